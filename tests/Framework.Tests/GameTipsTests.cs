/*
 * Checks the toast shown by GameTips: its fade and rise over time, its restart, its place in the
 * draw order and its letting taps through. The tests call PopTips, step the host's simulated time
 * and then read the one TipText through the small properties at the top, or inspect the draw list
 * and a button's click count.
 */
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Framework.Tests;

public sealed class GameTipsTests : FrameworkTest
{
    /// <summary>
    /// Inactive children are included because a finished toast deactivates its own object and must
    /// still be found for the checks after it.
    /// </summary>
    private TipText Toast => GameTips.Instance!.SceneObject.GetComponentInChildren<TipText>(includeInactive: true)!;

    private float Alpha => Toast.group.Alpha;

    private float Raised => Toast.Transform.LocalPosition.Y;

    private bool Showing => Toast.SceneObject.ActiveSelf;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_toast_fades_in_rising_holds_and_fades_out_on_real_time(float timeScale)
    {
        Runtime.Time.TimeScale = timeScale;
        GameTips.PopTips("实名认证中");
        Assert.True(Showing);
        Assert.Equal(0f, Alpha);
        Assert.Equal("实名认证中", Toast.tipText.Text);

        // The steps add up to points just inside each phase: 0.05 s after the fade-in ends, 0.05 s
        // before the hold ends, 0.05 s short of the middle of the fade-out, and 0.05 s after it
        // ends. Time scale 0 must give the same results.
        Host.Step(TipText.FadeInSeconds + 0.05);
        Assert.Equal(1f, Alpha, 3);
        Assert.Equal(TipText.Rise, Raised, 2);

        Host.Step(TipText.HoldSeconds - 0.1);
        Assert.Equal(1f, Alpha, 3);

        Host.Step(TipText.FadeOutSeconds / 2);
        Assert.True(Showing);
        Assert.InRange(Alpha, 0.05f, 0.95f);

        Host.Step(TipText.FadeOutSeconds / 2 + 0.1);
        Assert.False(Showing);
        Assert.Equal(0f, Raised, 3);
    }

    [Fact]
    public void A_toast_asked_for_while_one_shows_restarts_from_the_start_with_the_new_text()
    {
        GameTips.PopTips("first");
        Host.Step(0.3);
        Assert.True(Alpha > 0.3f && Raised > 10f);

        GameTips.PopTips("second");

        Assert.Equal("second", Toast.tipText.Text);
        Assert.Equal((0f, 0f), (Alpha, Raised));
        // The first toast would now be 0.3 + 2.3 = 2.6 s old, an age at which the next check finds
        // a toast gone, so still showing proves that the timer restarted.
        Host.Step(2.3);
        Assert.True(Showing);
        Host.Step(0.3);
        Assert.False(Showing);
    }

    [Fact]
    public void The_toast_is_drawn_above_the_popups_and_the_ad_mask()
    {
        Runtime.Templates.Register(nameof(PanelPopup), parent =>
        {
            var o = new SceneObject(nameof(PanelPopup), parent);
            o.AddComponent<Image>().Color = Color32.Black;
            o.AddComponent<PanelPopup>();
            return o;
        });
        ResManager.Instance.AddTemplate(nameof(PanelPopup));
        Assert.NotNull(PopupManager.Instance!.ShowDialog<PanelPopup>());
        AdMask.Instance!.Show();

        GameTips.PopTips("above");
        Host.Step(0.2);

        var commands = Runtime.DrawList.Commands.ToArray();
        var toast = Array.FindIndex(commands, c => c.Kind == DrawKind.Text && c.Text == "above");
        Assert.True(toast >= 0);
        Assert.Equal(GameTips.SortingOrder, commands[toast].Order);
        for (var i = toast + 1; i < commands.Length; i++) Assert.True(commands[i].Order >= GameTips.SortingOrder);
        // These two checks prove that the popup and the mask were really drawn; without them the
        // order loop could pass with nothing to compare.
        Assert.Contains(commands, c => c.Order == PopupManager.DialogSortingOrder);
        Assert.Contains(commands, c => c.Order == AdMask.SortingOrder);
    }

    public sealed class PanelPopup : PopupBase
    {
    }

    [Fact]
    public void A_toast_lets_taps_through_to_what_lies_beneath()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var under = new SceneObject("Under", canvas);
        // The button fills the canvas, so the tap point lies over it whatever the toast covers.
        RectTransform.Of(under).Stretch();
        under.AddComponent<Image>();
        var clicks = 0;
        under.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        GameTips.PopTips("passing through");
        Host.Step(0.3);
        Host.Tap(360, 640);

        Assert.Equal(1, clicks);
    }
}
