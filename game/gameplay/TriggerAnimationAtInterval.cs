using Binshot.Engine;

namespace Binshot.Game.Gameplay;

/// <summary>
/// Draws the eye to a prop: its "attention" boolean is on for <see cref="duration"/> seconds after every
/// <see cref="interval"/> seconds idle. Only the running phase's clock advances.
/// </summary>
public sealed class TriggerAnimationAtInterval : Behaviour
{
    private const string ATTENTION = "attention";

    public Animator? animator;
    public float interval;
    public float duration;
    public float time_since_last;
    public float time_since_animation_started;
    public bool animating;

    protected override void Update()
    {
        if (animating)
        {
            time_since_animation_started += Time.DeltaTime;
            if (time_since_animation_started >= duration)
            {
                animator?.SetBool(ATTENTION, false);
                time_since_last = 0f;
                animating = false;
            }
        }
        else
        {
            time_since_last += Time.DeltaTime;
            if (time_since_last >= interval)
            {
                animator?.SetBool(ATTENTION, true);
                time_since_animation_started = 0f;
                animating = true;
            }
        }
    }
}
