using Binshot.Engine;
using Binshot.Engine.Audio;
using Binshot.Engine.UI;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Microsoft.Xna.Framework;
using SkiaSharp;

namespace Binshot.Game.Frontend;

/// <summary>
/// How the HUD answers a throw, without touching its rules: a made shot pops the score, flies the
/// basket's points to it, bursts at the rim and ducks the room's music under the cue; the first pass
/// of the best in a streak gets a "New best!" banner, confetti and its own sound; streak milestones
/// a banner of their own; a lost streak of two or more shakes the old number and drops it. Listens to
/// the session controller's events; <see cref="FeedbackCanvas"/> and <see cref="HudCanvas"/> draw what
/// it says, by the game clock.
/// </summary>
public sealed class ThrowFeedback : Behaviour
{
    public const float POP_SECONDS = 0.45f;
    public const float BANNER_SECONDS = 1.8f;
    public const float LOST_SECONDS = 0.9f;

    /// <summary>The music's level under a basket's cue and how long it stays down.</summary>
    public const float HIT_DUCK_LEVEL = 0.35f;
    public const float HIT_DUCK_SECONDS = 0.9f;
    /// <summary>Under the applause of a new hi score and the fanfares: lower and longer.</summary>
    public const float BEST_DUCK_LEVEL = 0.2f;
    public const float BEST_DUCK_SECONDS = 2.2f;

    public const string NEW_BEST_SOUND = "new_best";
    public const string MILESTONE_SOUND = "streak_milestone";
    public const string STREAK_LOST_SOUND = "streak_lost";

    private const int CONFETTI_PER_COLOUR = 22;

    private static readonly Color[] s_confetti_colours =
    [
        new(0xF2, 0x4B, 0x3C), new(0xFF, 0xC8, 0x2E), new(0x3C, 0xB4, 0xE6), new(0x5C, 0xC8, 0x5A), new(0xB0, 0x6C, 0xE8),
    ];

    private static readonly Sprite s_confetti = new("fx/confetti", new Vector2(1f, 0.55f), DrawConfetti);

    public HUDRelay? relay;

    /// <summary>The banner's text ("New best!" or the milestone); its object shows while a banner does.</summary>
    public LocalizedText? m_banner_text;

    /// <summary>The lost streak's number that shakes and falls.</summary>
    public LocalizedText? m_lost_text;

    private GameManager? m_game;
    private ParticleEmitter? m_confetti;
    private bool m_best_passed_this_streak;
    private bool m_new_best_now;
    private bool m_hi_score_now;
    private bool m_streak_known;

    public float ScorePopAt { get; private set; } = float.NegativeInfinity;

    /// <summary>How big this pop is: 1 for a basket, more for a milestone or a new best.</summary>
    public float ScorePopStrength { get; private set; } = 1f;

    public int Hits { get; private set; }

    public BannerKind Banner { get; private set; }

    public float BannerAt { get; private set; } = float.NegativeInfinity;

    public int NewBestCelebrations { get; private set; }

    public int LostStreak { get; private set; }

    public float LostAt { get; private set; } = float.NegativeInfinity;

    public ParticleEmitter? Confetti => m_confetti;

    public enum BannerKind
    {
        None,
        NewBest,
        Milestone,
    }

    /// <summary>Seconds since the banner went up while it shows, else null.</summary>
    public float? BannerAge => Banner != BannerKind.None && Time.Seconds - BannerAt < BANNER_SECONDS ? Time.Seconds - BannerAt : null;

    /// <summary>Seconds into the lost-streak moment while it runs, else null.</summary>
    public float? LostAge => Time.Seconds - LostAt < LOST_SECONDS ? Time.Seconds - LostAt : null;

    /// <summary>The score's drawn size now: a quick swell with a small overshoot on a basket.</summary>
    public float ScoreScale
    {
        get
        {
            var t = (Time.Seconds - ScorePopAt) / POP_SECONDS;
            if (!(t >= 0f && t < 1f) || Accessibility.ReducedMotion)
            {
                return 1f;
            }
            // Up fast, back with a little bounce: a damped wave under an envelope.
            var swell = MathF.Sin(MathF.PI * MathF.Min(1f, t * 2.2f)) * (1f - t);
            return 1f + 0.45f * ScorePopStrength * swell;
        }
    }

    protected override void Start()
    {
        m_game = GameManager.getInstance();
        if (m_game is null)
        {
            Log.Warning("No session controller: the HUD will not answer throws.");
            return;
        }
        m_game.onShotMade += shotMade;
        m_game.onNewHighScore += newHighScore;
        m_game.onStreakLost += streakLost;
        m_confetti = MakeConfetti();
    }

    protected override void OnDestroy()
    {
        if (m_game.IsAlive())
        {
            m_game!.onShotMade -= shotMade;
            m_game.onNewHighScore -= newHighScore;
            m_game.onStreakLost -= streakLost;
        }
    }

    /// <summary>
    /// The first shot in the room tells where the streak stood when the level was set up: one carried
    /// over from the last session that already holds the best has had its moment.
    /// </summary>
    private void learnCarriedStreak()
    {
        if (m_streak_known)
        {
            return;
        }
        m_streak_known = true;
        var state = m_game!.m_current_state;
        var before = state.score - 1;
        m_best_passed_this_streak = before > 0 && before >= state.hi_score;
    }

    private void newHighScore()
    {
        learnCarriedStreak();
        // Raised before the hi score moves: it still holds the best this streak set out to pass.
        var best_before = m_game!.m_current_state.hi_score;
        m_new_best_now = !m_best_passed_this_streak && best_before >= 1;
        m_hi_score_now = true;
        m_best_passed_this_streak = true;
    }

