using System.Collections;
using Binshot.Engine;
using Binshot.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>Points flying from a basket to the HUD.</summary>
public sealed class BasketHitEffect : Behaviour
{
    private const float FLY_SECONDS = 0.666f;
    private static readonly Vector3 s_out_of_sight = new(0f, -100000f, 0f);

    public TextRenderer? m_points_text;
    public Vector3 m_animate_location;
    public Vector3 m_hud_destination;

    /// <summary>The fill colour for a multiplier tier, supplied by the boost meter; without it the points keep their colour.</summary>
    public static Func<int, Color?>? s_tier_colour;

    // The boost meter of the next run supplies its own colours.
    [ProcessReset]
    internal static void Reset() => s_tier_colour = null;

    public void activate(int point_value, Vector3 destination_pos, int multiplier)
    {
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
        GetComponentInChildren<Animator>()?.SetTrigger("activate");
    }

    /// <summary>The end of the "activate" animation: fly to the HUD.</summary>
    public void completed() => StartCoroutine(fly());

    private IEnumerator fly()
    {
        var elapsed = 0f;
        while (elapsed < FLY_SECONDS)
        {
            elapsed += Time.DeltaTime;
            Transform.Position = Vector3.Lerp(m_animate_location, m_hud_destination, Math.Min(1f, elapsed / FLY_SECONDS));
            yield return null;
        }
        Transform.Position = s_out_of_sight;
    }
}
