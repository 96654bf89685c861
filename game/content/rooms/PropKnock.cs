/*
 * Plays a prop's sound when a ball strikes it, with a volume that SoundByVelocity works out from
 * the impact speed.
 */
using Binshot.Engine;
using Binshot.Engine.Audio;
using Binshot.Game.Gameplay;

namespace Binshot.Game.Content.Rooms;

/// <summary>A fixed prop's own sound when a throwable hits it, louder the faster the hit.</summary>
public sealed class PropKnock : Behaviour
{
    public string sound_group = string.Empty;
    public float silent_speed = 0.5f;
    public float loudest_speed = 12f;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // A ball may collide through a child collider, so its rigidbody's object is checked too.
        if (collision.Collider.GetComponent<BallBehavior>() is null && collision.Collider.AttachedRigidbody?.GetComponent<BallBehavior>() is null)
        {
            return;
        }
        var volume = SoundByVelocity.VolumeAt(collision.RelativeVelocity.Length(), silent_speed, loudest_speed);
        if (volume > 0f)
        {
            Audio.Current.Play(sound_group, volume);
        }
    }
}
