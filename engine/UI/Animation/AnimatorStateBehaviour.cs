namespace Engine.UI;

/// <summary>Logic attached to one animator state (see <see cref="AnimatorState.Behaviours"/>), told when the state is entered.</summary>
public abstract class AnimatorStateBehaviour
{
    /// <summary>Runs when the animator enters the state this behaviour is attached to.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}
