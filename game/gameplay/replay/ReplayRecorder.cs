using Binshot.Engine;
using Binshot.Game.Progression;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>
/// Records the running streak of the room, throw by throw, and keeps it in the save when it is longer
/// than the streak kept so far: at the end of each throw that made it so, and once more with the miss
/// that ends it. A streak that began before the room was entered (carried over from an earlier visit)
/// is not recorded. LateUpdate takes each frame's time while a throw is in the air.
/// </summary>
public sealed class ReplayRecorder : Behaviour
{
    private ReplayRecord? m_record;
    private ReplayThrow? m_current;
    private string m_level = string.Empty;
    private int m_kept_streak = -1;
    private int m_last_sampled;
    private int m_last_end_frame;
    private bool m_save_due;
    private bool m_kept;

    /// <summary>The streak being recorded, or null.</summary>
    public ReplayRecord? Recording => m_record;

    protected override void Start() => m_last_end_frame = Time.FrameCount;

    protected override void LateUpdate() => sample();

    internal void throwStarted(GameManager manager, BallBehavior ball, Vector2 swipe, float assist)
    {
        if (manager.m_current_state.score == 0)
        {
            m_level = manager.m_current_level_name;
            m_record = new ReplayRecord { level = m_level, hi_score_before = manager.m_current_state.hi_score, litter = Litter(manager, ball) };
            m_kept = false;
        }
        if (m_record is null)
        {
            return;
        }
        m_current = new ReplayThrow
        {
            wait_frames = Math.Max(0, Time.FrameCount - m_last_end_frame),
            swipe = swipe,
            wind = manager.Wind,
            assist = assist,
            rng = Rng.State,
            fixed_accumulator = FrameLoop.FixedAccumulator,
            basket_motion = BasketMotion.Capture(Time.DeltaTime),
        };
        m_current.frame_times.Add(Time.DeltaTime);
        m_last_sampled = Time.FrameCount;
        m_record.throws.Add(m_current);
    }

    internal void shotDecided(GameManager manager, bool made)
    {
        if (m_current is null || m_record is null)
        {
            return;
        }
        m_current.made = made;
        if (m_kept_streak < 0)
        {
            m_kept_streak = Replays.StreakOf(m_level);
        }
        if (made && manager.m_current_state.score > m_kept_streak)
        {
            m_save_due = true;
        }
    }

    internal void throwCompleted(BallBehavior ball)
    {
        if (m_current is null || m_record is null)
        {
            return;
        }
        sample();
        var made = m_current.made;
        if (!made)
        {
            var p = ball.Transform.Position;
            m_current.rest = new Vector2(p.X, p.Y);
        }
        m_current = null;
        m_last_end_frame = Time.FrameCount;
        if (m_save_due || (!made && m_kept))
        {
            UserdataManager.setReplay(m_level, m_record.Encode());
            m_kept_streak = m_record.Streak;
            m_kept = true;
            m_save_due = false;
        }
        if (!made)
        {
            m_record = null;
            m_kept = false;
        }
    }

    private void sample()
    {
        if (m_current is not null && Time.FrameCount != m_last_sampled)
        {
            m_current.frame_times.Add(Time.DeltaTime);
            m_last_sampled = Time.FrameCount;
        }
    }

    private static List<LitterPose> Litter(GameManager manager, BallBehavior thrown)
    {
        var litter = new List<LitterPose>();
        foreach (var ball in manager.m_active_balls)
        {
            if (ball == thrown.GameObject || !ball.IsAlive() || ball.GetComponent<Rigidbody2D>() is not { } body)
            {
                continue;
            }
            litter.Add(new LitterPose(body.Position, body.Rotation, ball.Transform.LocalScale.X, body.Velocity, body.AngularVelocity));
        }
        return litter;
    }
}
