/*
 * Checks that drawing a settled scene puts nothing on the managed heap. It builds thirty sprites,
 * one outlined text and one particle emitter, and runs them into an offscreen target until
 * first-use work is over. It then adds up the bytes allocated across sixty further draws.
 */
using Binshot.Engine.Hosting;
using Binshot.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace Binshot.Engine.Tests.Rendering;

[Collection("ProcessState")]
public sealed class SteadyDrawAllocationTests
{
    [Fact]
    public void Steady_draws_of_sprites_text_and_particles_allocate_nothing()
    {
        using var host = new HeadlessHost();
        using var renderer = new SceneRenderer(TestGame.Device);
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera { OrthographicSize = 8f });
        for (var i = 0; i < 30; i++)
        {
            var go = new GameObject("prop" + i);
            // Six columns (x from -3 to 2) by five rows (y from -3 to 1), all within the camera's
            // half-height of 8.
            go.Transform.Position = new Vector3(i % 6 - 3, i / 6 - 3, 0);
            var sprite = new Sprite("prop" + i % 5, new Vector2(0.8f), (c, _, _) => c.Clear(SKColors.Orange));
            go.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = i % 3, FlipX = i % 2 == 0 });
        }
        new GameObject("score").AddComponent(new TextRenderer { Text = "12", FontSize = 1.5f, OutlineColor = Color.Black });
        var sparks = new GameObject("sparks");
        sparks.AddComponent(new ParticleEmitter { RateOverTime = 100, BlendMode = ParticleBlendMode.Additive });
        sparks.AddComponent(new ParticleRenderer());
        using var target = new RenderTarget2D(TestGame.Device, Screen.Width, Screen.Height);
        TestGame.Device.SetRenderTarget(target);
        for (var i = 0; i < 30; i++)
        {
            host.RunFrame();
            renderer.Draw();
        }

        var allocated = 0L;
        for (var i = 0; i < 60; i++)
        {
            host.RunFrame();
            // Only the draw sits between the two readings, so what the simulation allocates in
            // RunFrame is not counted.
            var before = GC.GetAllocatedBytesForCurrentThread();
            renderer.Draw();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        TestGame.Device.SetRenderTarget(null);

        Assert.Equal(0, allocated);
        // 30 sprites, one text and one particle renderer, so the zero above was not reached by
        // drawing nothing.
        Assert.Equal(32, renderer.LastDrawCount);
    }
}
