namespace Binshot.Engine;

/// <summary>
/// Code attached to a state: each animator gets its own instance. OnStateEnter when the state
/// begins (at the start of the transition into it), OnStateUpdate every animator update while it
/// plays, OnStateExit when it ends (at the end of the transition out of it; for an instant
/// transition before the next state's OnStateEnter).
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}
