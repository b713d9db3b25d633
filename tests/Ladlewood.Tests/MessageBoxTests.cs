/*
 * Opens message boxes through the PopupManager on a headless host, taps their buttons at real
 * screen positions, and checks the answers given and whether the box closed. The constructor
 * resets static state, then starts the framework and registers the templates, and has to do so in
 * that order before a dialog can be shown. Open fills a box and wires its callbacks to the answers
 * list; Tap and host.Step then carry it through to closing.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

public sealed class MessageBoxTests
{
    private readonly HeadlessHost host;
    /// <summary>
    /// xUnit builds a new instance for each test case, so the list starts empty.
    /// </summary>
    private readonly List<string> answers = new();

    public MessageBoxTests()
    {
        FrameworkBootstrap.ResetForTests();
        GameCoreResets.ResetForTests();
        host = new HeadlessHost();
        FrameworkBootstrap.Start(host.Runtime);
        GameTemplates.Register(host.Runtime);
    }

    private UIMessageBox Open(MessageBoxType type, bool isShowClose = false)
    {
        var box = PopupManager.Instance!.ShowDialog<UIMessageBox>()!;
        box.SetInfo("提示", "确定解雇吗？", type, "确定", "取消", isShowClose);
        // Set after SetInfo, which clears the callbacks of the previous fill.
        box.OnYes = () => answers.Add("yes");
        box.OnNo = () => answers.Add("no");
        host.Step(0.3);
        return box;
    }

    /// <summary>
    /// The order matters: the expected strings, such as BtnYes BtnNo, list the visible buttons in
    /// this sequence.
    /// </summary>
    private static Button[] Buttons(UIMessageBox box) => [box.btnYes, box.btnNo, box.btnInfo, box.btnGoto, box.btnClose];

    private void Tap(Button button)
    {
        // Taps the centre of the button's screen rectangle, so a button that is hidden or covered
        // wouldn't answer as expected.
        var rect = RectTransform.Of(button.SceneObject).ScreenRect;
        host.Tap(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
    }

    /// <summary>
    /// The single-button types all answer through OnYes; only BtnNo of a Confirm box calls OnNo.
    /// </summary>
    [Theory]
    [InlineData(MessageBoxType.Information, "BtnInfo", "BtnInfo", "yes")]
    [InlineData(MessageBoxType.Error, "BtnInfo", "BtnInfo", "yes")]
    [InlineData(MessageBoxType.Confirm, "BtnYes BtnNo", "BtnYes", "yes")]
    [InlineData(MessageBoxType.Confirm, "BtnYes BtnNo", "BtnNo", "no")]
    [InlineData(MessageBoxType.GotoPOP, "BtnGoto", "BtnGoto", "yes")]
    public void Each_type_shows_its_buttons_and_a_tap_answers_once_and_closes(MessageBoxType type, string shown, string tapped, string answer)
    {
        var box = Open(type);

        var visible = Buttons(box).Where(b => b.SceneObject.ActiveInHierarchy).Select(b => b.Name);
        Assert.Equal(shown, string.Join(" ", visible));

        Tap(Buttons(box).Single(b => b.Name == tapped));
        host.Step(0.5);

        Assert.Equal([answer], answers);
        Assert.False(box.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_close_button_closes_without_an_answer()
    {
        var box = Open(MessageBoxType.Confirm, isShowClose: true);
        Assert.True(box.btnClose.SceneObject.ActiveInHierarchy);

        Tap(box.btnClose);
        host.Step(0.5);

        Assert.Empty(answers);
        Assert.False(box.SceneObject.ActiveSelf);
        // A box filled with isShowClose false must hide the button that the previous showing had
        // turned on.
        Assert.False(Open(MessageBoxType.Confirm).btnClose.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_second_tap_while_the_box_closes_does_not_answer_again()
    {
        var box = Open(MessageBoxType.Confirm);

        Tap(box.btnYes);
        // No step runs between the taps, so the second arrives before the closing time has passed.
        Tap(box.btnYes);
        host.Step(0.5);

        Assert.Equal(["yes"], answers);
    }

    [Fact]
    public void Empty_texts_keep_the_last_ones_and_each_fill_forgets_the_old_answers()
    {
        var box = Open(MessageBoxType.Confirm);
        box.SetInfo("", "新的消息", MessageBoxType.Confirm, "", "不要", false);
        box.SetInfo(null, "", MessageBoxType.Confirm, null, "", false);

        // Null and empty both mean keep: the title and the yes label survive from Open, while the
        // message and the no label come from the first refill.
        Assert.Equal(("提示", "新的消息", "确定", "不要"), (box.titleText.Text, box.tipsText.Text, box.btnYesTitle.Text, box.btnNoTitle.Text));
        Assert.Equal("OK", box.btnInfoTitle.Text);
        Assert.Null(box.OnYes);
        Tap(box.btnYes);
        host.Step(0.5);
        Assert.Empty(answers);
        // Three fills in all must leave one listener, or one tap would answer several times.
        Assert.Equal(1, box.btnYes.OnClick.ListenerCount);
    }

    [Fact]
    public void A_floor_manager_in_the_scene_knows_while_a_box_is_shown()
    {
        var floor = new FloorScene((m, _) => FloorScene.PastTutorial(m), withPopups: true);
        var manager = floor.Floor;
        var box = PopupManager.Instance!.ShowDialog<UIMessageBox>()!;
        box.SetInfo("提示", "确定解雇吗？", MessageBoxType.Information, "确定", "取消", false);
        Assert.True(manager.isShowMessageBox);

        box.OnClickYes();
        // FloorScene has its own host, so that one must be stepped for the box to close and the
        // flag to drop.
        floor.Host.Step(0.5);
        Assert.False(manager.isShowMessageBox);
    }

    [Fact]
    public void Without_a_floor_manager_the_box_works_alone()
    {
        var box = Open(MessageBoxType.Information);
        Tap(box.btnInfo);
        host.Step(0.5);

        Assert.Equal(["yes"], answers);
        // Confirms that no manager existed while the box opened, answered and closed.
        Assert.Null(CanteenManager.Instance);
    }

    [Fact]
    public void The_yes_only_notice_answers_once_and_forgets_its_answer_when_hidden()
    {
        var notice = PopupManager.Instance!.ShowDialog<MaxLevelTip>()!;
        notice.OnYes = () => answers.Add("yes");
        host.Step(0.3);

        notice.OnClickYes();
        host.Step(0.5);

        Assert.Equal(["yes"], answers);
        Assert.False(notice.SceneObject.ActiveSelf);
        // Hiding drops the callback, so a caller has to set OnYes again for the next showing.
        Assert.Null(notice.OnYes);
    }
}
