/*
 * Guards that frames allocate no managed memory once a scene of 50 busy behaviours has settled.
 * Each Busy starts routines that wait in different ways plus a repeating call, and the test
 * compares the thread's allocation counter before and after 120 frames.
 */
using System.Collections;
using Binshot.Engine.Hosting;
using Microsoft.Xna.Framework;

namespace Binshot.Engine.Tests.Core;

[Collection("ProcessState")]
public sealed class SteadyFrameAllocationTests : IDisposable
{
    private readonly HeadlessHost m_host = new(seed: 4);

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Steady_frames_of_behaviours_and_waiting_routines_allocate_nothing()
    {
        SceneManager.Register("Busy", _ =>
        {
            for (var i = 0; i < 50; i++)
            {
                new GameObject("busy" + i).AddComponent<Busy>();
            }
        });
        m_host.LoadScene("Busy");
        // The move lasts 100 s, far beyond the 150 frames run here, so input is still in motion
        // throughout the measurement.
        m_host.Input.Press(new Vector2(10, 10)).MoveTo(new Vector2(300, 600), 100f);
        // Warm-up lets Start, the first routine steps and the first repeating call at 0.1 s do
        // their one-time allocating before the counter is read.
        m_host.RunFrames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        m_host.RunFrames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the frames did real work: Update and LateUpdate alone add 2 per frame, about
        // 300 over 150 frames.
        Assert.True(EngineObject.FindObjectOfType<Busy>()!.Ticks > 100);
    }

    private sealed class Busy : Behaviour
    {
        private WaitForSeconds? m_long;
        private WaitUntil? m_never;

        public int Ticks { get; private set; }

        protected override void Start()
        {
            m_long = new WaitForSeconds(1e6f);
            // Ticks starts at 0 and only rises, so this condition is evaluated without coming
            // true.
            m_never = new WaitUntil(() => Ticks < 0);
            StartCoroutine(Wait(m_long));
            StartCoroutine(Wait(m_never));
            // One routine waits on another that is itself waiting, which covers nested waits too.
            var inner = StartCoroutine(Wait(m_long));
            StartCoroutine(Wait(inner));
            StartCoroutine(EveryFrame(null));
            StartCoroutine(EveryFrame(WaitForEndOfFrame.Instance));
            StartCoroutine(EveryFrame(WaitForFixedUpdate.Instance));
            InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
        }

        protected override void FixedUpdate() => Ticks++;

        protected override void Update() => Ticks++;

        protected override void LateUpdate() => Ticks++;

        private void Tick() => Ticks++;

        private static IEnumerator Wait(object wait)
        {
            yield return wait;
        }

        private static IEnumerator EveryFrame(object? wait)
        {
            while (true)
            {
                // Yields the same object each time; creating a new wait here would itself show up
                // in the measured bytes.
                yield return wait;
            }
        }
    }
}
