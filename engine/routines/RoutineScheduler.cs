/*
 * Drives coroutines and delayed calls from two static lists that the step methods walk. Start runs
 * a routine at once through Advance and Run until Park records a wait; later StepFrame, StepFixed
 * or StepEndOfFrame finds that wait satisfied and advances it again. StepFrame handles frame,
 * time, condition and routine waits, then runs the due delayed calls, and is the step that removes
 * dead entries. Stopping only marks an entry, so lists can be walked by index while routines and
 * actions start or stop others.
 */
using System.Collections;

namespace Binshot.Engine;

/// <summary>
/// Steps the behaviours' routines and delayed calls. Routines run in the order they were started;
/// a routine started during the routine phase first runs at once up to its yield.
/// </summary>
internal static class RoutineScheduler
{
    private static readonly List<Coroutine> s_routines = new();
    private static readonly List<InvokeEntry> s_invokes = new();
    /// <summary>
    /// Number of the current pass, raised by StepFrame and StepKind before they look at any
    /// routine. Advance stamps it on the routine, and Settled skips a routine that already carries
    /// it.
    /// </summary>
    private static int s_pass;

    public static int Count => s_routines.Count;

    public static Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        // Listed before its first step, so a StopAll called from within that step finds it and can
        // finish it.
        s_routines.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    /// <summary>
    /// Marks the owner's routines finished but leaves them listed until Compact, because this may
    /// be called from inside a pass that is walking the list by index. Delayed calls are not
    /// touched; CancelInvokes is for those.
    /// </summary>
    public static void StopAll(Behaviour owner)
    {
        foreach (var routine in s_routines)
        {
            if (routine.Owner == owner)
            {
                routine.Finish();
            }
        }
    }

    /// <summary>Stops the routines and delayed calls of every behaviour on <paramref name="gameObject"/>.</summary>
    public static void StopAllOn(GameObject gameObject)
    {
        foreach (var routine in s_routines)
        {
            if (routine.Owner.GameObject == gameObject)
            {
                routine.Finish();
            }
        }
        foreach (var entry in s_invokes)
        {
            if (entry.Owner.GameObject == gameObject)
            {
                entry.Cancelled = true;
            }
        }
    }

