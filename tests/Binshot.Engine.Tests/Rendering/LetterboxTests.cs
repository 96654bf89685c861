/*
 * Checks how the portrait play area is fitted into a window and how points convert between window,
 * screen and world. Letterbox.Fit gives the area and the pointer conversions, while
 * PlayAreaProjection maps world points to pixels of that area. The round-trip test chains the two
 * with the camera's own conversion, so a disagreement between them shows up as a shifted point.
 */
using Binshot.Engine.Hosting;
using Binshot.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Binshot.Engine.Tests.Rendering;

[Collection("ProcessState")]
public sealed class LetterboxTests
{
    /// <summary>
    /// The area keeps a 9:16 shape in whole pixels. A window of 800×600 is limited by height: 600 ·
    /// 9 / 16 = 337.5, drawn as 338, with (800 - 338) / 2 = 231 to its left. At 400×1000 width is
    /// the limit, giving a height of 711.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(720, 1280, 0, 0, 720, 1280)]
    [InlineData(800, 600, 231, 0, 338, 600)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(400, 1000, 0, 144, 400, 711)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void The_play_area_is_the_largest_centred_portrait_box_that_fits(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight);

        Assert.Equal(new Rectangle(x, y, width, height), box.Area);
        Assert.Equal(width < windowWidth || height < windowHeight, box.HasBars);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(400, 1000)]
    public void A_pointer_over_a_drawn_point_converts_back_to_that_world_point_in_any_window(int windowWidth, int windowHeight)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(1.5f, -2f, -10f);
        var camera = go.AddComponent(new Camera { OrthographicSize = 8f });
        var box = Letterbox.Fit(windowWidth, windowHeight);
        // The screen is the play area, not the window; the bars are left out, which is why the
        // area's offset is added separately below.
        Screen.SetSize(box.Area.Width, box.Area.Height);
        var projection = PlayAreaProjection.Of(camera);

        foreach (var world in new[] { new Vector3(0, 0, 0), new Vector3(3.2f, 5.5f, 0), new Vector3(-4f, -7.5f, 0) })
        {
            var target = projection.WorldToTarget(world);
            var window = target + new Vector2(box.Area.X, box.Area.Y);
            var back = camera.ScreenToWorldPoint(new Vector3(box.WindowToScreen(window), 0));

            Assert.Equal(world.X, back.X, 3);
            Assert.Equal(world.Y, back.Y, 3);
        }
    }

    [Fact]
    public void Window_corners_of_the_play_area_are_the_screen_corners_with_the_origin_bottom_left()
    {
        var box = Letterbox.Fit(800, 600);

        // Window y grows downwards and screen y upwards, so the area's bottom edge becomes 0.
        // WindowToTopLeft keeps the downward direction.
        Assert.Equal(new Vector2(0, 0), box.WindowToScreen(new Vector2(box.Area.Left, box.Area.Bottom)));
        Assert.Equal(new Vector2(box.Area.Width, box.Area.Height), box.WindowToScreen(new Vector2(box.Area.Right, box.Area.Top)));
        Assert.Equal(new Point(0, 0), box.WindowToTopLeft(new Vector2(box.Area.Left, box.Area.Top)));
        Assert.Equal(new Vector2(box.Area.Left, box.Area.Bottom), box.ScreenToWindow(Vector2.Zero));
    }

    [Fact]
    public void Pixel_density_is_the_play_area_height_over_the_view_height()
    {
        var projection = new PlayAreaProjection(Vector2.Zero, 8f, 720, 1280);

        // The view is twice the half-height of 8, so 1280 / 16 = 80 pixels per unit.
        Assert.Equal(80f, projection.PixelsPerUnit);
        Assert.Equal(new Point(80, 160), projection.PixelSize(new Vector2(1f, 2f)));
        // 0.001 units is 0.08 pixels and the height is zero, yet each side is raised to at least
        // one pixel.
        Assert.Equal(new Point(1, 1), projection.PixelSize(new Vector2(0.001f, 0f)));
    }
}
