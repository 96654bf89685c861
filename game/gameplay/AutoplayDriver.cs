using Binshot.Engine;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>
/// Plays by itself, for demos, end-to-end runs and benchmarks: when the ready throwable may be thrown,
/// it flicks it through the input, as a player would, toward the perfect angle with a small random
/// error, and counts what each throw gave. It survives level loads.
/// </summary>
public sealed class AutoplayDriver : Behaviour
{
    /// <summary>Largest aiming error in radians, either side; a few throws miss.</summary>
    public const float MAX_AIM_ERROR = 0.22f;

    /// <summary>Length of the flick in world units, well over the shortest flick the input takes.</summary>
    public const float FLICK_LENGTH = 2.5f;

    public const float FLICK_SECONDS = 0.12f;

    /// <summary>A flick the game has not taken after this long is tried again.</summary>
    public const float RETRY_SECONDS = 1.5f;

    private ScriptedInput? m_input;
    private IInputSource? m_player_input;
    private bool m_handed_back;
    private float m_thrown_at = -1f;
    private float m_made_at = -1f;
    private Phase m_phase = Phase.Waiting;
    private float m_flicked_at;
    private int m_score_before;

    /// <summary>Throws to make; the driver stops after these.</summary>
    public int throws_wanted;

    public int Throws { get; private set; }

    public int Made { get; private set; }

    public int Missed { get; private set; }

    /// <summary>The streak after the last throw that has ended.</summary>
    public int Streak { get; private set; }

    public int HiScore { get; private set; }

    /// <summary>True once every throw wanted has been made and has ended.</summary>
    public bool Finished => Throws >= throws_wanted && m_phase == Phase.Waiting;

    /// <summary>Game seconds since the throw in the air was taken; −1 while none is.</summary>
    public float SecondsInFlight => m_phase == Phase.InFlight && m_thrown_at >= 0 ? Time.Seconds - m_thrown_at : -1f;

    /// <summary>Game seconds since the last basket was made; −1 before the first.</summary>
    public float SecondsSinceMade => m_made_at >= 0 ? Time.Seconds - m_made_at : -1f;

    /// <summary>Starts a driver on an object of its own that survives level loads.</summary>
    public static AutoplayDriver Create(int throws)
    {
        var go = new GameObject(nameof(AutoplayDriver));
        var driver = go.AddComponent(new AutoplayDriver { throws_wanted = Math.Max(0, throws) });
        DontDestroyOnLoad(go);
        return driver;
    }

    /// <summary>One line for the console: throws, made, misses, final streak, hi score.</summary>
    public string Summary() =>
        $"Autoplay: {Throws} throws, {Made} made, {Missed} missed, final streak {Streak}, hi score {HiScore}";

    protected override void Awake()
    {
        // The driver's flicks are the input: a scripted source (the headless host's, or its own in a window).
        m_input = Input.Source as ScriptedInput;
        if (m_input is null)
        {
            m_player_input = Input.Source;
            m_input = new ScriptedInput();
            Input.Source = m_input;
        }
    }

    protected override void Update()
    {
        var game = GameManager.getInstance();
        if (Finished && !m_handed_back)
        {
            // A window's own mouse comes back once the throws are done.
            m_handed_back = true;
            if (m_player_input is not null && Input.Source == m_input)
            {
                Input.Source = m_player_input;
            }
        }
        if (!game.IsAlive() || m_input is null)
        {
            return;
        }
        switch (m_phase)
        {
            case Phase.Waiting:
                if (Throws < throws_wanted && ReadyToThrow(game!))
                {
                    Flick(game!);
                }
                break;
            case Phase.Flicked:
                if (!game!.TossingPermitted)
                {
                    Throws++;
                    m_thrown_at = Time.Seconds;
                    m_phase = Phase.InFlight;
                }
                else if (m_input.Idle && Time.Seconds - m_flicked_at > RETRY_SECONDS)
                {
                    m_phase = Phase.Waiting;
                }
                break;
            case Phase.InFlight:
                if (m_made_at < m_thrown_at && game!.m_current_state.score > m_score_before)
                {
                    m_made_at = Time.Seconds;
                }
                if (game!.TossingPermitted && ReadyToThrow(game))
                {
                    Settle(game);
                }
                break;
        }
    }

    private static bool ReadyToThrow(GameManager game) =>
        game.TossingPermitted
        && game.ReadyBall?.GetComponent<BallBehavior>() is { m_entering_scene: false };

    private void Flick(GameManager game)
    {
        var camera = Camera.Main;
        var ball = game.ReadyBall;
        if (camera is null || ball is null)
        {
            return;
        }
        var angle = game.getPerfectSwipeAngle() + Rng.Range(-MAX_AIM_ERROR, MAX_AIM_ERROR);
        var start = ball.Transform.Position;
        var end = start + new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f) * FLICK_LENGTH;
        var from = camera.WorldToScreenPoint(start);
        var to = camera.WorldToScreenPoint(end);
        m_score_before = game.m_current_state.score;
        m_input!.Flick(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), FLICK_SECONDS);
        m_flicked_at = Time.Seconds;
        m_phase = Phase.Flicked;
    }

    private void Settle(GameManager game)
    {
        var state = game.m_current_state;
        if (state.score > m_score_before)
        {
            Made++;
        }
        else
        {
            Missed++;
        }
        Streak = state.score;
        HiScore = state.hi_score;
        m_phase = Phase.Waiting;
    }

    private enum Phase
    {
        Waiting,
        Flicked,
        InFlight,
    }
}
