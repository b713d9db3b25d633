/*
 * Checks that an animator tells a state's behaviours about entries to that state, and how it
 * stores layer weights. One recorder is attached to each of two states, so an entry reported to
 * the wrong state would show in the wrong list.
 */
using Engine.Hosting;
using Engine.UI;
using Xunit;

namespace Engine.Tests;

public class AnimatorLayerTests
{
    private sealed class Recorder : AnimatorStateBehaviour
    {
        public readonly List<(string State, int Layer)> Entered = new();

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            Entered.Add((stateInfo.Name, layerIndex));
    }

    [Fact]
    public void State_behaviours_hear_each_entry_of_their_own_state_and_layer_weights_keep_what_was_set()
    {
        var host = new HeadlessHost();
        var o = new SceneObject("Figure");
        // The object stays inactive while its states are added, so the first frame after
        // activation enters Idle with its recorder already attached.
        o.SetActive(false);
        var animator = o.AddComponent<Animator>();
        var idle = new Recorder();
        var wave = new Recorder();
        animator.AddState("Idle", 1f, loop: true).Behaviours.Add(idle);
        animator.AddState("Wave", 0.5f).Behaviours.Add(wave);
        o.SetActive(true);
        host.Frame();
        Assert.Equal([("Idle", 0)], idle.Entered);

        animator.Play("Wave");
        // Playing the current state again counts as a new entry, whereas an unknown name enters
        // nothing.
        animator.Play("Wave");
        animator.Play("Missing");
        Assert.Equal([("Wave", 0), ("Wave", 0)], wave.Entered);
        Assert.Single(idle.Entered);

        Assert.Equal((1f, 0f), (animator.GetLayerWeight(0), animator.GetLayerWeight(3)));
        animator.SetLayerWeight(3, 1f);
        // A negative layer is ignored and reads as 0.
        animator.SetLayerWeight(-1, 1f);
        Assert.Equal((1f, 0f), (animator.GetLayerWeight(3), animator.GetLayerWeight(-1)));
    }
}
