using Binshot.Engine;

namespace Moswick;

/// <summary>Attached to an animator state: tells the <see cref="ChildStateController"/> next to the animator that <see cref="state"/> was entered.</summary>
public sealed class ChildStateControllerStateBehaviour : StateMachineBehaviour
{
    public string state = string.Empty;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.GetComponent<ChildStateController>()?.StateEntered(state);
}
