using Binshot.Engine;
using Binshot.Engine.Audio;
using Binshot.Game.Gameplay;

namespace Binshot.Game.Content.Rooms;

/// <summary>The sound a prop makes when a throwable strikes it, louder the faster the throwable comes in.</summary>
public sealed class PropHitSound : Behaviour
{
    /// <summary>Impact speed (world units per second) that plays at full volume.</summary>
    public const float LOUDEST_SPEED = 12f;

    public string sound_group = string.Empty;
    public float minimum_between_sounds = 0.2f;
    private float m_since_sound = float.MaxValue;

    protected override void Update() => m_since_sound += Time.DeltaTime;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (m_since_sound < minimum_between_sounds || collision.Collider.GetComponentInParent<BallBehavior>() is null)
        {
            return;
        }
        m_since_sound = 0f;
        var speed = collision.RelativeVelocity.Length();
        Audio.Current.Play(sound_group, Math.Clamp(0.25f + speed / LOUDEST_SPEED, 0.25f, 1f));
    }
}
