using Binshot.Engine;
using Binshot.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>
/// A multiplier level-up's sparks: they fly out from the effect's place along fixed directions,
/// fall a little, shrink and fade out until it is played again.
/// The paths are fixed per spark (no draws from the game's random source, which the throws share),
/// and a replay or a pooled effect plays exactly the same burst.
/// </summary>
public sealed class MultiplierBurst : Behaviour
{
    public SpriteRenderer[] m_sparks = Array.Empty<SpriteRenderer>();

    /// <summary>Start velocity of each spark, world units per second.</summary>
    public Vector2[] m_velocities = Array.Empty<Vector2>();

    public Color m_colour = Color.White;

    public float lifetime = 0.9f;

    public float gravity = -3f;

    /// <summary>A spark's size at the start, world units.</summary>
    public float spark_size = 0.42f;

    private const float DRAG = 3.5f;

    /// <summary>Seconds since the burst began; at or past <see cref="lifetime"/> nothing shows.</summary>
    public float Age { get; private set; } = float.MaxValue;

    public bool Playing => Age < lifetime;

    /// <summary>Plays the burst from its start. The effect stays switched on between bursts (switching costs more than an idle frame).</summary>
    public void play()
    {
        Age = 0f;
        Place();
    }

    protected override void Awake() => Place();

    protected override void Update()
    {
        if (!Playing)
        {
            return;
        }
        Age += Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        var t = Math.Min(Age, lifetime);
        var left = 1f - t / lifetime;
        for (var i = 0; i < m_sparks.Length && i < m_velocities.Length; i++)
        {
            var v = m_velocities[i];
            var spark = m_sparks[i];
            // Fast out, then slowing as if through air, and sinking a little.
            var travel = (1f - MathF.Exp(-DRAG * t)) / DRAG;
            spark.Transform.LocalPosition = new Vector3(v.X * travel, v.Y * travel + 0.5f * gravity * t * t, 0f);
            var size = spark_size * (0.35f + 0.65f * left);
            spark.Transform.LocalScale = new Vector3(size, size, 1f);
            spark.Color = new Color(m_colour, left);
        }
    }
}
