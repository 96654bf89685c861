/*
 * Covers the path from a sprite's drawing recipe to pixels on screen: rasterizing, the art cache,
 * sorting, placement, tint and text. Tests set up a camera with MakeCamera, add sprites with Solid
 * and call Render, which sizes the screen, draws into a target and returns its pixels. The cache
 * tests follow renderer.Art across several Render calls, as pictures are kept by key and pixel
 * size and a change of screen size makes them anew.
 */
using Binshot.Engine.Hosting;
using Binshot.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace Binshot.Engine.Tests.Rendering;

/// <summary>Draws small scenes into a play-area target on a real graphics device and reads the pixels back.</summary>
[Collection("ProcessState")]
public sealed class SceneRendererTests
{
    // Camera of half-height 8 on a 540×960 play area: 60 pixels per world unit.
    private const float Ppu = 60f;

    private static readonly Color Background = new(10, 20, 30);

    [Fact]
    public void Rasterized_pixels_are_premultiplied_rgba_in_memory_order()
    {
        // Red of 255 at alpha 128 is stored as 255 · 128 / 255 = 128. Four pixels of four bytes
        // make 16.
        var pixels = SpriteRasterizer.Rasterize((canvas, _, _) => canvas.Clear(new SKColor(255, 0, 0, 128)), 2, 2);

        Assert.Equal(16, pixels.Length);
        Assert.Equal(new byte[] { 128, 0, 0, 128 }, pixels[..4]);
    }

    [Fact]
    public void A_recipe_that_throws_is_logged_and_leaves_a_transparent_picture()
    {
        using var host = new HeadlessHost();

        // The exception must not reach the caller: the recipe's message goes to the log, and a
        // buffer of zeros, which is transparent, comes back.
        var pixels = SpriteRasterizer.Rasterize((_, _, _) => throw new InvalidOperationException("broken pen"), 4, 4, "broken");

        Assert.All(pixels, b => Assert.Equal(0, b));
        Assert.True(host.Logged("broken pen"));
    }

    [Fact]
    public void A_resize_re_makes_the_cached_art_at_the_new_density()
    {
        using var host = new HeadlessHost();
        using var renderer = new SceneRenderer(TestGame.Device);
        MakeCamera();
        Solid("ball", Color.Red, new Vector2(1f, 0.5f), Vector3.Zero, 0);

        Render(renderer, 540, 960);
        // The cache is asked by key and pixel size: 1 × 0.5 units at 60 pixels per unit is 60×30.
        // At 1280 high the density is 80, hence 80×40 below.
        var first = renderer.Art.TryGet("ball", new Point(60, 30), out var oldTexture);
        Render(renderer, 720, 1280);

        Assert.True(first);
        // The old size is freed, not just forgotten; its texture would otherwise hold graphics
        // memory after each resize.
        Assert.True(oldTexture.IsDisposed);
        Assert.Equal([new Point(80, 40)], renderer.Art.SizesOf("ball"));
        Assert.Equal(2, renderer.Art.Rasterized);
    }

    [Fact]
    public void Many_missing_pictures_are_made_in_one_pass_and_kept_for_later_frames()
    {
        using var host = new HeadlessHost();
        using var renderer = new SceneRenderer(TestGame.Device);
        MakeCamera();
        // The props stand at x = -6 to 5 while the view reaches 4.5 to each side, so pictures are
        // made for those outside it as well.
        for (var i = 0; i < 12; i++)
        {
            Solid("prop" + i, new Color(20 * i, 100, 200), new Vector2(0.5f), new Vector3(i - 6, 0, 0), 0);
        }

        Render(renderer, 540, 960);
        Render(renderer, 540, 960);

        Assert.Equal(12, renderer.Art.Count);
        Assert.Equal(12, renderer.Art.Rasterized);
    }

    [Fact]
    public void Pictures_started_ahead_are_used_once_and_a_resize_meanwhile_makes_them_at_the_new_size()
    {
        using var host = new HeadlessHost();
        using var renderer = new SceneRenderer(TestGame.Device);
        MakeCamera();
        Solid("ahead", Color.Red, new Vector2(1f), Vector3.Zero, 0);
        // The size is set before Prepare, because the pixel size of the pictures started there
        // depends on it.
        Screen.SetSize(540, 960);

        renderer.Prepare();
        var pixels = Render(renderer, 540, 960);
        // Prepares once more at the old size, then draws at the new one. The total of 2 shows that
        // the picture already in the cache was not made again.
        renderer.Prepare();
        var resized = Render(renderer, 720, 1280);

        Assert.Equal(Color.Red, pixels[480 * 540 + 270]);
        Assert.Equal(Color.Red, resized[640 * 720 + 360]);
        Assert.Equal([new Point(80, 80)], renderer.Art.SizesOf("ahead"));
        Assert.Equal(2, renderer.Art.Rasterized);
    }