    private void shotMade(BasketBehavior basket)
    {
        learnCarriedStreak();
        Hits++;
        var streak = m_game!.m_current_state.score;
        var milestone = StreakMilestones.IsMilestone(streak);
        ScorePopAt = Time.Seconds;
        ScorePopStrength = m_new_best_now || milestone ? 1.6f : 1f;
        var pool = basket.GetComponent<BasketHitEffectPool>();
        if (pool is null)
        {
            Log.Warning($"Basket {basket.GameObject.Name} has no hit effects: build its room with the room builder.");
        }
        pool?.fire(1, scoreWorldPosition(), milestone || m_new_best_now ? 2 * BasketHitEffectPool.RIM_SPARKS : BasketHitEffectPool.RIM_SPARKS);
        if (m_new_best_now)
        {
            m_new_best_now = false;
            NewBestCelebrations++;
            showBanner(BannerKind.NewBest, "new_best_banner", null);
            Audio.Current.Play(NEW_BEST_SOUND);
            Audio.Current.DuckPlaylist(BEST_DUCK_LEVEL, BEST_DUCK_SECONDS);
            throwConfetti(2);
        }
        else if (milestone)
        {
            showBanner(BannerKind.Milestone, "streak_milestone_banner", streak.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Audio.Current.Play(MILESTONE_SOUND);
            Audio.Current.DuckPlaylist(BEST_DUCK_LEVEL, BEST_DUCK_SECONDS);
            throwConfetti(1);
        }
        else
        {
            // The session controller applauds every hit that raises the hi score: that needs more room.
            Audio.Current.DuckPlaylist(m_hi_score_now ? BEST_DUCK_LEVEL : HIT_DUCK_LEVEL, m_hi_score_now ? BEST_DUCK_SECONDS : HIT_DUCK_SECONDS);
        }
        m_hi_score_now = false;
    }

    private void streakLost()
    {
        m_streak_known = true;
        m_best_passed_this_streak = false;
        m_new_best_now = false;
        var streak = m_game!.m_current_state.score;
        if (streak < 2)
        {
            return;
        }
        LostStreak = streak;
        LostAt = Time.Seconds;
        m_lost_text?.setTextArguments(streak.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A record lost already gets the full "Aww" from the session controller.
        if (streak != UserdataManager.getHighScoreForLevel(m_game.m_current_level_name))
        {
            Audio.Current.Play(STREAK_LOST_SOUND);
        }
    }

    internal void showBanner(BannerKind kind, string key, string? argument)
    {
        Banner = kind;
        BannerAt = Time.Seconds;
        if (m_banner_text is not null)
        {
            m_banner_text.setLocalizedString(key);
            if (argument is not null)
            {
                m_banner_text.setTextArguments(argument);
            }
        }
    }

    /// <summary>The world point under the score on the top bar, where the points fly.</summary>
    private Vector3 scoreWorldPosition()
    {
        var camera = Camera.Main;
        var rect = relay?.m_score_root;
        if (camera is null || rect is null)
        {
            return Vector3.Zero;
        }
        var bounds = rect.ScaledReferenceBounds(Accessibility.TopBarScale);
        var screen = new Vector3(bounds.Center.X * UiSystem.Scale, (UiSystem.LayoutHeight - bounds.Center.Y) * UiSystem.Scale, 10f);
        var world = camera.ScreenToWorldPoint(screen);
        return new Vector3(world.X, world.Y, 0f);
    }

    private void throwConfetti(int waves)
    {
        if (m_confetti is null || Accessibility.ReducedMotion)
        {
            return;
        }
        var start = m_confetti.StartColor;
        for (var w = 0; w < waves; w++)
        {
            foreach (var colour in s_confetti_colours)
            {
                m_confetti.StartColor = colour;
                m_confetti.Emit(CONFETTI_PER_COLOUR);
            }
        }
        m_confetti.StartColor = start;
    }

    private ParticleEmitter? MakeConfetti()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return null;
        }
        var top = camera.ViewportToWorldPoint(new Vector3(0.5f, 1.02f, 0f));
        var go = new GameObject("Confetti");
        go.Transform.Position = new Vector3(top.X, top.Y, 0f);
        // Thrown down from just above the top bar, fanning out over the room.
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        var emitter = go.AddComponent(new ParticleEmitter
        {
            PlayOnAwake = false,
            EmissionEnabled = false,
            RateOverTime = 0f,
            MaxParticles = CONFETTI_PER_COLOUR * s_confetti_colours.Length * 2,
            Shape = ParticleShape.Cone,
            ShapeRadius = camera.HalfWidth * 0.9f,
            ShapeAngle = 55f,
            StartSpeed = new FloatRange(3f, 9f),
            StartSize = new FloatRange(0.35f, 0.6f),
            StartLifetime = new FloatRange(2.2f, 3.2f),
            StartRotation = new FloatRange(0f, 360f),
            StartAngularVelocity = new FloatRange(-540f, 540f),
            GravityModifier = 0.25f,
            VelocityOverLifetime = new Vector3(0.4f, 0f, 0f),
            AlphaAtDeath = 0.3f,
            SimulationSpace = ParticleSimulationSpace.World,
            Sprite = s_confetti,
        });
        go.AddComponent(new Binshot.Engine.Rendering.ParticleRenderer { SortingOrder = 80 });
        return emitter;
    }

    /// <summary>A white paper strip with a light fold across it; the particle's colour tints it.</summary>
    private static void DrawConfetti(SKCanvas canvas, int width, int height)
    {
        using var paper = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawRoundRect(new SKRect(0, 0, width, height), height * 0.15f, height * 0.15f, paper);
        using var fold = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 40) };
        canvas.DrawRect(new SKRect(width * 0.5f, 0, width, height), fold);
    }
}
