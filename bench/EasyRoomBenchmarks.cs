using BenchmarkDotNet.Attributes;
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Game.Content;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;

namespace Binshot.Bench;

/// <summary>Frames of the Easy room at its busiest: twenty balls of litter on the floor and a ball in flight.</summary>
[MemoryDiagnoser]
public class EasyRoomBenchmarks
{
    private HeadlessHost? m_host;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost(1, null, GameContent.Install);
        m_host.LoadScene(EasyRoom.Name);
        var manager = GameManager.getInstance()!;
        for (var i = 0; i < GameManager.MAX_BALLS + 1; i++)
        {
            m_host.RunUntil(() => ReadyToThrow(manager), 600, "a ball is ready");
            manager.setWind(0f);
            manager.ReadyBall!.GetComponent<BZ1Ball>()!.toss(new Vector2(i % 2 == 0 ? -0.6f : 0.6f, 0.5f));
            m_host.RunUntil(() => !manager.m_toss_in_progress, 600, "the miss completes");
        }
        m_host.RunSeconds(3f);
    }

    private static bool ReadyToThrow(GameManager manager) =>
        manager.TossingPermitted && manager.ReadyBall?.GetComponent<BZ1Ball>() is { m_entering_scene: false, m_state: BallState.Ready };

    [GlobalCleanup]
    public void Cleanup() => m_host?.Dispose();

    /// <summary>A frame with the litter at rest.</summary>
    [Benchmark]
    public void FrameWithLitter() => m_host!.RunFrame();

    /// <summary>A whole throw: the flick, the arc, the miss and the next ball.</summary>
    [Benchmark]
    public void Throw()
    {
        var manager = GameManager.getInstance()!;
        m_host!.RunUntil(() => ReadyToThrow(manager), 600, "a ball is ready");
        manager.setWind(0f);
        manager.ReadyBall!.GetComponent<BZ1Ball>()!.toss(new Vector2(-0.6f, 0.5f));
        m_host.RunUntil(() => !manager.m_toss_in_progress, 600, "the miss completes");
    }
}
