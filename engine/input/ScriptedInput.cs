using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Binshot.Engine;

/// <summary>
/// Input played from a script, for tests and demos: steps run one after another, each frame moving
/// the script on by the frame's length. Positions are play-area screen pixels, origin bottom left.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Step> m_steps = new();
    private readonly KeySet m_keysHeld = new();
    private Vector2 m_pointer;
    private Vector2 m_touchedAt;
    private bool m_pressed;
    private bool m_touching;
    private Step? m_current;
    // Double, and a small tolerance at the end of a step, so a step of whole frames ends on its last frame.
    private const double EndTolerance = 1e-5;
    private double m_stepTime;

    public bool Idle => m_current is null && m_steps.Count == 0;

    public Vector2 Pointer => m_pointer;

    /// <summary>Puts the pointer at <paramref name="at"/> and presses the left button.</summary>
    public ScriptedInput Press(Vector2 at) => Enqueue(new Step(StepKind.Press, at, 0, default));

    /// <summary>Moves the pointer in a straight line to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public ScriptedInput MoveTo(Vector2 to, float seconds) => Enqueue(new Step(StepKind.Move, to, seconds, default));

    public ScriptedInput Release() => Enqueue(new Step(StepKind.Release, default, 0, default));

    /// <summary>Keeps everything as it is for <paramref name="seconds"/>.</summary>
    public ScriptedInput Wait(float seconds) => Enqueue(new Step(StepKind.Wait, default, seconds, default));

    /// <summary>Holds a key for one frame.</summary>
    public ScriptedInput Tap(Keys key) => Enqueue(new Step(StepKind.Key, default, 0, key));

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> over <paramref name="seconds"/>, release.</summary>
    public ScriptedInput Flick(Vector2 from, Vector2 to, float seconds) => Press(from).MoveTo(to, seconds).Release();

    private ScriptedInput Enqueue(Step step)
    {
        m_steps.Enqueue(step);
        return this;
    }

    public void Read(InputState state, float deltaTime)
    {
        m_keysHeld.Clear();
        double budget = deltaTime;
        // A press, release or key takes effect in the frame it is reached and ends that frame's script,
        // so each change is seen by exactly one frame.
        while (true)
        {
            if (m_current is null)
            {
                if (m_steps.Count == 0)
                {
                    break;
                }
                m_current = m_steps.Dequeue();
                m_stepTime = 0;
                if (Instant(m_current))
                {
                    m_current = null;
                    break;
                }
            }
            var step = m_current;
            var left = Math.Max(step.Seconds - m_stepTime, 0);
            if (budget < left - EndTolerance)
            {
                m_stepTime += budget;
                if (step.Kind == StepKind.Move)
                {
                    m_pointer = Vector2.Lerp(step.Start, step.Target, (float)(m_stepTime / step.Seconds));
                }
                break;
            }
            budget = Math.Max(budget - left, 0);
            if (step.Kind == StepKind.Move)
            {
                m_pointer = step.Target;
            }
            m_current = null;
        }
        state.Pointer = m_pointer;
        state.Buttons[0] = m_pressed;
        state.Keys.UnionWith(m_keysHeld);
        if (m_pressed || m_touching)
        {
            state.Touches.Add(new Touch(0, m_pointer, TouchPhaseNow()));
        }
        m_touching = m_pressed;
        m_touchedAt = m_pointer;
    }

    private TouchPhase TouchPhaseNow()
    {
        if (!m_pressed)
        {
            return TouchPhase.Ended;
        }
        if (!m_touching)
        {
            return TouchPhase.Began;
        }
        return m_pointer == m_touchedAt ? TouchPhase.Stationary : TouchPhase.Moved;
    }

    private bool Instant(Step step)
    {
        switch (step.Kind)
        {
            case StepKind.Press:
                m_pointer = step.Target;
                m_pressed = true;
                return true;
            case StepKind.Release:
                m_pressed = false;
                return true;
            case StepKind.Key:
                m_keysHeld.Add(step.Key);
                return true;
            case StepKind.Move:
                step.Start = m_pointer;
                return step.Seconds <= 0 && Jump(step);
            default:
                // A wait changes nothing, so an empty one does not take a frame of its own.
                return false;
        }
    }

    private bool Jump(Step step)
    {
        m_pointer = step.Target;
        return true;
    }

    private enum StepKind
    {
        Press,
        Move,
        Release,
        Wait,
        Key,
    }

    private sealed class Step
    {
        public Step(StepKind kind, Vector2 target, float seconds, Keys key)
        {
            Kind = kind;
            Target = target;
            Seconds = seconds;
            Key = key;
        }

        public StepKind Kind { get; }

        public Vector2 Target { get; }

        public float Seconds { get; }

        public Keys Key { get; }

        public Vector2 Start { get; set; }
    }
}
