/*
 * Drives the help popup on a headless restaurant whose popups are enabled, both by direct calls
 * and by taps at screen positions. OpenHelp shows the popup, TapOn presses a control as a player
 * would, and ShownPages reads back which page objects are active, so a test can compare the page
 * number, the visible page and the counter. Both helpers step the host half a second, and the
 * checks rely on that time having passed.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The help pages: turning them with their guards and wrap-around, and each screen's help button opening its own page.</summary>
public sealed class HelpPopupTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every row of a theory starts
    /// from its own prepared restaurant.
    /// </summary>
    private readonly HeadlessHost host = PreparedSaves.Restaurant(PreparedSaves.Served, withPopups: true);

    private static PopupManager Popups => PopupManager.Instance!;

    private UIInstructions OpenHelp()
    {
        var help = Popups.ShowDialog<UIInstructions>()!;
        host.Step(0.5);
        return help;
    }

    /// <summary>
    /// Gives the indices of all active children of info, so comparing with a one-element array also
    /// proves that the other pages are hidden.
    /// </summary>
    private static int[] ShownPages(UIInstructions help) =>
        [.. help.info!.Children.Select((p, i) => (p, i)).Where(x => x.p.ActiveSelf).Select(x => x.i)];

    private void TapOn(SceneObject control)
    {
        // Only the visible part of the control is aimed at; a control with none fails by name
        // instead of tapping empty space.
        var at = ScreenLayout.VisibleRect(RectTransform.Of(control));
        Assert.True(at is not null, $"{control.Name} is not on the screen");
        host.Tap(at!.Value.Center);
        host.Step(0.5);
    }

    /// <summary>
    /// Looks through the direct children first and then into each branch in turn, so a near match
    /// wins over a deeper one. Gives null when the name is nowhere below the root.
    /// </summary>
    private static SceneObject? Descendant(SceneObject root, string name) =>
        root.Children.FirstOrDefault(c => c.Name == name) ?? root.Children.Select(c => Descendant(c, name)).FirstOrDefault(found => found is not null);

    public static TheoryData<string, int, string, int, string> Turns => new()
    {
        // From a page, one step, then the page shown and its counter.
        { "set the last page", 0, "set 5", 5, "6/6" },
        { "next wraps to the first", 5, "next", 0, "1/6" },
        { "previous wraps to the last", 0, "pre", 5, "6/6" },
        { "next in the middle", 2, "next", 3, "4/6" },
        { "previous in the middle", 3, "pre", 2, "3/6" },
        { "past the last changes nothing", 2, "set 6", 2, "3/6" },
        { "below the first changes nothing", 2, "set -1", 2, "3/6" },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Pages_turn_and_wrap_and_a_page_outside_them_changes_nothing(string _, int from, string step, int shown, string counter)
    {
        var help = OpenHelp();
        Assert.Equal(6, help.PageCount);
        help.SetPage(from);

        // "set -1" leaves "-1" after the four-character prefix and goes straight to SetPage, which
        // no button could ask for. The other steps tap the real arrows.
        if (step.StartsWith("set ", StringComparison.Ordinal)) help.SetPage(int.Parse(step[4..], System.Globalization.CultureInfo.InvariantCulture));
        else TapOn(help.SceneObject.FindChild(step == "next" ? "Root/btnNext" : "Root/btnPre")!);

        Assert.Equal(shown, help.page);
        Assert.Equal([shown], ShownPages(help));
        Assert.Equal(counter, help.txtPage!.Text);
    }

    [Fact]
    public void A_new_help_popup_opens_on_its_first_page_from_the_hud()
    {
        var hud = UICanteenMenu.Instance!.SceneObject;

        TapOn(hud.FindChild("SafeArea/Right/BtnInstruction")!);

        var help = Popups.dialogCanvas.SceneObject.GetComponentsInChildren<UIInstructions>().Single();
        Assert.True(help.SceneObject.ActiveSelf);
        Assert.Equal([0], ShownPages(help));
        Assert.Equal("1/6", help.txtPage!.Text);
    }

    public static TheoryData<string, int> Screens => new()
    {
        { nameof(UIMachinePanel), UIMachinePanel.HelpPage },
        { nameof(UIResearchPanel), UIResearchPanel.HelpPage },
        { nameof(UIMarketPanelNew), UIMarketPanelNew.HelpPage },
        { nameof(UIStorePanel), UIStorePanel.HelpPage },
        { nameof(UIEmployeePanel), UIEmployeePanel.HelpPage },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_screens_help_button_opens_the_help_on_its_own_page_in_front(string screen, int page)
    {
        // Turned elsewhere first, so the screen's own page is what shows.
        OpenHelp().SetPage(1);
        Popups.CloseAllPanel();
        // The screen is known only by name, so the generic ShowDialog is closed over the type
        // found in the game's assembly. Single throws if the name matches no type or more than
        // one.
        var open = typeof(PopupManager).GetMethod(nameof(PopupManager.ShowDialog))!
            .MakeGenericMethod(typeof(UIInstructions).Assembly.GetTypes().Single(t => t.Name == screen));
        var shown = (PopupBase)open.Invoke(Popups, null)!;
        host.Step(0.5);

        TapOn(Descendant(shown.SceneObject, "btnTips") ?? throw new InvalidOperationException($"{screen} has no help button"));

        var help = Popups.dialogCanvas.SceneObject.GetComponentsInChildren<UIInstructions>().Single();
        Assert.True(help.SceneObject.ActiveSelf, $"{screen}'s help button did not open the help");
        Assert.Equal(page, help.page);
        Assert.Equal([page], ShownPages(help));
        // The last child of the canvas is the front one, so the help must not lie under the screen
        // that opened it.
        Assert.Equal(Popups.dialogCanvas.SceneObject.Children[^1], help.SceneObject);
    }

    [Fact]
    public void The_play_time_notice_closes_from_its_button()
    {
        var notice = Popups.ShowDialog<UIFcmBox>()!;
        host.Step(0.5);

        TapOn(notice.SceneObject.FindChild("Root/btnOk")!);

        Assert.False(notice.SceneObject.ActiveSelf);
    }
}
