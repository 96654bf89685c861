using Binshot.Engine;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>
/// A basket's made-shot effects, made with the room and reused: the flying points
/// (<see cref="BasketHitEffect"/>) and a burst of sparkles at the rim. Quick baskets in a row take
/// the next idle effect; when all are flying, the oldest is started again.
/// </summary>
public sealed class BasketHitEffectPool : Behaviour
{
    /// <summary>Sparkles in one rim burst; a milestone asks for more.</summary>
    public const int RIM_SPARKS = 26;

    public BasketHitEffect[] m_effects = Array.Empty<BasketHitEffect>();

    /// <summary>Where the points start: just above the rim's centre.</summary>
    public Vector3 m_spawn_point;

    public ParticleEmitter? m_rim_burst;

    private int m_next;

    /// <summary>Flies "+<paramref name="points"/>" from the basket to <paramref name="hud_destination"/> and bursts at the rim.</summary>
    public BasketHitEffect? fire(int points, Vector3 hud_destination, int sparks = RIM_SPARKS)
    {
        if (!Frontend.Accessibility.ReducedMotion)
        {
            m_rim_burst?.Emit(sparks);
        }
        if (m_effects.Length == 0)
        {
            return null;
        }
        var effect = m_effects[m_next];
        for (var i = 0; i < m_effects.Length; i++)
        {
            var candidate = m_effects[(m_next + i) % m_effects.Length];
            if (!candidate.Busy)
            {
                effect = candidate;
                break;
            }
        }
        m_next = (Array.IndexOf(m_effects, effect) + 1) % m_effects.Length;
        effect.Transform.Position = Transform.TransformPoint(m_spawn_point);
        // The points take the colour of the multiplier the basket has brought the player to.
        var multiplier = GameManager.getInstance()?.m_current_state.multiplier_state.level ?? 1;
        effect.activate(points, hud_destination, Math.Max(1, multiplier));
        return effect;
    }
}
