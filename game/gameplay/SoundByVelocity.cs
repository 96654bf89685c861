using Binshot.Engine;
using Binshot.Engine.Audio;

namespace Binshot.Game.Gameplay;

/// <summary>A loose prop that sounds louder the faster it is moving when something knocks it.</summary>
public sealed class SoundByVelocity : Behaviour
{
    public string sound_group = string.Empty;
    public float loudest_speed;
    public float silent_speed;
    public Rigidbody2D? m_rigidbody;

    protected override void Start() => m_rigidbody = GetComponent<Rigidbody2D>();

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (m_rigidbody is null)
        {
            return;
        }
        var volume = VolumeAt(m_rigidbody.Velocity.Length(), silent_speed, loudest_speed);
        if (volume > 0f)
        {
            Audio.Current.Play(sound_group, volume);
        }
    }

    /// <summary>0 at or under the silent speed, rising straight to 1 at the loudest speed and beyond.</summary>
    public static float VolumeAt(float speed, float silent, float loudest)
    {
        if (speed <= silent)
        {
            return 0f;
        }
        return speed < loudest ? (speed - silent) / (loudest - silent) : 1f;
    }
}
