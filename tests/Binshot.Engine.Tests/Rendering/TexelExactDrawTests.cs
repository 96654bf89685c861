using Binshot.Engine.Hosting;
using Binshot.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace Binshot.Engine.Tests.Rendering;

/// <summary>
/// A picture drawn texel for pixel is sampled nearest (cheaper in software GL, the same picture); one
/// off the pixel grid, scaled or turned is still sampled smoothly. A picture of one-pixel stripes shows
/// the difference: nearest sampling off the grid would keep them sharp where smooth sampling greys them.
/// </summary>
[Collection("ProcessState")]
public sealed class TexelExactDrawTests
{
    // 16 units over 960 pixels: 60 pixels a unit, so a 1x1 picture is 60x60 texels.
    private const float PixelsPerUnit = 60f;

    [Theory]
    [InlineData(0f, 1f, 0f, true)]
    [InlineData(3f, 1f, 0f, true)]
    [InlineData(0.5f, 1f, 0f, false)]
    [InlineData(0f, 1.5f, 0f, false)]
    [InlineData(0f, 1f, 30f, false)]
    public void Only_a_picture_on_the_pixel_grid_at_its_own_size_is_sampled_nearest(float offsetPixels, float scale, float degrees, bool exact)
    {
        using var host = new HeadlessHost();
        using var renderer = new SceneRenderer(TestGame.Device);
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera { OrthographicSize = 8f, BackgroundColor = Color.Black });
        var stripes = new Sprite("stripes", new Vector2(1f, 1f), (c, w, h) =>
        {
            c.Clear(SKColors.Black);
            using var white = new SKPaint { Color = SKColors.White, IsAntialias = false };
            for (var x = 0; x < w; x += 2)
            {
                c.DrawRect(x, 0, 1, h, white);
            }
        });
        var picture = new GameObject("stripes");
        picture.Transform.Position = new Vector3(offsetPixels / PixelsPerUnit, 0f, 0f);
        picture.Transform.LocalScale = new Vector3(scale, scale, 1f);
        picture.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        var sprite = picture.AddComponent(new SpriteRenderer { Sprite = stripes });
        using var target = new RenderTarget2D(TestGame.Device, Screen.Width, Screen.Height);
        TestGame.Device.SetRenderTarget(target);
        host.RunFrame();
        renderer.Draw();
        TestGame.Device.SetRenderTarget(null);

        Assert.Equal(exact, sprite.DrawsTexelExact(renderer.Context));
        if (degrees == 0f && scale == 1f)
        {
            AssertStripes(TestGame.Read(target), offsetPixels, exact);
        }
    }

    private static void AssertStripes(Color[] pixels, float offsetPixels, bool exact)
    {
        // A row through the middle of the picture, whose left edge is at 270 - 30 + offset.
        var row = Screen.Width * (Screen.Height / 2);
        var left = (int)MathF.Floor(Screen.Width / 2f - 30f + offsetPixels);
        var greys = 0;
        for (var x = left + 2; x < left + 58; x++)
        {
            var red = pixels[row + x].R;
            if (exact)
            {
                // Texel for pixel: each column is its stripe's colour exactly.
                Assert.Equal((x - left) % 2 == 0 ? 255 : 0, red);
            }
            greys += red is > 64 and < 192 ? 1 : 0;
        }
        // Off the grid, smooth sampling mixes neighbouring stripes into grey.
        Assert.Equal(exact, greys == 0);
    }
}
