using Binshot.Engine;
using Binshot.Game.Progression;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>
/// Plays a kept streak in the room it was made in, on the session controller's object (made before
/// the first ball, so its throws come where a player's would in the frame). For each recorded
/// throw: wait for the ready ball (at most <see cref="MAX_WAIT_FRAMES"/> of the recorded pause), then,
/// in the throw's frame, put back the random state, the fixed-step phase, the wind and the moving
/// baskets, and hand the ball the recorded flick; from that frame on every frame lasts as long as it
/// did when the throw was made, until the next ball comes. The frame times are chosen through
/// <see cref="FrameLoop.ElapsedOverride"/>, which also holds frames between throws at 1/60 s.
/// When every throw has been played the replay ends after <see cref="END_PAUSE"/> seconds.
/// </summary>
public sealed class ReplayDriver : Behaviour
{
    /// <summary>The longest pause between two throws of a replay, in frames: a player's long thought is not worth watching.</summary>
    public const int MAX_WAIT_FRAMES = 45;

    public const float END_PAUSE = 2.5f;

    private const float STEP = 1f / 60f;

    public ReplaySession? m_session;

    /// <summary>When the replay is over: go back to play in the room (the window) or leave the room as it is (a command-line run that exits).</summary>
    public static bool s_back_to_play_when_done = true;

    private GameManager? m_manager;
    private readonly List<BallBehavior> m_litter = new();
    private bool m_litter_laid;
    private bool m_litter_set;
    private int m_frames_waited;
    private bool m_armed;
    private bool m_toss_now;
    private ReplayThrow? m_throw;
    private int m_frame_index;
    private float m_finished_at = -1f;

    protected override void Start()
    {
        m_manager = GetComponent<GameManager>();
        FrameLoop.ElapsedOverride = nextFrameSeconds;
        new GameObject("ReplayMarker").AddComponent(new Frontend.ReplayMarker { m_session = m_session });
    }

    protected override void OnDestroy()
    {
        if (FrameLoop.ElapsedOverride == nextFrameSeconds)
        {
            FrameLoop.ElapsedOverride = null;
        }
    }

    protected override void Update()
    {
        if (m_session is null || m_manager is null || Replays.Current != m_session)
        {
            return;
        }
        if (m_session.Finished)
        {
            finishing();
            return;
        }
        if (m_toss_now)
        {
            m_toss_now = false;
            throwNow();
            return;
        }
        if (!layLitter() || m_throw is not null || m_armed)
        {
            return;
        }
        m_frames_waited++;
        var next = m_session.Record.throws[m_session.Index];
        if (m_manager.ReadyBall?.GetComponent<BallBehavior>() is { m_entering_scene: false, m_state: BallState.Ready }
            && m_manager.TossingPermitted && m_frames_waited + 1 >= Math.Min(next.wait_frames, MAX_WAIT_FRAMES))
        {
            // The next frame is the throw's: its length is the recorded one.
            m_armed = true;
        }
    }

    private float nextFrameSeconds(float real)
    {
        if (real <= 0f)
        {
            // The window is paused; the replay waits with it.
            return 0f;
        }
        if (m_armed && m_session is not null)
        {
            m_armed = false;
            m_toss_now = true;
            m_throw = m_session.Record.throws[m_session.Index];
            m_frame_index = 1;
            return m_throw.frame_times[0];
        }
        if (m_throw is not null && m_frame_index < m_throw.frame_times.Count)
        {
            return m_throw.frame_times[m_frame_index++];
        }
        return STEP;
    }

    private void throwNow()
    {
        var t = m_throw!;
        var ball = m_manager!.ReadyBall?.GetComponent<BallBehavior>();
        m_session!.ThrowInProgress = t;
        Rng.State = t.rng;
        FrameLoop.FixedAccumulator = t.fixed_accumulator;
        m_manager.setWind(t.wind);
        BasketMotion.Restore(t.basket_motion);
        ball?.toss(t.swipe);
        if (ball is null || ball.m_state != BallState.Tossed)
        {
            diverge($"throw {m_session.Index + 1} was not taken by the ball");
        }
    }

    /// <summary>The end of a replayed throw (from the session controller's tossComplete).</summary>
    internal void throwCompleted(BallBehavior ball)
    {
        if (m_session is null || m_throw is null)
        {
            return;
        }
        var index = m_session.Index;
        var recorded = m_throw;
        if (m_session.Outcomes.Count <= index)
        {
            diverge($"throw {index + 1} ended without an outcome");
            return;
        }
        if (!m_session.Outcomes[index])
        {
            var p = ball.Transform.Position;
            m_session.Rests.Add(new Vector2(p.X, p.Y));
        }
        if (m_session.Outcomes[index] != recorded.made)
        {
            diverge($"throw {index + 1} was {(m_session.Outcomes[index] ? "made" : "missed")}, recorded {(recorded.made ? "made" : "missed")}");
            return;
        }
        if (m_frame_index != recorded.frame_times.Count)
        {
            Log.Warning($"Replay throw {index + 1} ended after {m_frame_index} frames; it took {recorded.frame_times.Count} when it was made.");
        }
        m_throw = null;
        m_session.ThrowInProgress = null;
        m_session.Index = index + 1;
        m_frames_waited = 0;
        if (m_session.Index >= m_session.Record.throws.Count)
        {
            m_session.Finished = true;
            Log.Info(m_session.Summary());
        }
    }

    private void diverge(string why)
    {
        m_session!.Divergence = why;
        m_session.Finished = true;
        m_throw = null;
        m_session.ThrowInProgress = null;
        Log.Warning($"The replay of {m_session.Level} went its own way: {why}.");
    }

    /// <summary>Puts the litter of the streak's start in the room, then, a frame later (once the balls have started), lets it lie; true when done.</summary>
    private bool layLitter()
    {
        if (m_litter_set)
        {
            return true;
        }
        if (!m_litter_laid)
        {
            if (m_manager!.ReadyBall is null || m_manager.active_prototype_ball is null)
            {
                return false;
            }
            foreach (var pose in m_session!.Record.litter)
            {
                var go = Instantiate(m_manager.active_prototype_ball, new Vector3(pose.Position, 0f), Quaternion.Identity);
                if (go.GetComponent<Collider2D>() is { } collider && m_manager.m_material_manager is { } pool)
                {
                    var material = pool.getFreshMaterial();
                    material.Friction = 1f;
                    material.Bounciness = go.GetComponent<BallProperties>()?.restitution ?? 0f;
                    collider.SharedMaterial = material;
                }
                // Oldest first, before the ready ball, as missed balls lie in the list.
                m_manager.m_active_balls.Insert(m_manager.m_active_balls.Count - 1, go);
                if (go.GetComponent<BallBehavior>() is { } litter)
                {
                    m_litter.Add(litter);
                }
            }
            m_litter_laid = true;
            m_litter_set = m_litter.Count == 0;
            return m_litter_set;
        }
        for (var i = 0; i < m_litter.Count; i++)
        {
            var pose = m_session!.Record.litter[i];
            m_litter[i].lieAsLitter(pose);
        }
        m_litter_set = true;
        return true;
    }

    private void finishing()
    {
        if (m_finished_at < 0f)
        {
            m_finished_at = Time.Seconds;
        }
        if (Time.Seconds - m_finished_at >= END_PAUSE && s_back_to_play_when_done)
        {
            Replays.Stop();
        }
    }

    [ProcessReset]
    internal static void Reset() => s_back_to_play_when_done = true;
}
