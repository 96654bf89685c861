using Binshot.Engine;

namespace Moswick;

/// <summary>Attached to an animator state: the named layers weigh 0 while the state plays and 1 after it. Layers are looked up by name each time.</summary>
public sealed class LayerDisabler : StateMachineBehaviour
{
    public string[] layers = Array.Empty<string>();

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => SetWeights(animator, 0f);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => SetWeights(animator, 1f);

    private void SetWeights(Animator animator, float weight)
    {
        foreach (var name in layers)
        {
            var index = animator.GetLayerIndex(name);
            if (index >= 0)
            {
                animator.SetLayerWeight(index, weight);
            }
        }
    }
}
