/*
 * Keeps one shared list of animators and updates them each frame; the instance is created and
 * registered with the frame loop on the first use of Current, and Reset drops it so that the next
 * use makes a new one.
 */
namespace Binshot.Engine;

/// <summary>Steps every enabled animator in the frame loop's systems step (after Update, before LateUpdate).</summary>
internal sealed class AnimationSystem : IEngineSystem
{
    private static AnimationSystem? s_current;

    private readonly SteppedList<Animator> m_animators = new();

    public static AnimationSystem Current
    {
        get
        {
            if (s_current is null)
            {
                s_current = new AnimationSystem();
                FrameLoop.AddSystem(s_current);
            }
            return s_current;
        }
    }

    /// <summary>
    /// Lets an animator remove itself without creating and registering a system just for that.
    /// </summary>
    public static AnimationSystem? Existing => s_current;

    public void Add(Animator animator) => m_animators.Add(animator);

    public void Remove(Animator animator) => m_animators.Remove(animator);

    public void FixedStep(float fixedDeltaTime)
    {
    }

    /// <summary>
    /// The delta is chosen per animator, so scaled and unscaled ones share one list.
    /// </summary>
    public void FrameStep(float deltaTime) =>
        m_animators.Step(static (animator, dt) => animator.Update(animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : dt), deltaTime);

    public void Reset()
    {
        if (s_current == this)
        {
            s_current = null;
        }
    }
}
