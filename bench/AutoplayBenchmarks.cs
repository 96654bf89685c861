using BenchmarkDotNet.Attributes;
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Game.Content;
using Binshot.Game.Content.Scenes;
using Binshot.Game.Gameplay;

namespace Binshot.Bench;

/// <summary>Headless play of the Easy room by the autoplay: a whole game of 1,000 throws, and one frame of steady play.</summary>
[MemoryDiagnoser]
public class AutoplayBenchmarks
{
    public const int Throws = 1000;

    private HeadlessHost? m_host;

    [GlobalSetup(Target = nameof(SteadyFrame))]
    public void SetupSteady()
    {
        m_host = new HeadlessHost(seed: 11, content: GameContent.Install);
        var driver = AutoplayDriver.Create(int.MaxValue);
        m_host.LoadScene(StartScene.Name);
        // Past start-up, the first level load and the first throws, so every pool and cache has settled.
        m_host.RunUntil(() => driver.Throws >= 20, 60 * 120, "twenty throws");
    }

    [GlobalCleanup(Target = nameof(SteadyFrame))]
    public void CleanupSteady() => m_host?.Dispose();

    /// <summary>One frame of play: throws, flights, baskets, slide-ins and new winds all come round.</summary>
    [Benchmark]
    public void SteadyFrame() => FrameLoop.RunFrame(HeadlessHost.FrameSeconds);

    /// <summary>Start-up, splash, loading and a thousand throws, as <c>--headless --autoplay 1000</c> plays them.</summary>
    [Benchmark(OperationsPerInvoke = Throws)]
    public int ThousandThrows() => AutoplayScenario.Play(Throws, seed: 11).Throws;
}