    [Fact]
    public void Pictures_no_longer_shown_are_let_go_and_preloaded_ones_are_ready_for_the_first_frame()
    {
        using var host = new HeadlessHost();
        using var renderer = new SceneRenderer(TestGame.Device);
        // Shortened so that the four passes below are enough to drop a picture that is not shown.
        renderer.Art.KeepPasses = 3;
        MakeCamera();
        var old = Solid("old", Color.Red, new Vector2(1f), Vector3.Zero, 0);
        Render(renderer, 540, 960);
        old.GameObject.SetActive(false);
        var level = new Sprite("next level", new Vector2(2f), (canvas, _, _) => canvas.Clear(SKColors.Green));

        renderer.Art.Preload([level]);
        for (var i = 0; i < 4; i++)
        {
            Render(renderer, 540, 960);
        }

        Assert.Empty(renderer.Art.SizesOf("old"));
        // Preloading gives no lasting hold: a picture that is never shown is dropped like any
        // other.
        Assert.Empty(renderer.Art.SizesOf("next level"));
        // Preloaded again with no Render after it, so the picture must be there at once, at 2 · 60
        // = 120 pixels a side.
        renderer.Art.Preload([level]);
        Assert.Equal([new Point(120, 120)], renderer.Art.SizesOf("next level"));
    }

    [Fact]
    public void Sprites_are_drawn_by_sorting_layer_then_order_then_creation()
    {
        using var host = new HeadlessHost();
        using var renderer = new SceneRenderer(TestGame.Device);
        MakeCamera();
        var front = Solid("front", Color.Red, new Vector2(1f), Vector3.Zero, 5);
        var back = Solid("back", Color.Blue, new Vector2(1f), Vector3.Zero, 9);
        // The layer outranks the order: with order 9 this sprite would cover the front one, yet
        // layer -1 puts it behind.
        back.SortingLayer = -1;
        Solid("made first", Color.Lime, new Vector2(1f), new Vector3(2, 0, 0), 0);
        Solid("made second", Color.Yellow, new Vector2(1f), new Vector3(2, 0, 0), 0);

        var pixels = Render(renderer, 540, 960);

        Assert.Equal(Color.Red, At(pixels, 270, 480));
        Assert.Equal(Color.Yellow, At(pixels, 270 + 120, 480));
        // Collect lists renderers in drawing order, back to front, so the last name ends up on
        // top.
        Assert.Equal(new[] { "back", "made first", "made second", "front" }, renderer.Collect().Select(r => r.GameObject.Name));
    }

    [Fact]
    public void A_sprite_sits_with_its_pivot_at_the_position_and_turns_and_flips_about_it()
    {
        using var host = new HeadlessHost();
        using var renderer = new SceneRenderer(TestGame.Device);
        MakeCamera();
        // Red left half, blue right half, pivot at the middle of the left edge, at world (1, 2).
        var sprite = new Sprite("halves", new Vector2(2f, 1f), Halves, new Vector2(0f, 0.5f));
        var go = new GameObject("halves");
        go.Transform.Position = new Vector3(1, 2, 0);
        var sr = go.AddComponent(new SpriteRenderer { Sprite = sprite });
        // World (1, 2) at 60 pixels per unit from the centre (270, 480). Screen y grows downwards,
        // so going up subtracts. Each half of the sprite is 60 pixels wide, so 20 from the pivot
        // lies in the red and 100 in the blue.
        var pivot = new Point(270 + 60, 480 - 120);

        var plain = Render(renderer, 540, 960);
        sr.FlipX = true;
        var flipped = Render(renderer, 540, 960);
        sr.FlipX = false;
        go.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var turned = Render(renderer, 540, 960);

        Assert.Equal(Color.Red, At(plain, pivot.X + 20, pivot.Y));
        Assert.Equal(Color.Blue, At(plain, pivot.X + 100, pivot.Y));
        Assert.Equal(Background, At(plain, pivot.X - 20, pivot.Y));
        Assert.Equal(Color.Red, At(flipped, pivot.X - 20, pivot.Y));
        Assert.Equal(Color.Blue, At(flipped, pivot.X - 100, pivot.Y));
        Assert.Equal(Background, At(flipped, pivot.X + 20, pivot.Y));
        // A quarter turn counterclockwise points the picture up the screen.
        Assert.Equal(Color.Red, At(turned, pivot.X, pivot.Y - 20));
        Assert.Equal(Color.Blue, At(turned, pivot.X, pivot.Y - 100));
    }

