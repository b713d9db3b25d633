/*
 * Opens popups, the HUD, the edit-mode list and whole scenes on a headless host, and measures what
 * is visible on them. Most tests follow one path: build a restaurant in one language, bring a view
 * to its fullest contents, let some time run, then pass the faults, covered labels and leftover
 * Chinese text found to LayoutCheck.AssertNone. Popup tests finish by closing the popup through a
 * tap, so a close button that cannot be reached fails too. State goes in through the static
 * UserData, which is why it is set after the restaurant is built and before the view is stepped
 * and measured.
 */
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>
/// The layout check: every screen and every registered popup, in both languages and with representative contents, keeps
/// its controls on the screen and in its safe area and its texts inside their boxes, and every popup can be closed.
/// </summary>
public sealed class ScreenLayoutTests
{
    public static TheoryData<string, string> EveryPopup()
    {
        // One row for each pair of popup and language, so a failure names both and a newly listed
        // popup is covered without a change here.
        var data = new TheoryData<string, string>();
        foreach (var popup in LayoutCheck.PopupNames())
            foreach (var language in LayoutCheck.Languages) data.Add(popup, language);
        return data;
    }

    public static TheoryData<string, string> EveryScene()
    {
        var data = new TheoryData<string, string>();
        // The scene names come from the game's own registration, so a host has to be started just
        // to list them; the test itself starts another one for each row.
        var host = RecordHost.Start(resourceRoot: ContentTests.Resources);
        GameStartup.Register(host.Runtime);
        foreach (var scene in host.Runtime.Scenes.Names)
            foreach (var language in LayoutCheck.Languages) data.Add(scene, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryPopup))]
    public void Every_popup_fits_the_screen_and_can_be_closed(string popupClass, string language)
    {
        var scene = LayoutCheck.Restaurant(language);
        var popup = LayoutCheck.Show(scene.Host, popupClass);
        // This comes before the measuring because a popup can close itself over its contents, and
        // a closed one would say nothing about the layout.
        Assert.True(popup.SceneObject.ActiveSelf, $"{popupClass} did not stay open with its contents");

        LayoutCheck.AssertNone(ScreenLayout.Faults(popup.SceneObject));
        LayoutCheck.AssertNone(ScreenLayout.CoveredLabels([popup.SceneObject]));
        LayoutCheck.AssertNone(LayoutCheck.ChineseUnderEnglish(popup.SceneObject));
        // A toast closes by itself and lets taps through.
        if (popup is Tips) return;
        if (popup is IdentityPopup)
        {
            // The real-name gate opens only on a pass: its close button leaves the game instead.
            var close = ScreenLayout.VisibleRect(RectTransform.Of(popup.SceneObject.FindChild("Root/btnClose")!))!.Value;
            scene.Host.Tap(close.Center);
            Assert.True(scene.Host.Runtime.QuitRequested);
            return;
        }
        if (popup is GuidePanel guide)
        {
            // The overlay has no close button: the reward's next button sends the icons off, and it goes once they land.
            scene.Host.Tap(ScreenLayout.VisibleRect(RectTransform.Of(guide.nextBtn!))!.Value.Center);
            // The overlay goes only after the icons have flown, so the wait is the flight time
            // plus half a second of margin.
            scene.Host.Step(StepReward.FlySeconds + 0.5);
            Assert.False(guide.IsShown);
            return;
        }
        Assert.NotNull(LayoutCheck.CloseByTap(scene.Host, popup));
    }

    public static TheoryData<string, string> UpgradeViews()
    {
        var data = new TheoryData<string, string>();
        foreach (var view in LayoutCheck.UpgradeViews)
            foreach (var language in LayoutCheck.Languages) data.Add(view, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(UpgradeViews))]
    public void The_upgrade_popup_fits_in_each_of_its_views(string view, string language)
    {
        var scene = LayoutCheck.Restaurant(language);
        var popup = (UIUpgrade)LayoutCheck.Show(scene.Host, nameof(UIUpgrade));
        LayoutCheck.UpgradeView(popup, view);
        scene.Host.Step(0.5);
        Assert.True(popup.SceneObject.ActiveSelf, $"the {view} view did not stay open");
        // The view's name decides both checks: "conditions" must show only the condition content,
        // "running" only the complete buttons, and a view with another name neither of them.
        Assert.Equal(view == "conditions", popup.ConditionContent!.ActiveInHierarchy);
        Assert.Equal(view == "running", popup.CompleteBtns!.ActiveInHierarchy);

        LayoutCheck.AssertNone(ScreenLayout.Faults(popup.SceneObject));
        LayoutCheck.AssertNone(ScreenLayout.CoveredLabels([popup.SceneObject]));
        LayoutCheck.AssertNone(LayoutCheck.ChineseUnderEnglish(popup.SceneObject));
        Assert.NotNull(LayoutCheck.CloseByTap(scene.Host, popup));
    }

    /// <summary>
    /// Floats between 67,108,864 and 134,217,728 lie 8 apart, so 99_999_999.9f is held as
    /// 100,000,000. The money of the last row therefore has nine digits, one more than the
    /// 99,999,999 passed as an int for diamonds and gold.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(99_999f, 9_999)]
    [InlineData(99_999_999.9f, 99_999_999)]
    public void The_hud_fits_and_no_control_covers_a_label_up_to_the_largest_amounts(float money, int count)
    {
        foreach (var language in LayoutCheck.Languages)
        {
            // Each language gets a restaurant of its own, so the menu and the amounts below belong
            // to this pass of the loop and must be fetched again after it is built.
            var scene = LayoutCheck.Restaurant(language);
            var game = UserData.gameData;
            game.Money = money;
            game.Diamond = count;
            game.Gold = count;
            UserData.tilemapData.restaurantLevel = 20;
            var menu = UICanteenMenu.Instance!;
            // The upgrade and expansion countdowns at their longest.
            foreach (var bubble in new[] { menu.floorLoading, menu.wallLoading, menu.expandLoading })
            {
                bubble!.SetActive(true);
                bubble.GetComponentInChildren<Label>()!.Text = "99:59:59";
            }
            // The amounts and countdowns are set first and time runs afterwards, so the HUD has
            // had frames to take them up before it is measured.
            scene.Host.Step(0.5);
            var hud = menu.SceneObject;

            LayoutCheck.AssertNone(ScreenLayout.Faults(hud));
            LayoutCheck.AssertNone(ScreenLayout.CoveredLabels([hud]));
            LayoutCheck.AssertNone(LayoutCheck.ChineseUnderEnglish(hud));
            foreach (var shown in new[] { menu.txtMoney!, menu.txtGold!, menu.txtDiamond! })
            {
                // The pill ends in its "+" button, drawn in the last 44 of its 180 units.
                var pill = ScreenLayout.VisibleRect(RectTransform.Of(shown.SceneObject.Parent!))!.Value;
                // The button's part is taken as a share of the measured width, so the check holds
                // at any scale: a pill 90 wide gives up 22, and its text may reach 68 from the
                // left edge.
                Assert.True(ScreenLayout.TextOnScreen(shown).XMax <= pill.XMax - pill.Width * 44f / 180f, $"\"{shown.Text}\" runs into the +");
            }
        }
    }

    [Theory]
    [InlineData(Engine.Text.Localization.Chinese)]
    [InlineData(Engine.Text.Localization.English)]
    public void The_expansion_popup_fits_while_an_expansion_runs_at_its_longest(string language)
    {
        // While an expansion runs, the stored area already holds the size being built: with 20 and
        // 19 as its last two numbers, the popup must read 20x18 for now and 20x19 for next.
        var scene = LayoutCheck.Restaurant(language, (m, _) => m.floorArea = [-8, -8, 20, 19]);
        // 359,999 seconds are 99 hours, 59 minutes and 59 seconds, the last value before the hours
        // need a third digit.
        UserData.tilemapData.endExpandTime = (true, TimeManager.Now.AddSeconds(359_999));
        var popup = QuarnFramework.PopupManager.Instance!.ShowDialog<UIExpand>()!;
        popup.Init(false);
        scene.Host.Step(0.5);

        Assert.True(popup.IsRunningView);
        Assert.Equal(("20x18", "20x19", "600"), (popup.nowArea!.Text, popup.nextArea!.Text, popup.diamond!.Text));
        LayoutCheck.AssertNone(ScreenLayout.Faults(popup.SceneObject));
        LayoutCheck.AssertNone(ScreenLayout.CoveredLabels([popup.SceneObject]));
        LayoutCheck.AssertNone(LayoutCheck.ChineseUnderEnglish(popup.SceneObject));
        Assert.NotNull(LayoutCheck.CloseByTap(scene.Host, popup));
    }

    [Theory]
    [InlineData("Chinese")]
    [InlineData("English")]
    public void The_free_gifts_countdown_view_fits_and_can_be_closed(string language)
    {
        var scene = LayoutCheck.Restaurant(language);
        var popup = (UIFreeReward)LayoutCheck.Show(scene.Host, nameof(UIFreeReward));
        // Passing the full ladder length stands for a player who has gone through the whole
        // ladder, which is when the countdown takes its place.
        LayoutCheck.FreeGiftView(popup, UIFreeReward.LadderLength);
        scene.Host.Step(0.5);
        Assert.False(popup.IsLadderShown);
        // The pattern is anchored at both ends, so a time with an hours part, such as 01:05:00,
        // would fail.
        Assert.Matches("^[0-9]{2}:[0-9]{2}$", popup.refreshTime!.Text);

        LayoutCheck.AssertNone(ScreenLayout.Faults(popup.SceneObject));
        LayoutCheck.AssertNone(ScreenLayout.CoveredLabels([popup.SceneObject]));
        LayoutCheck.AssertNone(LayoutCheck.ChineseUnderEnglish(popup.SceneObject));
        Assert.NotNull(LayoutCheck.CloseByTap(scene.Host, popup));
    }

    [Theory]
    [InlineData(Engine.Text.Localization.Chinese)]
    [InlineData(Engine.Text.Localization.English)]
    public void The_task_popups_achievements_tab_fits_with_its_longest_titles(string language)
    {
        var scene = LayoutCheck.Restaurant(language);
        var popup = (UITask)LayoutCheck.Show(scene.Host, nameof(UITask));
        // The achievements tab is switched on before its contents are filled in; the check on
        // nowSelectTab below makes sure the measuring is done on that tab and not on the one the
        // popup opened with.
        popup.achievementTab!.IsOn = true;
        LayoutCheck.TaskView(popup, UITask.MainTab);
        scene.Host.Step(0.5);
        Assert.Equal(UITask.MainTab, popup.nowSelectTab);

        LayoutCheck.AssertNone(ScreenLayout.Faults(popup.SceneObject));
        LayoutCheck.AssertNone(ScreenLayout.CoveredLabels([popup.SceneObject]));
        LayoutCheck.AssertNone(LayoutCheck.ChineseUnderEnglish(popup.SceneObject));
        Assert.NotNull(LayoutCheck.CloseByTap(scene.Host, popup));
    }

    [Theory]
    [InlineData(Engine.Text.Localization.Chinese)]
    [InlineData(Engine.Text.Localization.English)]
    public void The_upgrade_list_of_edit_mode_fits_on_every_tab_with_its_marks(string language)
    {
        var scene = LayoutCheck.Restaurant(language);
        // Every kind, the longest name among them, one piece at the last level, an upgrade running and the floor's too.
        var m = UserData.tilemapData;
        string[] kinds = ["bql", "syt", "scc", "gzj", "hpj", "krj", "guo", "dgj", "cb", "bx", "zz"];
        // Six pieces go in a row: indexes 0 to 5 take x from -8 to -3 at y -8, and 6 to 10 start
        // again at x -8 with y -7. No cell is used twice, which would replace a piece and lose its
        // kind. Only index 0 gets level 10.
        for (var i = 0; i < kinds.Length; i++)
            m.decorateTilemapData[new Engine.TileMaps.CellPos(-8 + i % 6, -8 + i / 6)] = (kinds[i] == "zz" ? "zz_0001_table" : kinds[i] + "_0001_1_left", i == 0 ? 10 : 1);
        // An upgrade is keyed by the cell of its piece: (-7, -8) is index 1 of the loop above, the
        // syt piece, so this key has to move if the grid does.
        m.upgradeList[new Engine.TileMaps.CellPos(-7, -8)] = (TimeManager.Now.AddHours(1), 61);
        m.endFloorUpdateTime = TimeManager.Now.AddHours(1);
        var menu = UICanteenMenu.Instance!;
        menu.OnClickEdit();
        scene.Host.Step(1);
        var panel = menu.upgradePanel!.GetComponent<UpgradePanel>()!;
        foreach (var tab in new[] { panel.tab1!, panel.tab2!, panel.tab3! })
        {
            tab.IsOn = true;
            scene.Host.Step(0.5);
            // An empty list would pass the layout checks with nothing measured, so each tab must
            // show at least one row.
            Assert.NotEmpty(panel.shownList);
            // The side groups have slid off the screen in edit mode; the list is what the player reads.
            var list = menu.upgradePanel;
            LayoutCheck.AssertNone(ScreenLayout.Faults(list));
            LayoutCheck.AssertNone(ScreenLayout.CoveredLabels([list]));
            LayoutCheck.AssertNone(LayoutCheck.ChineseUnderEnglish(list));
        }
        // This runs after the loop, so it reads the list as the last tab left it.
        Assert.Contains(panel.shownList, r => r.upgrading);
    }

    [Theory]
    [MemberData(nameof(EveryScene))]
    public void Every_scene_keeps_its_screens_on_the_screen(string sceneName, string language)
    {
        var host = RecordHost.Start(resourceRoot: ContentTests.Resources);
        var runtime = host.Runtime;
        runtime.Localization.CurrentLanguage = language;
        LayoutCheck.UseFonts(runtime);
        GameStartup.Register(runtime);
        if (sceneName == GameStartup.RestaurantScene)
        {
            // The saved map is changed before the scene loads, since the scene builds its screens
            // from it.
            FloorScene.PastTutorial(UserData.tilemapData);
        }
        runtime.Scenes.LoadScene(sceneName);
        host.Frame();
        host.Frame();

        // Only active roots with a canvas count as screens. The list must not be empty, or a scene
        // that showed nothing would pass.
        var screens = runtime.Scenes.Roots.Where(r => r.ActiveInHierarchy && r.GetComponent<Canvas>() is not null).ToList();
        Assert.NotEmpty(screens);
        LayoutCheck.AssertNone(screens.SelectMany(ScreenLayout.Faults));
        LayoutCheck.AssertNone(screens.SelectMany(LayoutCheck.ChineseUnderEnglish));
    }
}
