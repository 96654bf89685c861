/*
 * Draws hand-placed particles through the scene renderer and reads the pixels back to check their
 * place, size and blending. It also checks the log message for an emitter that has no
 * ParticleRenderer. MakeCamera and Render fix the scale at 960 / 16 = 60 pixels per world unit,
 * from which the pixel positions are worked out.
 */
using Binshot.Engine.Hosting;
using Binshot.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Binshot.Engine.Tests.Rendering;

[Collection("ProcessState")]
public sealed class ParticleRendererTests
{
    private static readonly Color Background = new(10, 20, 30);

    /// <summary>
    /// Green tells the modes apart: the first particle has none, so alpha blending covers the
    /// background's 20 with 0, while additive blending leaves it at 20. Red is 100 or 100 + 10, and
    /// both fit the range checked.
    /// </summary>
    [Theory]
    [InlineData(ParticleBlendMode.Alpha, 0)]
    [InlineData(ParticleBlendMode.Additive, 20)]
    public void Particles_are_drawn_where_they_are_with_the_emitters_blending(ParticleBlendMode blend, int greenAtCentre)
    {
        using var host = new HeadlessHost();
        using var renderer = new SceneRenderer(TestGame.Device);
        MakeCamera();
        var go = new GameObject("sparks");
        go.Transform.Position = new Vector3(2, 1, 0);
        // The emitter is kept from playing, so the two particles set below are the ones drawn.
        // Their positions are relative to the emitter.
        var emitter = go.AddComponent(new ParticleEmitter { PlayOnAwake = false, BlendMode = blend });
        go.AddComponent(new ParticleRenderer());
        emitter.SetParticles(
        [
            new Particle { Position = Vector3.Zero, Size = 1f, Color = new Color(100, 0, 0), RemainingLifetime = 1, StartLifetime = 1 },
            new Particle { Position = new Vector3(-3, 0, 0), Size = 0.5f, Color = new Color(0, 0, 200), RemainingLifetime = 1, StartLifetime = 1 },
        ], 2);

        var pixels = Render(renderer);

        // World (2, 1) is pixel (390, 420); the second particle sits 3 units (180 pixels) to its left.
        var centre = pixels[420 * 540 + 390];
        Assert.Equal(greenAtCentre, centre.G);
        Assert.InRange(centre.R, 95, 125);
        Assert.True(pixels[420 * 540 + 210].B > 150);
        // A size of 1 is 60 pixels, reaching 30 from the centre, so 40 to the right is background
        // again.
        Assert.Equal(Background, pixels[420 * 540 + 390 + 40]);
    }

    [Fact]
    public void An_emitter_without_a_particle_renderer_is_pointed_out_once()
    {
        using var host = new HeadlessHost();
        using var renderer = new SceneRenderer(TestGame.Device);
        MakeCamera();
        new GameObject("smoke").AddComponent(new ParticleEmitter());

        Render(renderer);
        // The second pass meets the same emitter and must not repeat the message.
        Render(renderer);

        Assert.Equal(1, host.CountLogged("no ParticleRenderer"));
    }

    private static void MakeCamera()
    {
        var go = new GameObject("camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        go.AddComponent(new Camera { OrthographicSize = 8f, BackgroundColor = Background });
    }

    private static Color[] Render(SceneRenderer renderer)
    {
        Screen.SetSize(540, 960);
        using var target = new RenderTarget2D(TestGame.Device, 540, 960);
        TestGame.Device.SetRenderTarget(target);
        renderer.Draw();
        TestGame.Device.SetRenderTarget(null);
        return TestGame.Read(target);
    }
}
