/*
 * Collisions with a throwable become animator triggers chosen by its weight, and some hits also
 * unlock an achievement or tint the prop. Update runs a clock that fireLimited checks and
 * restarts, so rapid hits don't restart the jiggle each time.
 */
using Binshot.Engine;
using Binshot.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>A prop that jiggles when a throwable hits it, by the throwable's weight.</summary>
public sealed class JerkSensor : Behaviour
{
    public Animator? m_animator;
    public Animator? m_sjp_animator;
    /// <summary>The burned look: a tint given to every renderer of the prop.</summary>
    public Color? burned_material;
    /// <summary>Shortest time between two reactions, in seconds.</summary>
    public float minimum_between_triggers;
    public float time_since_trigger;

    /// <summary>
    /// Replaces any animator assigned beforehand with the one found on this object or below it.
    /// </summary>
    protected override void Start() => m_animator = GetComponentInChildren<Animator>();

    protected override void Update() => time_since_trigger += Time.DeltaTime;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var ball = HitSensor.ThrowableOf(collision.Collider);
        // Leaves when the collider has no throwable or the throwable has no properties, since the
        // weight decides everything below.
        if (ball?.m_properties is not { } properties)
        {
            return;
        }
        switch (properties.weight)
        {
            case Weight.explosive:
                fireLimited("HitExplosive");
                // Outside the time limit, as are the achievement and the tint: these follow every
                // explosive hit.
                m_sjp_animator?.SetTrigger("HitExplosive");
                Progression.AchievementsManager.directTriggerAchievement("destroy_chair");
                if (burned_material is { } burned)
                {
                    foreach (var renderer in GetComponentsInChildren<Renderer>(true))
                    {
                        renderer.Color = burned;
                    }
                }
                break;
            case Weight.heavy:
                fireLimited("HitHeavy");
                break;
            default:
                fireLimited("HitLight");
                if (properties.ball_type == "tomato")
                {
                    Progression.AchievementsManager.directTriggerAchievement("tough_crowd");
                }
                break;
        }
    }

    private void fireLimited(string trigger)
    {
        // With a minimum of 0.5, a hit at 0.3 is dropped without restarting the clock, and one at
        // 0.5 fires.
        if (time_since_trigger < minimum_between_triggers)
        {
            return;
        }
        time_since_trigger = 0f;
        m_animator?.SetTrigger(trigger);
    }
}
