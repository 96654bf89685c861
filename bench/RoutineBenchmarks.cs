/*
 * Times a single Update of a Routines runner whose routines are all blocked, once on time and once
 * on wait handles. Setup fills both runners and ticks each once untimed, so that the first pass
 * over new routines stays out of the figures.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Binshot.Engine;
using Velloran.Platform.Cotasks;

namespace Binshot.Bench;

/// <summary>One runner tick over many method routines that are all still waiting.</summary>
[MemoryDiagnoser]
public class RoutineBenchmarks
{
    private readonly List<ManualResetEvent> m_events = new();
    private Routines m_waitingOnTime = null!;
    private Routines m_waitingOnEvents = null!;

    [Params(1000)]
    public int RoutineCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Time.Reset();
        m_waitingOnTime = new Routines();
        m_waitingOnEvents = new Routines();
        for (var i = 0; i < RoutineCount; i++)
        {
            m_waitingOnTime.Add(WaitForTime());
            // Created unset and never signalled here, so its routine keeps waiting.
            var answer = new ManualResetEvent(false);
            m_events.Add(answer);
            m_waitingOnEvents.Add(WaitFor(answer));
        }
        m_waitingOnTime.Update();
        m_waitingOnEvents.Update();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_waitingOnTime.Dispose();
        m_waitingOnEvents.Dispose();
        // The events go last, after the runners whose routines wait on them.
        m_events.ForEach(e => e.Dispose());
    }

    [Benchmark]
    public int TickWaitingOnTime()
    {
        // No frame loop runs here, so the clock is moved by hand, one sixtieth of a second per
        // tick.
        Time.Seconds += 1f / 60f;
        m_waitingOnTime.Update();
        return m_waitingOnTime.Count;
    }

    [Benchmark]
    public int TickWaitingOnEvents()
    {
        m_waitingOnEvents.Update();
        return m_waitingOnEvents.Count;
    }

    private static IEnumerator WaitForTime()
    {
        // Far beyond what the ticks add up to.
        yield return new TimeRoutine(1e9f);
    }

    private static IEnumerator WaitFor(EventWaitHandle answer)
    {
        yield return answer;
    }
}
