using System.Collections;
using System.Globalization;
using Binshot.Engine;
using Binshot.Engine.Audio;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Binshot.Game.Text;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Progression;

/// <summary>
/// The HUD's multiplier meter: a ring with a radial fill bar and the multiplier's number. Level N
/// (1 to 6) fills in N + 1 baskets; a full bar levels up with a burst, a miss drains it back to
/// level 1. Each change is animated by a display routine; a newer routine may start while an older
/// one still animates, and the later writes win. The widgets only draw its state.
/// </summary>
public sealed class BoostMeterBehavior : Behaviour
{
    /// <summary>The top level, as the rules of play have it.</summary>
    public const int MAX_LEVEL = MultiplierRules.TOP_LEVEL;

    public const string FILL_SOUND = "MultiplierFill";
    public const string LOST_SOUND = "MultiplierLost";
    public const string MAX_SOUND = "MultiMax2";
    public const string ATTENTION = "attention";
    public const string MULTIPLIER_TEXT_KEY = "multiplier_number";

    /// <summary>One animation step of the bar.</summary>
    private const float STEP_SECONDS = 0.016f;

    private static readonly WaitForSeconds s_step = new(STEP_SECONDS);

    /// <summary>The meter of the loaded HUD.</summary>
    public static BoostMeterBehavior? s_meter;

    /// <summary>Colour per level: entry N − 1 for level N.</summary>
    public static readonly Color[] FILL_COLOR =
    {
        new(0xFF, 0xD8, 0x4A),
        new(0x6C, 0xC4, 0x5A),
        new(0x3E, 0xA6, 0xE8),
        new(0xA8, 0x6C, 0xF0),
        new(0xFF, 0x8A, 0x2A),
        new(0xFF, 0x3E, 0x5C),
    };

    public HUDRelay? m_hud_relay;
    public LocalizedText? m_multiplier_text;
    public UiImage? m_circle;
    public UiImage? m_fill_bar;

    public GameObjectTemplate? m_2x_multiplier_effect;
    public GameObjectTemplate? m_3x_multiplier_effect;
    public GameObjectTemplate? m_4x_multiplier_effect;
    public GameObjectTemplate? m_5x_multiplier_effect;
    public GameObjectTemplate? m_6x_multiplier_effect;

    public GameObject? m_2x_pulse_effect;
    public GameObject? m_3x_pulse_effect;
    public GameObject? m_4x_pulse_effect;
    public GameObject? m_5x_pulse_effect;
    public GameObject? m_6x_pulse_effect;

    public MultiplierState m_previous_state = new();
    public MultiplierState m_state = new();

    public MultiplierRelaySpawner? m_spawner_relay;

    /// <summary>Seconds of one bar animation.</summary>
    public float transition_time = 0.5f;

    /// <summary>How far round the ring the fill bar reaches, 0 to 1.</summary>
    public float FillAmount => m_fill_bar?.fill_amount ?? 0f;

    /// <summary>The level the label shows.</summary>
    public int ShownLevel { get; private set; }

    /// <summary>Game time of the last level-up burst, or null.</summary>
    public float? BurstAt { get; private set; }

    /// <summary>Game time of the last lost multiplier, or null.</summary>
    public float? LostAt { get; private set; }

    /// <summary>Level of the last burst, for its colour.</summary>
    public int BurstLevel { get; private set; }

    private static readonly Func<int, Color?> s_tier_colour = getFillColor;

    protected override void Awake()
    {
        s_meter = this;
        // A basket's flying points take the colour of the multiplier level they bring.
        BasketHitEffect.s_tier_colour = s_tier_colour;
    }