    [Fact]
    public void Disabled_renderers_and_inactive_objects_are_not_drawn_and_tint_multiplies()
    {
        using var host = new HeadlessHost();
        using var renderer = new SceneRenderer(TestGame.Device);
        MakeCamera();
        var hidden = Solid("hidden", Color.Red, new Vector2(1f), Vector3.Zero, 0);
        hidden.Enabled = false;
        Solid("inactive", Color.Red, new Vector2(1f), new Vector3(2, 0, 0), 0).GameObject.SetActive(false);
        var tinted = Solid("tinted", Color.White, new Vector2(1f), new Vector3(-2, 0, 0), 0);
        // The tint multiplies the picture's colour, so white becomes the tint itself.
        tinted.Color = new Color(255, 0, 0, 255);

        var pixels = Render(renderer, 540, 960);

        Assert.Equal(Background, At(pixels, 270, 480));
        Assert.Equal(Background, At(pixels, 390, 480));
        Assert.Equal(Color.Red, At(pixels, 150, 480));
        // The hidden and the inactive sprite are not even counted as draws.
        Assert.Equal(1, renderer.LastDrawCount);
    }

    [Fact]
    public void World_text_is_drawn_at_its_size_with_an_outline()
    {
        using var host = new HeadlessHost();
        using var renderer = new SceneRenderer(TestGame.Device);
        MakeCamera();
        var go = new GameObject("score");
        go.AddComponent(new TextRenderer { Text = "88", FontSize = 2f, Color = Color.White, OutlineColor = Color.Black, OutlineWidth = 0.1f });

        var pixels = Render(renderer, 540, 960);

        var box = InkBox(pixels, 540, 960);
        // A font size of 2 units is 120 pixels. The digits fill just part of that height, and the
        // outline adds to it, so the range is wide.
        Assert.InRange(box.Height, 60, 130);
        Assert.InRange(box.Center.X, 255, 285);
        Assert.InRange(box.Center.Y, 465, 495);
        Assert.Contains(pixels, p => p == Color.White);
        Assert.Contains(pixels, p => p == Color.Black);
    }

    private static void MakeCamera()
    {
        var go = new GameObject("camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        go.AddComponent(new Camera { OrthographicSize = 8f, BackgroundColor = Background });
    }

    /// <summary>
    /// The key names both the object and the picture. Since the cache goes by key, two sprites in
    /// one test need different keys to have different colours.
    /// </summary>
    private static SpriteRenderer Solid(string key, Color color, Vector2 size, Vector3 position, int order)
    {
        var go = new GameObject(key);
        go.Transform.Position = position;
        var sprite = new Sprite(key, size, (canvas, _, _) => canvas.Clear(new SKColor(color.R, color.G, color.B, color.A)));
        return go.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
    }

    private static void Halves(SKCanvas canvas, int width, int height)
    {
        using var red = new SKPaint { Color = SKColors.Red };
        using var blue = new SKPaint { Color = SKColors.Blue };
        canvas.DrawRect(0, 0, width / 2f, height, red);
        canvas.DrawRect(width / 2f, 0, width / 2f, height, blue);
    }

    /// <summary>
    /// Sets the screen size before drawing, as the density follows from it, and leaves it set for
    /// At to use. The target is unbound before its pixels are read.
    /// </summary>
    private static Color[] Render(SceneRenderer renderer, int width, int height)
    {
        Screen.SetSize(width, height);
        var device = TestGame.Device;
        using var target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        device.SetRenderTarget(target);
        renderer.Draw();
        device.SetRenderTarget(null);
        return TestGame.Read(target);
    }

    /// <summary>
    /// Takes the row width from the current screen, so the pixels must come from a Render at that
    /// same size.
    /// </summary>
    private static Color At(Color[] pixels, int x, int y) => pixels[y * Screen.Width + x];

    /// <summary>
    /// Finds the smallest box around all pixels that differ from the background. The bounds start
    /// inside out, so the first such pixel sets all four, and a right edge still at -1 means there
    /// was none. Edges are inclusive, hence the + 1: a single pixel gives a 1×1 box.
    /// </summary>
    private static Rectangle InkBox(Color[] pixels, int width, int height)
    {
        int left = width, top = height, right = -1, bottom = -1;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (pixels[y * width + x] != Background)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        }
        return right < 0 ? Rectangle.Empty : new Rectangle(left, top, right - left + 1, bottom - top + 1);
    }
}
