using Binshot.Engine;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Content.Demo;

/// <summary>
/// Flies its object from <see cref="From"/> to <see cref="To"/> along a parabola over and over,
/// shrinking with distance and spinning, as a thrown ball looks in the room.
/// </summary>
public sealed class DemoFlight : Behaviour
{
    private float m_time;

    public Vector2 From { get; set; }

    public Vector2 To { get; set; }

    public float Height { get; set; } = 6f;

    public float Seconds { get; set; } = 1.5f;

    public float EndScale { get; set; } = 0.45f;

    /// <summary>Bursts when the ball reaches the end of its flight, if set.</summary>
    public ParticleEmitter? Landing { get; set; }

    public int LandingParticles { get; set; } = 28;

    public int InFrontOrder { get; set; } = 40;

    public int InsideOrder { get; set; } = 20;

    /// <summary>Starts the flight over from the beginning.</summary>
    public void Restart() => m_time = 0;

    protected override void Update()
    {
        var before = m_time;
        m_time = (m_time + Time.DeltaTime) % (Seconds + 0.5f);
        var t = MathF.Min(1f, m_time / Seconds);
        if (before < Seconds && m_time >= Seconds)
        {
            Landing?.Emit(LandingParticles);
        }
        var position = Vector2.Lerp(From, To, t) + new Vector2(0, 4f * Height * t * (1 - t));
        Transform.Position = new Vector3(position, 0);
        var scale = MathHelper.Lerp(1f, EndScale, t);
        Transform.LocalScale = new Vector3(scale, scale, 1);
        Transform.LocalEulerAngles = new Vector3(0, 0, -540f * t);
        // In front of the basket on the way, between its back and front walls once it drops in.
        if (GetComponent<Engine.Rendering.SpriteRenderer>() is { } picture)
        {
            picture.SortingOrder = t < 0.85f ? InFrontOrder : InsideOrder;
        }
    }
}