    /// <summary>The bursts are made with the level, so a level-up in play makes nothing new.</summary>
    protected override void Start()
    {
        findSpawner();
        for (var level = 2; level <= MAX_LEVEL; level++)
        {
            if (burstEffect(level) is { } burst)
            {
                m_spawner_relay?.prepare(burst);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (s_meter == this)
        {
            s_meter = null;
        }
    }

    [ProcessReset]
    internal static void Reset() => s_meter = null;

    /// <summary>
    /// Shows a change of the multiplier state with animation. A full bar below the top level levels
    /// up: <paramref name="state"/> itself becomes the next level with no progress.
    /// </summary>
    public void transitionState(MultiplierState state, bool rewinding)
    {
        ArgumentNullException.ThrowIfNull(state);
        copyState(m_state, m_previous_state);
        if (m_previous_state.level <= MAX_LEVEL - 1 && state.progress == state.level + 1)
        {
            state.level++;
            state.progress = 0;
        }
        copyState(state, m_state);
        StartCoroutine(smoothTransitionDisplay(rewinding));
    }

    /// <summary>Shows <paramref name="state"/> at once, with the top-level sound when asked.</summary>
    public void forceState(MultiplierState state, bool trigger_sound)
    {
        ArgumentNullException.ThrowIfNull(state);
        copyState(state, m_state);
        StartCoroutine(smoothTransitionDisplay(true));
        if (trigger_sound)
        {
            Audio.Current.Play(MAX_SOUND);
        }
    }

    /// <summary>The loaded meter's colour for <paramref name="tier"/> (level − 1); null without a meter or for a tier out of range.</summary>
    public static Color? getFillColor(int tier) =>
        s_meter.IsAlive() && tier >= 0 && tier < FILL_COLOR.Length ? FILL_COLOR[tier] : null;

    public int getTotalStepsInMultiplierLevel(int multiplier_level) => multiplier_level + 1;

    public void setMultiplier(int multiplier)
    {
        ShownLevel = multiplier;
        m_multiplier_text?.setLocalizedString(new LocalizationManager.LocalizedString(MULTIPLIER_TEXT_KEY, multiplier.ToString("0", CultureInfo.InvariantCulture)));
        if (multiplier >= 1 && multiplier <= FILL_COLOR.Length)
        {
            var colour = FILL_COLOR[multiplier - 1];
            if (m_fill_bar is not null)
            {
                m_fill_bar.color = colour;
            }
            if (m_circle is not null)
            {
                m_circle.color = colour;
            }
        }
        else
        {
            Log.Error("Attempting to set FILL_COLOR to a nonexistent value: " + (multiplier - 1));
        }
    }

    /// <summary>Sets the bar; at the top level the ring is always full.</summary>
    public void setProgressBar(float bar_fraction)
    {
        if (m_fill_bar is not null)
        {
            m_fill_bar.fill_amount = m_state.level == MAX_LEVEL ? 1f : bar_fraction;
        }
    }

    /// <summary>Shows the looping pulse of <paramref name="level"/> (2 to 6) and hides the others.</summary>
    public void activatePulseEffect(int level)
    {
        if (m_2x_pulse_effect is null)
        {
            Log.Error("No 2x pulse effect!");
        }
        for (var i = 2; i <= MAX_LEVEL; i++)
        {
            pulseEffect(i)?.SetActive(false);
        }
        if (level >= 2 && level <= MAX_LEVEL)
        {
            pulseEffect(level)?.SetActive(true);
        }
    }

    public static void copyState(MultiplierState source, MultiplierState target)
    {
        target.level = source.level;
        target.progress = source.progress;
    }

    public GameObject? pulseEffect(int level) => level switch
    {
        2 => m_2x_pulse_effect,
        3 => m_3x_pulse_effect,
        4 => m_4x_pulse_effect,
        5 => m_5x_pulse_effect,
        6 => m_6x_pulse_effect,
        _ => null,
    };

    private GameObjectTemplate? burstEffect(int level) => level switch
    {
        2 => m_2x_multiplier_effect,
        3 => m_3x_multiplier_effect,
        4 => m_4x_multiplier_effect,
        5 => m_5x_multiplier_effect,
        6 => m_6x_multiplier_effect,
        _ => null,
    };

    private static float Fraction(MultiplierState state) => state.progress / (float)(state.level + 1);

    private IEnumerator smoothTransitionDisplay(bool rewinding_a_hit)
    {
        var previous_level = m_previous_state.level;
        var previous_progress = m_previous_state.progress;
        if ((previous_level == 0 && previous_progress == 0) || rewinding_a_hit)
        {
            findSpawner();
            setProgressBar(Fraction(m_state));
            setMultiplier(m_state.level);
            checkAchievements();
            activatePulseEffect(m_state.level);
            yield break;
        }
        if (m_state.level == 1 && m_state.progress == 0)
        {
            if (previous_progress > 0 || previous_level > 1)
            {
                Audio.Current.Play(LOST_SOUND);
                LostAt = Time.Seconds;
            }
            setMultiplier(1);
            activatePulseEffect(1);
            var from = previous_progress / (float)(previous_level + 1);
            for (var timer = transition_time; timer > 0f; timer -= STEP_SECONDS)
            {
                setProgressBar(from * timer / transition_time);
                yield return s_step;
            }
            setProgressBar(m_state.progress);
            yield break;
        }
        if (previous_level >= MAX_LEVEL)
        {
            yield break;
        }
        Audio.Current.Play(FILL_SOUND);
        var before = previous_progress / (float)(previous_level + 1);
        var after = (previous_progress + 1) / (float)(previous_level + 1);
        for (var timer = 0f; timer < transition_time; timer += STEP_SECONDS)
        {
            setProgressBar(MathHelper.Lerp(before, after, timer / transition_time));
            yield return s_step;
        }
        setProgressBar(after);
        setMultiplier(m_state.level);
        if (m_state.level != previous_level)
        {
            m_hud_relay?.m_multiplier_text_animator?.SetTrigger(ATTENTION);
        }
        checkAchievements();
        activatePulseEffect(m_state.level);
        if (after == 1f && previous_level >= 1)
        {
            Audio.Current.Play(MAX_SOUND);
            BurstAt = Time.Seconds;
            BurstLevel = m_state.level;
            findSpawner();
            if (burstEffect(m_state.level) is { } burst)
            {
                m_spawner_relay?.createExplosion(burst);
            }
            for (var timer = transition_time; timer > 0f; timer -= STEP_SECONDS)
            {
                setProgressBar(timer / transition_time);
                yield return s_step;
            }
            setProgressBar(0f);
        }
    }

    private void checkAchievements()
    {
        if (GameManager.getInstance() is { } game_manager)
        {
            AchievementsManager.checkAchievementsOnMultiplier(m_state.level, game_manager);
        }
    }

    private void findSpawner()
    {
        if (!m_spawner_relay.IsAlive())
        {
            m_spawner_relay = FindObjectOfType<MultiplierRelaySpawner>();
        }
    }
}
