/*
 * Measures the cost of one engine frame under a fixed load. Setup registers and loads a scene of
 * 500 tickers on a headless host and runs it for ten frames, so that Frame times only the steady
 * state. Each ticker counts its updates, and the first 200 also hold a coroutine that stays
 * parked.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Binshot.Engine;
using Binshot.Engine.Hosting;

namespace Binshot.Bench;

/// <summary>One frame of a busy scene: 500 behaviours with Update and 200 routines waiting on time.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost? m_host;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost(seed: 1);
        SceneManager.Register("Busy", _ =>
        {
            for (var i = 0; i < 500; i++)
            {
                var go = new GameObject("b" + i);
                var ticker = go.AddComponent<Ticker>();
                if (i < 200)
                {
                    // Set after AddComponent has returned, so it counts only if Start runs later
                    // than that: Start reads the flag once.
                    ticker.Waits = true;
                }
            }
        });
        m_host.LoadScene("Busy");
        // Let the routines reach their long waits and the lists settle.
        m_host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host?.Dispose();

    [Benchmark]
    public void Frame() => FrameLoop.RunFrame(HeadlessHost.FrameSeconds);

    private sealed class Ticker : Behaviour
    {
        private int m_ticks;

        public bool Waits { get; set; }

        protected override void Start()
        {
            if (Waits)
            {
                StartCoroutine(LongWait());
            }
        }

        protected override void Update() => m_ticks++;

        private static IEnumerator LongWait()
        {
            // About eleven and a half days of engine time, so the routine stays pending while
            // frames are measured.
            yield return new WaitForSeconds(1e6f);
        }
    }
}
