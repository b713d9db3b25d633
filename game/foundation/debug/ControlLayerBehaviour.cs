using Engine.UI;

namespace Ladlewood;

/// <summary>Attached to an animator state: entering the state switches the listed animator layers on or off.</summary>
public sealed class ControlLayerBehaviour : AnimatorStateBehaviour
{
    public LayerEnable[] layers = [];

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        ArgumentNullException.ThrowIfNull(animator);
        foreach (var layer in layers)
        {
            if (layer is null) continue;
            animator.SetLayerWeight(layer.layerID, layer.enable ? 1f : 0f);
        }
    }
}
