/*
 * Checks the animator's named states and the popup helpers built on them, in a headless host. The
 * tests set parameters or call Play, advance time, then read the current state, its normalised
 * time and the values it animates. Parameter changes take effect at once, while animated progress
 * needs frames.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Xunit;

namespace Engine.Tests;

public class UiAnimatorTests
{
    [Fact]
    public void Popup_states_open_and_close_and_is_open_reads_its_default_after_each_showing()
    {
        var host = new HeadlessHost();
        var canvas = UiBuild.Canvas();
        var popup = new SceneObject("UIBuyPanel", canvas.SceneObject);
        RectTransform.Of(popup).Stretch();
        var group = popup.AddComponent<CanvasGroup>();
        var animator = AnimatorUtil.AddPopupStates(popup, 0.2f);
        animator.AddBool("Highlight");
        host.Frame();

        // Open plays without being asked for, because the IsOpen parameter starts as true.
        // IsOpened stays false until the 0.2 s state has run its full length.
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Open"));
        Assert.False(AnimatorUtil.IsOpened(animator));
        Assert.True(group.Alpha < 0.5f);
        host.Step(0.25);
        Assert.True(AnimatorUtil.IsOpened(animator));
        Assert.True(animator.GetCurrentStateInfo(0).NormalizedTime >= 1f);
        Assert.Equal((1f, 1f), (group.Alpha, popup.Transform.LocalScale.X));

        // The switch to Close shows at once, with no frame in between, and begins at time 0.
        // IsClosed has to wait until that state has finished.
        animator.SetBool(AnimatorUtil.IsOpenParameter, false);
        animator.SetBool("Highlight", true);
        Assert.Equal(("Close", 0f), (animator.GetCurrentStateInfo(0).Name, animator.GetCurrentStateInfo(0).NormalizedTime));
        Assert.False(AnimatorUtil.IsClosed(animator));
        host.Step(0.25);
        Assert.True(AnimatorUtil.IsClosed(animator));
        Assert.Equal((0f, 0.8f), (group.Alpha, popup.Transform.LocalScale.X));

        // Hiding and showing puts the parameters back to their defaults, so a popup that was
        // closed opens again from alpha 0 when it is reused.
        popup.SetActive(false);
        popup.SetActive(true);

        Assert.True(animator.GetBool(AnimatorUtil.IsOpenParameter));
        Assert.False(animator.GetBool("Highlight"));
        Assert.Equal(("Open", 0f), (animator.GetCurrentStateInfo(0).Name, animator.GetCurrentStateInfo(0).NormalizedTime));
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void Triggers_and_play_restart_named_states_and_popups_without_states_open_and_close_at_once()
    {
        var host = new HeadlessHost();
        var o = new SceneObject("minusTime");
        var animator = o.AddComponent<Animator>();
        animator.AddState("Idle", 0f);
        // Next makes Pop fall back to Idle by itself once its 0.5 s are over.
        animator.AddState("Pop", 0.5f).Next = "Idle";
        animator.AddTrigger("Show");
        animator.PlayOnTrigger("Show", "Pop");
        // With the time scale at 0, Pop can only advance on unscaled time.
        animator.UseUnscaledTime = true;
        host.Runtime.Time.TimeScale = 0f;
        host.Frame();

        animator.SetTrigger("Show");
        host.Step(0.25);
        var info = animator.GetCurrentStateInfo(0);
        Assert.Equal("Pop", info.Name);
        // 0.25 s of 0.5 s is about half; the range leaves room for frame steps.
        Assert.InRange(info.NormalizedTime, 0.45f, 0.55f);
        // Pop is already the current state, so this shows that Play restarts it from 0.
        animator.Play("Pop", 0, 0f);
        Assert.Equal(0f, animator.GetCurrentStateInfo(0).NormalizedTime);
        host.Step(0.6);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);

        // With no animator there is nothing to wait for, so both questions answer yes and a caller
        // waiting for either is not held up.
        Assert.True(AnimatorUtil.IsClosed(null));
        Assert.True(AnimatorUtil.IsOpened(null));
        Assert.True(AnimatorUtil.IsClosed(animator));
        animator.Enabled = false;
        Assert.True(AnimatorUtil.IsOpened(AnimatorUtil.AddPopupStates(new SceneObject("p"), 0.2f)) == false);
    }
}
