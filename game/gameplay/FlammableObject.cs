using Binshot.Engine;
using Binshot.Engine.Audio;
using Binshot.Game.Progression;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>
/// A prop that catches fire, once, when a burning throwable touches it or enters its trigger area: the level's
/// <see cref="FireManager"/> grows the fire from the point of contact to <see cref="local_fire_position"/> on the
/// prop, at <see cref="fire_size"/>.
/// </summary>
public sealed class FlammableObject : Behaviour
{
    /// <summary>Where the grown fire stands, from the prop's position.</summary>
    public Vector2 local_fire_position;

    /// <summary>The grown fire's width and height.</summary>
    public Vector2 fire_size = Vector2.One;

    /// <summary>The achievement a prop catching fire triggers; empty for none.</summary>
    public string direct_trigger_achievement = string.Empty;

    public Engine.Transform? m_transform;
    public bool fire_started;
    public GameObject? m_fire_object;

    public void extinguishFire()
    {
        if (m_fire_object is not null)
        {
            FireManager.getInstance()?.extinguishFire(m_fire_object);
        }
    }

    protected override void Start() => m_transform = Transform;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!Catches(collision.Collider, out var ball))
        {
            return;
        }
        var start = collision.ContactCount > 0 ? collision.GetContact(0).Point : new Vector2(ball.Transform.Position.X, ball.Transform.Position.Y);
        startFire(start);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (Catches(other, out var ball))
        {
            startFire(new Vector2(ball.Transform.Position.X, ball.Transform.Position.Y));
        }
    }

    private bool Catches(Collider2D other, out BallBehavior ball)
    {
        ball = HitSensor.ThrowableOf(other)!;
        return !fire_started && ball is { m_properties.burning: true };
    }

    private void startFire(Vector2 start)
    {
        Audio.Current.Play("Fire");
        if (!string.IsNullOrEmpty(direct_trigger_achievement))
        {
            AchievementsManager.directTriggerAchievement(direct_trigger_achievement);
        }
        fire_started = true;
        var prop = (m_transform ??= Transform).Position;
        var original = new Vector3(start, prop.Z);
        var final = new Vector3(prop.X + local_fire_position.X, prop.Y + local_fire_position.Y, prop.Z);
        var manager = FireManager.getInstance() ?? FindObjectOfType<FireManager>();
        if (manager is null)
        {
            Log.Warning($"{GameObject.Name} caught fire in a level without a fire manager; no fire is drawn");
            return;
        }
        m_fire_object = manager.createFire(original, final, fire_size, 0f);
    }
}
