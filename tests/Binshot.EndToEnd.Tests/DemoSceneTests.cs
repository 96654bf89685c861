/*
 * Loads the demo scene in a headless host, notes where some named objects start, then advances
 * frames and compares. The starting values must be read before the first RunFrames, since later
 * checks measure movement against them.
 */
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Engine.Rendering;
using Binshot.Engine.UI;
using Binshot.Game.Content.Demo;

namespace Binshot.EndToEnd.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because
/// lookups such as GameObject.Find are static.
/// </summary>
[Collection("ProcessState")]
public sealed class DemoSceneTests
{
    [Fact]
    public void The_demo_room_runs_headless_with_its_pictures_bodies_and_particles()
    {
        using var host = new HeadlessHost(content: DemoScene.Register);
        host.LoadScene(DemoScene.Name);
        var ball = GameObject.Find("Flying ball")!;
        var blades = GameObject.Find("Left fan blades")!;
        var bouncer = GameObject.Find("Bouncing ball 1")!;
        var sparkles = GameObject.Find("Basket sparkles")!.GetComponent<ParticleEmitter>()!;
        var start = ball.Transform.Position;
        var angle = blades.Transform.Right;
        var dropFrom = bouncer.Transform.Position.Y;

        host.RunFrames(30);
        var moved = ball.Transform.Position;
        host.RunUntil(() => sparkles.ParticleCount > 0, 120, "the ball's landing never sparkled");
        host.RunFrames(240);

        Assert.NotNull(Camera.Main);
        var renderers = Engine.EngineObject.FindObjectsOfType<Renderer>();
        Assert.True(renderers.Count >= 12, $"{renderers.Count} renderers");
        Assert.All(renderers.OfType<SpriteRenderer>(), r => Assert.NotNull(r.Sprite));
        Assert.NotEqual(start, moved);
        // The ball must end at least 3 units below its start, yet not under -8, as it would if it
        // fell through the floor.
        Assert.InRange(bouncer.Transform.Position.Y, -8f, dropFrom - 3f);
        Assert.NotEqual(angle, blades.Transform.Right);
        Assert.Null(Engine.EngineObject.FindObjectOfType<UiRoot>()!.Panel);
        Assert.DoesNotContain(host.Logs, l => l.Kind is LogKind.Exception or LogKind.Error);
    }
}
