using System.Collections;
using Binshot.Engine;
using Binshot.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>
/// Points flying from a basket to the HUD: "+points" pops up at the basket (its "activate"
/// animation), and when the pop ends (<see cref="completed"/>) it flies in a straight line to the
/// score and goes out of sight. Effects are kept in a <see cref="BasketHitEffectPool"/> and reused.
/// </summary>
public sealed class BasketHitEffect : Behaviour
{
    public const string ACTIVATE = "activate";

    public const float FLY_SECONDS = 0.666f;

    /// <summary>How small the points are when they reach the score, against their size at the basket.</summary>
    private const float ARRIVAL_SCALE = 0.55f;

    private static readonly Vector3 s_out_of_sight = new(0f, -100000f, 0f);

    public TextRenderer? m_points_text;
    public Vector3 m_animate_location;
    public Vector3 m_hud_destination;

    private Coroutine? m_fly;

    /// <summary>The fill colour for a multiplier tier, supplied by the boost meter; without it the points keep their colour.</summary>
    public static Func<int, Color?>? s_tier_colour;

    // The boost meter of the next run supplies its own colours.
    [ProcessReset]
    internal static void Reset() => s_tier_colour = null;

    /// <summary>Between <see cref="activate"/> and the end of the flight.</summary>
    public bool Busy { get; private set; }

    public void activate(int point_value, Vector3 destination_pos, int multiplier)
    {
        Busy = true;
        if (m_fly is not null)
        {
            StopCoroutine(m_fly);
            m_fly = null;
        }
        m_animate_location = Transform.Position;
        m_hud_destination = destination_pos;
        if (m_points_text is not null)
        {
            m_points_text.Text = "+" + point_value;
            if (s_tier_colour?.Invoke(multiplier - 1) is { } colour)
            {
                m_points_text.Color = colour;
            }
        }
        GetComponentInChildren<Animator>()?.SetTrigger(ACTIVATE);
    }

    /// <summary>The end of the "activate" animation: fly to the HUD.</summary>
    public void completed() => m_fly = StartCoroutine(fly());

    private IEnumerator fly()
    {
        var elapsed = 0f;
        var size = Transform.LocalScale;
        var colour = m_points_text?.Color ?? Color.White;
        // With reduced motion the points fade where they popped up instead of flying.
        var still = Frontend.Accessibility.ReducedMotion;
        while (elapsed < FLY_SECONDS)
        {
            elapsed += Time.DeltaTime;
            var t = Math.Min(1f, elapsed / FLY_SECONDS);
            if (still)
            {
                if (m_points_text is not null)
                {
                    m_points_text.Color = colour * (1f - t);
                }
            }
            else
            {
                Transform.Position = Vector3.Lerp(m_animate_location, m_hud_destination, t);
                Transform.LocalScale = size * MathHelper.Lerp(1f, ARRIVAL_SCALE, t);
            }
            yield return null;
        }
        if (m_points_text is not null)
        {
            m_points_text.Color = colour;
        }
        Transform.Position = s_out_of_sight;
        Transform.LocalScale = size;
        m_fly = null;
        Busy = false;
    }
}
