/*
 * Checks when a sprite may be drawn without blending, and that the picture on screen is right
 * either way. One blue sprite is drawn over a red background, with a transparent hole or a
 * translucent tint in turn. The test reads the renderer's decision from DrawsOpaque and then
 * compares one pixel from the top and one from the bottom of the target.
 */
using Binshot.Engine.Hosting;
using Binshot.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace Binshot.Engine.Tests.Rendering;

/// <summary>Pictures that cover every pixel are drawn without blending; any other still blends over what is under it.</summary>
[Collection("ProcessState")]
public sealed class OpaqueDrawTests
{
    [Theory]
    [InlineData(false, 255, true)]
    [InlineData(true, 255, false)]
    [InlineData(false, 128, false)]
    public void Only_a_fully_covering_untinted_picture_skips_blending(bool hasHole, int tintAlpha, bool opaque)
    {
        using var host = new HeadlessHost();
        using var renderer = new SceneRenderer(TestGame.Device);
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera { OrthographicSize = 8f, BackgroundColor = Color.Red });
        // The key differs between the two variants, so a picture with a hole never shares a name
        // with the full one.
        var picture = new Sprite("wall" + hasHole, new Vector2(9f, 16f), (c, w, h) =>
        {
            c.Clear(SKColors.Blue);
            if (hasHole)
            {
                // The Clear blend mode erases to transparent; painting with a transparent colour
                // in the normal mode would leave the blue as it is.
                using var clear = new SKPaint { BlendMode = SKBlendMode.Clear };
                c.DrawRect(0, 0, w, h / 2f, clear);
            }
        });
        var sprite = new GameObject("wall").AddComponent(new SpriteRenderer { Sprite = picture, Color = new Color(255, 255, 255, tintAlpha) });
        using var target = new RenderTarget2D(TestGame.Device, Screen.Width, Screen.Height);
        TestGame.Device.SetRenderTarget(target);
        host.RunFrame();
        renderer.Draw();
        TestGame.Device.SetRenderTarget(null);

        Assert.Equal(opaque, sprite.DrawsOpaque(renderer.Context));
        var pixels = TestGame.Read(target);
        // The top half: the hole shows the background through; the bottom: the picture, blended by its tint.
        var top = pixels[Screen.Width * 10 + Screen.Width / 2];
        var bottom = pixels[Screen.Width * (Screen.Height - 10) + Screen.Width / 2];
        AssertClose(hasHole ? Color.Red : BlueOverRed(tintAlpha), top);
        AssertClose(BlueOverRed(tintAlpha), bottom);
    }

    /// <summary>
    /// Allows a difference of 2 per channel for rounding in blending. Alpha is not compared.
    /// </summary>
    private static void AssertClose(Color expected, Color actual) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= 2 && Math.Abs(expected.G - actual.G) <= 2 && Math.Abs(expected.B - actual.B) <= 2, $"expected {expected}, drawn {actual}");

    /// <summary>
    /// Blue laid over red by alpha: 255 gives pure blue, 128 gives (127, 0, 128).
    /// </summary>
    private static Color BlueOverRed(int alpha) => new(255 - alpha, 0, alpha, 255);
}
