/*
 * Checks the life of a popup from its first showing to closing and reuse, along with the canvas
 * and camera that host it. Register gives each popup class a template, with or without an
 * animator, and CountingPopup counts how often each step of PopupBase runs. Cases show and close
 * popups through PopupManager, step the clock through the animations and compare the counts. The
 * journal collects show announcements, so a popup that skips its show step can be told apart. The
 * last case drives the framework demo by taps alone.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Ladlewood.Desktop;
using QuarnFramework;
using Xunit;

namespace Framework.Tests;

public sealed class PopupTests : FrameworkTest
{
    /// <summary>
    /// Cases step half of this, 0.1 s, to land inside an animation, and then a full length more to
    /// be past its end at 0.3 s.
    /// </summary>
    private const float OpenSeconds = 0.2f;

    private readonly List<string> journal = new();

    public PopupTests()
    {
        Register<AlphaPopup>(animated: true);
        Register<BetaPopup>(animated: true);
        Register<StillPopup>(animated: false);
        Register<OwnWakePopup>(animated: true);
        Register<OwnShowPopup>(animated: true);
        PopupBase.onDialogShow += p => journal.Add("shown " + p.GetType().Name);
    }

    public abstract class CountingPopup : PopupBase
    {
        /// <summary>
        /// Never reset, so the counts add up over all showings of the one reused object.
        /// </summary>
        public int Awakes, Enables, Starts, Disables, AnimEnds, Closes;

        protected override void AwakeProc() => Awakes++;

        protected override void OnEnableProc() => Enables++;

        protected override void StartProc() => Starts++;

        protected override void OnDisableProc() => Disables++;

        protected override void OnPopAnimEnd() => AnimEnds++;

        /// <summary>
        /// Passes on to the base after counting, unlike the hooks above, which replace theirs.
        /// Without the base call, whatever PopupBase does on closing would be lost.
        /// </summary>
        public override void OnClose()
        {
            Closes++;
            base.OnClose();
        }
    }

    public sealed class AlphaPopup : CountingPopup
    {
    }

    public sealed class BetaPopup : CountingPopup
    {
    }

    public sealed class StillPopup : CountingPopup
    {
    }

    /// <summary>Replaces the wake step, so it never takes its animator.</summary>
    public sealed class OwnWakePopup : CountingPopup
    {
        /// <summary>
        /// Calls the hook directly, so Awakes still counts while the base step is left out.
        /// </summary>
        protected override void Awake() => AwakeProc();
    }

    /// <summary>Replaces the show step, so it is neither announced nor watched.</summary>
    public sealed class OwnShowPopup : CountingPopup
    {
        /// <summary>
        /// Enables still counts, but nothing reaches the journal and the end of the open animation
        /// is never noticed.
        /// </summary>
        protected override void OnEnable() => OnEnableProc();
    }

    /// <summary>
    /// Has no template on purpose, so asking for it must return null and leave the canvas empty.
    /// </summary>
    public sealed class Unregistered : PopupBase
    {
    }

    private PopupManager Popups => PopupManager.Instance!;

    private void Register<T>(bool animated) where T : PopupBase, new()
    {
        var name = typeof(T).Name;
        Runtime.Templates.Register(name, parent =>
        {
            var o = new SceneObject(name + "(Clone)", parent);
            if (animated) AnimatorUtil.AddPopupStates(o, OpenSeconds);
            new SceneObject("Title", o);
            // Added last, so the popup finds the animator and the Title child already in place
            // when it wakes.
            o.AddComponent<T>();
            return o;
        });
        ResManager.Instance.AddTemplate(name);
    }

    /// <summary>
    /// Alpha, Beta, then Alpha again leaves two children with Alpha last, so it is drawn in front.
    /// Showing an open popup only moves it: Enables stays 1 and nothing new is announced. After a
    /// real close the same object returns with Awakes 1, Enables 2 and Disables 1.
    /// </summary>
    [Fact]
    public void Each_class_has_one_object_that_is_built_once_reused_and_brought_to_the_front()
    {
        var a = Popups.ShowDialog<AlphaPopup>()!;
        var b = Popups.ShowDialog<BetaPopup>()!;
        Assert.Equal(1, a.Enables);

        var again = Popups.ShowDialog<AlphaPopup>();

        Assert.Same(a, again);
        Assert.Equal("AlphaPopup", a.Name);
        var canvas = Popups.dialogCanvas.SceneObject;
        Assert.Equal(2, canvas.Children.Count);
        Assert.Same(a.SceneObject, canvas.Children[^1]);
        Assert.Same(b.SceneObject, canvas.Children[0]);
        Assert.Equal(1, a.Enables);
        Assert.Equal(["shown AlphaPopup", "shown BetaPopup"], journal);

        a.Close();
        Host.Step(0.5);
        Popups.ShowDialog<AlphaPopup>();
        Assert.Same(a, canvas.Children[^1].GetComponent<AlphaPopup>());
        Assert.Equal((1, 2, 1), (a.Awakes, a.Enables, a.Disables));
    }

    [Fact]
    public void A_class_without_a_template_gets_nothing_and_nothing_is_built()
    {
        Assert.Null(Popups.ShowDialog<Unregistered>());
        Assert.Empty(Popups.dialogCanvas.SceneObject.Children);
        Assert.False(Popups.IsShowing);
    }

    [Fact]
    public void Showing_runs_the_show_step_before_returning_and_the_first_frame_stretches_the_popup()
    {
        var popup = Popups.ShowDialog<AlphaPopup>()!;
        // Moved off centre so that the zero position checked after the frame proves that the popup
        // was put back. Until that frame the wake and show steps have run, but not the start step.
        popup.Transform.LocalPosition = new Vector3(40, 30, 0);
        Assert.Equal((1, 1, 0), (popup.Awakes, popup.Enables, popup.Starts));

        Host.Frame();

        Assert.Equal(1, popup.Starts);
        var rect = popup.GetComponent<RectTransform>()!;
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta));
        Assert.Equal(Popups.dialogCanvas.RectTransform.Rect.Size, rect.Rect.Size);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
    }

    [Fact]
    public void The_open_animation_ends_once_per_showing_and_only_when_it_has_played()
    {
        var popup = Popups.ShowDialog<AlphaPopup>()!;
        Host.Step(OpenSeconds / 2);
        Assert.Equal(0, popup.AnimEnds);

        // Takes the total to 0.3 s, past the 0.2 s animation. The further second shows that the
        // end is not reported again.
        Host.Step(OpenSeconds);
        Host.Step(1);
        Assert.Equal(1, popup.AnimEnds);

        popup.Close();
        Host.Step(1);
        Popups.ShowDialog<AlphaPopup>();
        Host.Step(1);
        Assert.Equal(2, popup.AnimEnds);

        var still = Popups.ShowDialog<StillPopup>()!;
        // With no animator there is nothing to wait for, so the end step has already run when
        // ShowDialog returns.
        Assert.Equal(1, still.AnimEnds);
    }

    [Fact]
    public void Closing_twice_plays_the_close_once_and_the_listener_runs_after_every_close()
    {
        var popup = Popups.ShowDialog<AlphaPopup>()!;
        var heard = 0;
        popup.SetCloseListener(() =>
        {
            // Runs inside the listener, so it checks the order: the popup is hidden first and the
            // listener is told afterwards.
            Assert.False(popup.SceneObject.ActiveSelf);
            heard++;
        });
        Host.Step(0.5);

        popup.Close();
        // A second request while the closing animation plays. It must neither restart the
        // animation nor count as another close.
        popup.ClickClose();
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.False(popup.animator!.GetBool(AnimatorUtil.IsOpenParameter));
        Host.Step(OpenSeconds / 2);
        Assert.True(popup.SceneObject.ActiveSelf);
        Host.Step(OpenSeconds);

        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal((1, 1), (popup.Closes, heard));
        Assert.False(Popups.IsShowing);

        Popups.ShowDialog<AlphaPopup>();
        Assert.True(popup.animator.GetBool(AnimatorUtil.IsOpenParameter));
        popup.Close();
        Host.Step(0.5);
        // The listener was set only once, yet it is heard after the second close too, so closing
        // does not clear it.
        Assert.Equal((2, 2), (popup.Closes, heard));
    }

    /// <summary>
    /// The two kinds get here differently: one template has no animator, the other has one that the
    /// popup never took. Both must finish hiding and closing before Close returns, and closing an
    /// already hidden popup does nothing.
    /// </summary>
    [Theory]
    [InlineData(typeof(StillPopup))]
    [InlineData(typeof(OwnWakePopup))]
    public void A_popup_without_an_animator_it_took_hides_and_closes_within_the_call(Type kind)
    {
        // ShowDialog takes its class as a type argument, fixed at compile time, so the Type from
        // the row only selects a branch.
        CountingPopup popup = kind == typeof(StillPopup) ? Popups.ShowDialog<StillPopup>()! : Popups.ShowDialog<OwnWakePopup>()!;
        var heard = 0;
        popup.closeListener = () => heard++;

        popup.Close();

        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal((1, 1, 1), (popup.Closes, heard, popup.Disables));
        popup.Close();
        Assert.Equal(1, heard);
    }

    /// <summary>
    /// Reopened halfway through its close, 0.1 s into 0.2 s. The full second that follows would let
    /// a close that had not been cancelled hide the popup. No close is counted for the interrupted
    /// attempt, and the listener stays in place for the next one.
    /// </summary>
    [Fact]
    public void A_popup_shown_again_while_it_closes_stays_open_and_its_listener_waits_for_the_next_close()
    {
        var popup = Popups.ShowDialog<AlphaPopup>()!;
        var heard = 0;
        popup.SetCloseListener(() => heard++);
        Host.Step(0.5);
        popup.Close();
        Host.Step(OpenSeconds / 2);

        Assert.Same(popup, Popups.ShowDialog<AlphaPopup>());
        Host.Step(1);

        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.True(popup.animator!.GetBool(AnimatorUtil.IsOpenParameter));
        Assert.Equal("Open", popup.animator.GetCurrentStateInfo(0).Name);
        Assert.Equal((0, 0), (popup.Closes, heard));

        popup.Close();
        Host.Step(1);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal((1, 1), (popup.Closes, heard));
    }

    [Fact]
    public void A_popup_that_replaces_its_show_step_is_neither_announced_nor_watched()
    {
        var popup = Popups.ShowDialog<OwnShowPopup>()!;
        Host.Step(1);

        Assert.Equal(1, popup.Enables);
        Assert.Equal(0, popup.AnimEnds);
        Assert.Empty(journal);
    }

    /// <summary>
    /// Hiding all popups switches them off without the close step, so Closes stays 0. Closing by
    /// name finds the popup by its class name and finishes at once here, because StillPopup has no
    /// animation.
    /// </summary>
    [Fact]
    public void Hiding_all_skips_the_close_and_closing_by_name_closes_only_that_popup()
    {
        var a = Popups.ShowDialog<AlphaPopup>()!;
        var still = Popups.ShowDialog<StillPopup>()!;
        Assert.True(Popups.IsShowing);

        Popups.CloseDialog("StillPopup");
        Assert.Equal(1, still.Closes);
        Assert.True(a.SceneObject.ActiveSelf);

        Popups.HideAllDialog();
        Assert.False(Popups.IsShowing);
        Assert.Equal(0, a.Closes);
    }

    /// <summary>
    /// Unlike a single close, this waits for no animation: animated popups are hidden within the
    /// call, including the one already closing. Each still gets exactly one hide and one close
    /// step.
    /// </summary>
    [Fact]
    public void Closing_all_hides_every_popup_at_once_and_still_runs_its_hide_and_close_steps()
    {
        var a = Popups.ShowDialog<AlphaPopup>()!;
        var b = Popups.ShowDialog<BetaPopup>()!;
        var still = Popups.ShowDialog<StillPopup>()!;
        Host.Step(1);
        // One of them is already playing its closing animation.
        b.Close();
        Host.Frame();
        Assert.True(b.SceneObject.ActiveSelf);

        Popups.CloseAllPanel();

        Assert.False(Popups.IsShowing);
        Assert.Equal((1, 1, 1), (a.Disables, b.Disables, still.Disables));
        Assert.Equal((1, 1, 1), (a.Closes, b.Closes, still.Closes));
        // The cut-short animation never closes it a second time, and a popup shown again opens as usual.
        Host.Step(1);
        Assert.Equal(1, b.Closes);
        Assert.Same(a, Popups.ShowDialog<AlphaPopup>());
        Host.Step(1);
        Assert.True(a.SceneObject.ActiveSelf);
        // One end for each of the two showings, which proves that the forced close left the
        // animator able to open again.
        Assert.Equal(2, a.AnimEnds);
    }

    /// <summary>
    /// The same object, not a rebuilt one, must answer after the scene change and still be on the
    /// dialog layer.
    /// </summary>
    [Fact]
    public void The_host_and_its_popups_survive_a_scene_load()
    {
        Runtime.Scenes.Register("next", _ => { });
        var popup = Popups.ShowDialog<AlphaPopup>()!;

        Runtime.Scenes.LoadScene("next");
        Host.Frame();

        Assert.False(popup.IsDestroyed);
        Assert.Same(popup, Popups.ShowDialog<AlphaPopup>());
        Assert.Equal(PopupManager.DialogLayer, popup.SceneObject.Layer);
    }

    [Fact]
    public void The_popup_camera_never_takes_the_world_view()
    {
        // Unusual values, so that any overwrite by the popup camera would show in the comparison
        // below.
        Runtime.WorldCamera.Position = new Vector2(3, 4);
        Runtime.WorldCamera.OrthographicSize = 2;

        var camera = Popups.uiCamera;
        Host.Frame();

        Assert.Null(Runtime.Cameras.Main);
        Assert.Equal((new Vector2(3, 4), 2f), (Runtime.WorldCamera.Position, Runtime.WorldCamera.OrthographicSize));
        // Half of the 1280-unit canvas height at 100 canvas units per world unit.
        Assert.Equal(6.4f, camera.OrthographicSize, 4);
        Assert.Equal(new Vector3(0, 0, -5), camera.Transform.Position);
        Assert.Equal(PopupManager.DialogSortingOrder, Popups.dialogCanvas.SortingOrder);
    }

    /// <summary>
    /// The canvas centre is (360, 640) and one world unit covers 100 canvas units. So x = -1.8
    /// gives 360 - 180 = 180, and y = -3.2 gives 640 - 320 = 320.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 360f, 640f)]
    [InlineData(3.6f, 6.4f, 720f, 1280f)]
    [InlineData(-1.8f, -3.2f, 180f, 320f)]
    public void A_point_seen_by_the_popup_camera_lands_on_a_popup_under_the_same_screen_point(float x, float y, float canvasX, float canvasY)
    {
        var popup = Popups.ShowDialog<StillPopup>()!;
        // The popup is stretched over the canvas only in its first frame, so its rectangle is not
        // ready before that.
        Host.Frame();
        var rect = popup.GetComponent<RectTransform>()!;

        Assert.True(Popups.WorldPointToWorldPointInRectangle(new Vector3(x, y, 0f), rect, out var onRect));

        Assert.Equal(canvasX, onRect.X, 2);
        Assert.Equal(canvasY, onRect.Y, 2);
    }

    [Fact]
    public void The_framework_demo_opens_and_closes_its_popup_toasts_and_plays_its_sound()
    {
        FrameworkDemo.Build(Runtime);
        Host.Frame();
        var demo = SceneObject.Find("DemoCanvas")!;
        // Taps the centre of the control on screen, so the case goes through real hit testing and
        // fails if something covers the button.
        void Tap(SceneObject under, string path) => Host.Tap(under.FindChild(path)!.GetComponent<RectTransform>()!.ScreenRect.Center);

        Tap(demo, "SafeArea/OpenPopup");
        var popup = Popups.dialogCanvas.SceneObject.FindChild("DemoPopup")!;
        Assert.True(popup.ActiveSelf);
        // Lets the opening animation pass before the close button is tapped; the same wait after
        // the tap covers the closing.
        Host.Step(0.5);
        Tap(popup, "Panel/Close");
        Host.Step(0.5);
        Assert.False(popup.ActiveSelf);

        Tap(demo, "SafeArea/Toast");
        Assert.True(Runtime.DrawList.ContainsText("实名认证中"));
        Tap(demo, "SafeArea/Sound");
        // The silent backend keeps a list of calls, so sound and music can be checked without an
        // audio device.
        var backend = (Engine.Audio.SilentAudioBackend)Runtime.Audio.Backend;
        Assert.Contains(backend.Calls, c => c is { Kind: Engine.Audio.AudioCallKind.PlayOneShot, Key: FrameworkDemo.SoundKey });
        Assert.Contains(backend.Calls, c => c is { Kind: Engine.Audio.AudioCallKind.PlayStream, Key: FrameworkDemo.MusicKey });
    }
}
