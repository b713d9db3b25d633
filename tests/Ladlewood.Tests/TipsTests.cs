/*
 * Drives the Tips toast popup, and one message of TipsPanel, on a headless host and checks the
 * text, colours, timing and stacking that result. The constructor clears the framework's and the
 * game's static state before it starts a runtime and registers the templates, since popups are
 * reached through the static PopupManager.Instance. xUnit builds a new instance per test case, so
 * every case gets that fresh start. Tests then open a toast through Show, advance simulated time
 * with host.Step and read the popup's fields or the draw list.
 */
using Engine;
using Engine.Drawing;
using Engine.Hosting;
using Engine.Text;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

public sealed class TipsTests
{
    private readonly HeadlessHost host;

    public TipsTests()
    {
        FrameworkBootstrap.ResetForTests();
        GameCoreResets.ResetForTests();
        host = new HeadlessHost();
        FrameworkBootstrap.Start(host.Runtime);
        GameTemplates.Register(host.Runtime);
    }

    private static Tips Show() => PopupManager.Instance!.ShowDialog<Tips>()!;

    /// <summary>
    /// Both halves matter: the scene object must be active and the toast must count itself as
    /// running, and the closing tests expect both to be false afterwards.
    /// </summary>
    private bool Showing(Tips tips) => tips.SceneObject.ActiveSelf && tips.isShowing;