    /// <summary>Resumes the routines waiting on a frame, a time or a condition.</summary>
    public static void StepFrame()
    {
        // Count taken first: routines started during this pass ran to their first yield already.
        s_pass++;
        var count = s_routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = s_routines[i];
            if (Settled(routine))
            {
                continue;
            }
            if (Ready(routine))
            {
                Advance(routine);
            }
        }
        // Delayed calls come after the routines, so one added by a routine in this pass with no
        // delay can already be due here.
        StepInvokes();
        Compact();
    }

    public static void StepEndOfFrame() => StepKind(WaitKind.EndOfFrame);

    public static void StepFixed() => StepKind(WaitKind.FixedUpdate);

    private static void StepKind(WaitKind kind)
    {
        // A new pass number for each kind of step: a routine that ran in StepFrame can still run
        // here in the same frame, while one that yields the same wait again is held until the next
        // call.
        s_pass++;
        var count = s_routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = s_routines[i];
            if (!Settled(routine) && routine.Wait == kind)
            {
                Advance(routine);
            }
        }
    }

    /// <summary>Finished, owned by a destroyed behaviour (then finished here), or already resumed in this pass.</summary>
    private static bool Settled(Coroutine routine)
    {
        if (routine.IsFinished)
        {
            return true;
        }
        if (routine.Owner.IsDestroyed)
        {
            // Started while its object was torn down (in OnDisable or OnDestroy): end it so it is released.
            routine.Finish();
            return true;
        }
        return routine.Pass == s_pass;
    }

    /// <summary>
    /// Tells StepFrame whether a wait is over. End-of-frame and fixed-update waits fall to the
    /// default and stay false, since StepKind resumes those by their kind alone.
    /// </summary>
    private static bool Ready(Coroutine routine)
    {
        switch (routine.Wait)
        {
            case WaitKind.NextFrame:
                return Time.FrameCount >= routine.WaitUntilFrame;
            case WaitKind.GameSeconds:
                return Time.FrameCount >= routine.WaitUntilFrame && Time.GameTimeReached(routine.WaitUntilTime);
            case WaitKind.RealSeconds:
                return Time.FrameCount >= routine.WaitUntilFrame && Time.RealTimeReached(routine.WaitUntilTime);
            case WaitKind.Condition:
                try
                {
                    return !((IYieldInstruction)routine.WaitTarget!).KeepWaiting;
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                    // A condition that throws ends its routine. Routines waiting on it are not
                    // resumed from here; they see IsFinished when StepFrame next polls them.
                    routine.Finish();
                    return false;
                }
            case WaitKind.Routine:
                // This poll catches what ResumeWaitersOf does not: a target that was stopped from
                // outside, or one that had already finished when it was yielded.
                return ((Coroutine)routine.WaitTarget!).IsFinished;
            default:
                return false;
        }
    }

    /// <summary>Runs the routine until it yields something that makes it wait, or ends.</summary>
    private static void Advance(Coroutine routine)
    {
        // Stamped before running, so a routine resumed early, for instance by ResumeWaitersOf, is
        // not resumed again when the pass reaches its place in the list.
        routine.Pass = s_pass;
        routine.Running = true;
        try
        {
            Run(routine);
        }
        finally
        {
            routine.Running = false;
        }
    }

    private static void Run(Coroutine routine)
    {
        while (!routine.IsFinished)
        {
            // The top of the stack is the innermost nested enumerator. Those below it stay
            // suspended at the yield that pushed it.
            var top = routine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                // An exception in a nested enumerator ends the whole routine: Finish clears the
                // stack, so the outer enumerators do not get to catch it.
                routine.Finish();
                ResumeWaitersOf(routine);
                return;
            }
            // Must be checked before the stack is used again, because Finish has emptied it and
            // Pop would throw.
            if (routine.IsFinished)
            {
                // It stopped itself, or its object was deactivated or destroyed, during this step.
                return;
            }
            if (!moved)
            {
                routine.Stack.Pop();
                if (routine.Stack.Count == 0)
                {
                    routine.Finish();
                    ResumeWaitersOf(routine);
                    return;
                }
                // A nested enumerator has ended and its parent goes on in the same step, without
                // losing a frame.
                continue;
            }
            if (Park(routine, top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Routines waiting for <paramref name="finished"/> go on in the same frame it ends.</summary>
    private static void ResumeWaitersOf(Coroutine finished)
    {
        var count = s_routines.Count;
        for (var i = 0; i < count; i++)
        {
            var waiter = s_routines[i];
            // A waiter inside its own step keeps its old wait until Park replaces it, so Running
            // is what prevents re-entering its enumerator. Advancing a waiter may finish it and
            // resume its own waiters in turn, so a chain of waits unwinds within one call.
            if (!waiter.IsFinished && !waiter.Running && waiter.Wait == WaitKind.Routine && waiter.WaitTarget == finished && !waiter.Owner.IsDestroyed)
            {
                Advance(waiter);
            }
        }
    }

    /// <summary>Records what the routine waits on; false when it can go on at once (a nested enumerator).</summary>
    private static bool Park(Coroutine routine, object? yielded)
    {
        // Cleared first so that a routine moving on to a timed wait does not keep its previous
        // target alive.
        routine.WaitTarget = null;
        switch (yielded)
        {
            case null:
                WaitForNextFrame(routine);
                return true;
            case WaitForSeconds wait:
                // Like null, a wait of no time still lasts until the next frame.
                routine.Wait = WaitKind.GameSeconds;
                // Both limits must be met. Yielding 2 seconds at frame 100 and game time 10
                // resumes no earlier than frame 101 and time 12; with 0 seconds the frame limit
                // alone holds it back.
                routine.WaitUntilFrame = Time.FrameCount + 1;
                routine.WaitUntilTime = Time.SecondsExact + wait.Seconds;
                return true;
            case WaitForSecondsRealtime wait:
                routine.Wait = WaitKind.RealSeconds;
                routine.WaitUntilFrame = Time.FrameCount + 1;
                routine.WaitUntilTime = Time.RealSecondsExact + wait.Seconds;
                return true;
            case WaitForEndOfFrame:
                routine.Wait = WaitKind.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                routine.Wait = WaitKind.FixedUpdate;
                return true;
            case Coroutine other:
                routine.Wait = WaitKind.Routine;
                routine.WaitTarget = other;
                return true;
            // Tested before IEnumerator, so an object that is both is polled as a condition and
            // not stepped as a nested routine.
            case IYieldInstruction instruction:
                routine.Wait = WaitKind.Condition;
                routine.WaitTarget = instruction;
                return true;
            case IEnumerator nested:
                routine.Stack.Push(nested);
                return false;
            // Any other yielded value, such as a boxed number, counts as a wait of one frame.
            default:
                WaitForNextFrame(routine);
                return true;
        }
    }

    private static void WaitForNextFrame(Coroutine routine)
    {
        routine.Wait = WaitKind.NextFrame;
        routine.WaitUntilFrame = Time.FrameCount + 1;
    }

    /// <summary>
    /// A negative delay counts as zero, and a repeat of zero or less makes a single call. The
    /// action does not run here, even with no delay; it waits for StepInvokes.
    /// </summary>
    public static void AddInvoke(Behaviour owner, string name, Action action, float delay, float repeat)
    {
        s_invokes.Add(new InvokeEntry(owner, name, action, Time.SecondsExact + Math.Max(delay, 0f), repeat));
    }

    /// <summary>
    /// A null name cancels all of the owner's delayed calls. Entries are only marked, so an action
    /// may cancel itself or others while StepInvokes is walking the list.
    /// </summary>
    public static void CancelInvokes(Behaviour owner, string? name)
    {
        foreach (var entry in s_invokes)
        {
            if (entry.Owner == owner && (name is null || entry.Name == name))
            {
                entry.Cancelled = true;
            }
        }
    }

    public static bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (var entry in s_invokes)
        {
            if (!entry.Cancelled && entry.Owner == owner && (name is null || entry.Name == name))
            {
                return true;
            }
        }
        return false;
    }

    private static void StepInvokes()
    {
        // Counted first, so a call added by an action waits for the next StepFrame even when it is
        // already due. An action that re-adds itself with no delay therefore cannot loop forever
        // here.
        var count = s_invokes.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = s_invokes[i];
            if (entry.Cancelled || !Time.GameTimeReached(entry.DueTime))
            {
                continue;
            }
            // Checked only when the call falls due: a destroyed or inactive owner loses the call
            // for good, repeats included, and it is not postponed until the object is active
            // again.
            if (entry.Owner.IsDestroyed || !entry.Owner.GameObject.ActiveInHierarchy)
            {
                entry.Cancelled = true;
                continue;
            }
            if (entry.Repeat > 0)
            {
                // Counted from the due time and not from now, so repeats do not drift: due at 5.0
                // with a repeat of 0.5 and run at 5.2, the next is due at 5.5. After a long frame,
                // missed repeats run one per StepFrame until caught up.
                entry.DueTime += entry.Repeat;
            }
            else
            {
                // Marked before the action runs, so IsInvoking called inside it no longer counts
                // this call.
                entry.Cancelled = true;
            }
            try
            {
                entry.Action();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>
    /// Runs after both walks in StepFrame have ended, since removal shifts the indexes they use.
    /// </summary>
    private static void Compact()
    {
        s_routines.RemoveAll(static r => r.IsFinished);
        s_invokes.RemoveAll(static e => e.Cancelled);
    }

    public static void Reset()
    {
        s_routines.Clear();
        s_invokes.Clear();
        s_pass = 0;
    }

    private sealed class InvokeEntry
    {
        public InvokeEntry(Behaviour owner, string name, Action action, double dueTime, float repeat)
        {
            Owner = owner;
            Name = name;
            Action = action;
            DueTime = dueTime;
            Repeat = repeat;
        }

        public Behaviour Owner { get; }

        public string Name { get; }

        public Action Action { get; }

        public double DueTime { get; set; }

        public float Repeat { get; }

        public bool Cancelled { get; set; }
    }
}