    /// <summary>
    /// Rows hold the index, language, arguments and expected text. The last row passes one argument
    /// to a text with two placeholders: {0} becomes Egg and {1} stays in the output instead of
    /// throwing.
    /// </summary>
    public static TheoryData<int, string, string[], string> Entries => new()
    {
        { 0, Localization.Chinese, [], "正在升级其他设施" },
        { 12, Localization.Chinese, [""], "钞票不足" },
        { 12, Localization.English, [""], "Insufficient banknotes" },
        { 6, Localization.Chinese, ["冰箱"], "需先升级<#66ffff>冰箱</color>" },
        { 14, Localization.Chinese, ["番茄炒蛋"], "<#66ffff>番茄炒蛋</color>研发成功,客流量+3" },
        { 14, Localization.English, ["Tomato Eggs"], "<#66ffff>Tomato Eggs</color> successful research and development, passenger flow +3" },
        { 15, Localization.English, ["Tea", "12"], "<#66ffff>Tea</color> upgrade is successful, and the time consumption is shortened to<#66ffff>12</color>s" },
        { 34, Localization.Chinese, ["鸡蛋", "3"], "买入 鸡蛋x3" },
        { 34, Localization.English, ["Egg", "3"], "Buy Eggx3" },
        { 35, Localization.Chinese, ["鸡蛋", "3"], "鸡蛋x3 已上架" },
        { 35, Localization.English, ["Egg", "3"], "Eggx3 Listed" },
        { 35, Localization.English, ["Egg"], "Eggx{1} Listed" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void An_entry_is_chosen_by_index_and_language_and_filled_with_its_arguments(int index, string language, string[] names, string expected)
    {
        host.Runtime.Localization.CurrentLanguage = language;
        var tips = Show();

        // A single name is passed as a plain string; an empty or longer array is passed whole, so
        // the rows cover both ways of calling.
        if (names.Length == 1) tips.ShowTips(index, names[0]);
        else tips.ShowTips(index, names);

        Assert.Equal(expected, tips.tipsText.Text);
        Assert.True(Showing(tips));
    }

    [Fact]
    public void The_table_holds_thirty_six_entries_in_each_language()
    {
        var tips = Show();
        Assert.Equal(36, tips.tipsString.Length);
        Assert.Equal(36, tips.tipsStringEN.Length);
        Assert.Equal("{0}x{1} 已上架", tips.tipsString[35]);
        Assert.Equal("The number of items sold cannot be greater than 6", tips.tipsStringEN[33]);
    }

    [Fact]
    public void The_argument_is_drawn_in_the_colour_of_its_tag()
    {
        Show().ShowTips(14, "番茄炒蛋");
        host.Step(1);

        // The colour tag splits the sentence into two draw commands, so the coloured name and the
        // white remainder are looked up separately.
        var name = FindText("番茄炒蛋");
        var rest = FindText("研发成功,客流量+3");
        Assert.Equal((0x66, 0xff, 0xff), (name.Color.R, name.Color.G, name.Color.B));
        Assert.Equal((255, 255, 255), (rest.Color.R, rest.Color.G, rest.Color.B));
    }

    [Fact]
    public void A_toast_blinks_in_stays_three_seconds_fades_and_closes()
    {
        var tips = Show();
        tips.ShowTips(12, "");
        Assert.Equal(0f, tips.tipsText.Alpha);

        // Alpha starts at 0, reaches 1 at 0.2 s, returns to 0 at 0.4 s and is back at 1 by 0.6 s.
        // The next step ends at 3.5 s, still opaque; 3.85 s falls inside the fade and 4.2 s after
        // the close.
        host.Step(0.2);
        Assert.Equal(1f, tips.tipsText.Alpha, 1);
        host.Step(0.2);
        Assert.Equal(0f, tips.tipsText.Alpha, 1);
        host.Step(0.2);
        Assert.Equal(1f, tips.tipsText.Alpha, 1);
        host.Step(2.9);
        Assert.Equal(1f, tips.GetComponent<Engine.UI.Image>()!.Alpha, 2);

        host.Step(0.35);
        Assert.InRange(tips.tipsText.Alpha, 0.05f, 0.95f);
        Assert.True(Showing(tips));

        host.Step(0.35);
        Assert.False(tips.isShowing);
        Assert.False(tips.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_request_while_a_toast_runs_is_dropped_and_one_after_it_closed_is_shown_whole()
    {
        var tips = Show();
        tips.ShowTips(12, "");
        host.Step(1);

        Show().ShowTips(8, "");
        Assert.Equal("钞票不足", tips.tipsText.Text);
        // This brings the first toast to 4.2 s, its normal end, so the dropped request has not
        // prolonged it.
        host.Step(3.2);
        Assert.False(tips.SceneObject.ActiveSelf);

        host.Step(0.1);
        Show().ShowTips(8, "");
        Assert.Equal("餐厅等级不足", tips.tipsText.Text);
        // At 3.9 s the second toast is still up and at 4.3 s it is gone, so it runs its full
        // length with nothing carried over from the first.
        host.Step(3.9);
        Assert.True(Showing(tips));
        host.Step(0.4);
        Assert.False(tips.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_toast_is_drawn_over_the_other_popups()
    {
        PopupManager.Instance!.ShowDialog<UIMessageBox>();
        var tips = Show();
        tips.ShowTips(12, "");
        PopupManager.Instance.ShowDialog<TipsPanel>();

        Show().ShowTips(9, "");

        // TipsPanel opened after the toast, yet the toast has to be the canvas's last child. Its
        // text also stays that of entry 12, because the request for entry 9 came while it was
        // running.
        Assert.Same(tips.SceneObject, PopupManager.Instance.dialogCanvas.SceneObject.Children[^1]);
        Assert.Equal("钞票不足", tips.tipsText.Text);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(36)]
    public void An_index_outside_the_table_shows_nothing_and_blocks_nothing(int index)
    {
        var tips = Show();
        tips.ShowTips(index, "");

        Assert.False(tips.isShowing);
        Assert.False(tips.SceneObject.ActiveSelf);
        Assert.True(host.Runtime.Log.Contains($"there is no toast {index}"));
        // A valid request straight afterwards must show, which would fail if the bad index had
        // left the toast marked as running.
        Show().ShowTips(12, "");
        Assert.True(Showing(tips));
    }

    [Theory]
    [InlineData(Localization.Chinese, "购买失败，请稍后再试")]
    [InlineData(Localization.English, "Purchase failed, please try again later")]
    public void The_tips_panel_tells_a_failed_purchase_in_the_current_language(string language, string expected)
    {
        host.Runtime.Localization.CurrentLanguage = language;
        var panel = PopupManager.Instance!.ShowDialog<TipsPanel>()!;

        panel.ShowTips(1);

        Assert.Equal(expected, panel.tipsText.Text);
    }

    /// <summary>
    /// Matches the whole text of a command, not a part of it, and throws with the missing text in
    /// the message so that a failed lookup explains itself.
    /// </summary>
    private DrawCommand FindText(string text)
    {
        foreach (var c in host.Runtime.DrawList.Commands)
            if (c.Kind == DrawKind.Text && c.Text == text) return c;
        throw new Xunit.Sdk.XunitException($"\"{text}\" is not drawn");
    }
}
