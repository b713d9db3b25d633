/*
 * Drives two tables whose rows hold a name, an action and the popup type the action must bring up.
 * A restaurant row gets a fresh FloorScene past the tutorial, and a home row gets a main menu
 * loaded as a scene on a ShopBench. Both theories first make sure the expected popup is not
 * already showing, run the action, step the host for 0.3 seconds and search the dialog canvas for
 * an active popup of that type. The actions reach the HUD, the save data and the popup manager
 * through static state, so they work only once their scene stands.
 */
using Engine;
using Engine.Hosting;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>
/// Every opener of a screen, from the HUD's buttons, the popups' own buttons, the shortage checks, the characters and
/// the home menu, opens the screen it names: after the call, that popup is shown.
/// </summary>
public sealed class OpenerTests
{
    private static T Show<T>() where T : PopupBase => PopupManager.Instance!.ShowDialog<T>()!;

    // The restaurant of the running row, for the rows that need more than its host.
    [ThreadStatic] private static FloorScene? current;

    /// <summary>
    /// Evaluated when a row's action runs, not when the table is built, so it is the HUD of that
    /// row's own restaurant.
    /// </summary>
    private static UICanteenMenu Hud => UICanteenMenu.Instance!;

    /// <summary>
    /// The name is used in the failure message, and the type is compared exactly, so a popup of a
    /// derived type would not count. Actions take the host; the staff row also needs the scene
    /// itself and reads it from current.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost>, Type> RestaurantOpeners => new()
    {
        // The HUD.
        { "hud money", _ => Hud.OnClickMoney(), typeof(UIAddMoney) },
        { "hud diamond", _ => Hud.OnClickDiamond(), typeof(ShopPanel) },
        { "hud gold", _ => Hud.OnClickGold(), typeof(UIGoldTips) },
        { "hud setting", _ => Hud.OnClickSetting(), typeof(UISetting) },
        { "hud vip", _ => Hud.OnClickVip(), typeof(VipPanel) },
        { "hud free gifts", _ => Hud.OnClickFreeReward(), typeof(UIFreeReward) },
        { "hud town map", _ => Hud.OnClickBigMap(), typeof(CutScene) },
        { "hud ledger", _ => Hud.OnClickLedger(), typeof(UILedger) },
        { "hud fridge", _ => Hud.OnClickStorage(), typeof(UIStorePanel) },
        { "hud cookbook", _ => Hud.OnClickCookbook(), typeof(UICookbookPopup) },
        { "hud market", _ => Hud.OnClickMarketNew(), typeof(UIMarketPanelNew) },
        { "hud research", _ => Hud.OnClickResearch(), typeof(UIResearchPanel) },
        { "hud machine shop", _ => Hud.OnClickMachineMarket(), typeof(UIMachinePanel) },
        { "hud staff", _ => Hud.OnClickEmployee(), typeof(UIEmployeePanel) },
        { "hud orders", _ => Hud.OnClickOrder(), typeof(UIOrderPanel) },
        { "hud offline report", _ => Hud.OnClickOffline(), typeof(UIRecordPanel) },
        { "hud missing items", _ => Hud.OnClickInfoList(), typeof(UIInfoListPanel) },
        { "hud tasks", _ => Hud.OnClickTask(), typeof(UITask) },
        { "hud help", _ => Hud.OnClickInstruction(), typeof(UIInstructions) },
        { "hud warehouse", _ => Hud.OnClickWare(), typeof(UIWarePanel) },
        { "hud skin sets", _ => Hud.OnClickSkin(), typeof(UISkinSetPanel) },
        { "hud floor upgrade", _ => Hud.OnClickUpgradeFloor(), typeof(UIUpgrade) },
        { "hud wall upgrade", _ => Hud.OnClickUpgradeWall(), typeof(UIUpgrade) },
        {
            "hud expansion under way", _ =>
            {
                // An end time an hour ahead marks an expansion as running, and in that state the
                // HUD's expand button leads to UIExpand.
                UserData.tilemapData.endExpandTime = (true, TimeManager.Now.AddHours(1));
                Hud.OnClickExpand();
            },
            typeof(UIExpand)
        },

        // The popups' own buttons.
        { "research tree help", f => Open<UIResearchPanel>(f).OnClickTips(), typeof(UIInstructions) },
        {
            "research tree recipe", f =>
            {
                var tree = Open<UIResearchPanel>(f);
                // Takes the first node that is not being learned. The pattern also skips null
                // entries in the tree, and First throws if no node is left.
                tree.OnTreeCommonItemSelected(tree.researchTree.First(n => n is { isLearning: false })!);
            },
            typeof(UICookResearchPanel)
        },
        { "machine shop help", f => Open<UIMachinePanel>(f).OnClickTips(), typeof(UIInstructions) },
        { "machine shop card", f => Open<UIMachinePanel>(f).machineRowList[0].machineList[0].OnClickSelect(), typeof(UIMachineBuyPanel) },
        { "machine buy money", f => Open<UIMachineBuyPanel>(f).OnClickMoney(), typeof(UIAddMoney) },
        { "staff help", f => Open<UIEmployeePanel>(f).OnClickTips(), typeof(UIInstructions) },
        { "staff applicants renewal", f => Open<UIEmployeePanel>(f).OnClickRefresh(), typeof(UIEmployeeRefresh) },
        { "fridge help", f => Open<UIStorePanel>(f).OnClickTips(), typeof(UIInstructions) },
        { "market help", f => Open<UIMarketPanelNew>(f).OnClickTips(), typeof(UIInstructions) },
        { "market recipe picker", f => Open<UIMarketPanelNew>(f).OnClickChoose(), typeof(UICookbookPanel) },
        {
            "market stall to fridge", f => Open<UIMarketPanelNew>(f).SceneObject.GetComponentsInChildren<UIMarketItem>().First().OnClickOpenStore(),
            typeof(UIStorePanel)
        },
        { "market buy money", f => Open<UIBuyPanel>(f).OnClickMoney(), typeof(UIAddMoney) },
        { "orders early refresh", f => Open<UIOrderPanel>(f).OnRefreshCallback(), typeof(UIOrderRefresh) },
        { "offline report extra time", f => Open<UIRecordPanel>(f).OnAddClick(), typeof(UIAddOfflineTime) },
        {
            "batch cooking quick-buy", f =>
            {
                var batch = Open<UICookSkillPanel>(f);
                // The batch popup needs a dish before its buy button has any ingredients to look
                // up.
                batch.SetInfoByFoodId(1);
                batch.OnClickBuy();
            },
            typeof(UIEasyBuyPanel)
        },
        { "not enough diamonds", _ => UserData.tilemapData.PurchasingDiamond(int.MaxValue), typeof(UIBuyDiamondTips) },
        { "not enough diamonds to shop", f => Open<UIBuyDiamondTips>(f).OnBuyClick(), typeof(ShopPanel) },

        // The story and its tasks.
        { "story chapter due", _ => TilemapMain.Instance!.ShowDialogue(false), typeof(UIDialogue) },
        { "first dialogue's next", f => NextAt(f, 0), typeof(UIResearchPanel) },
        { "chapter 1's next", f => NextAt(f, 2), typeof(UIMachinePanel) },
        { "chapter 2's next", f => NextAt(f, 3), typeof(UIEmployeePanel) },
        {
            "dish chapter's study button", f =>
            {
                TilemapMain.Instance!.ShowDialogue(false);
                // Waits slightly longer than the dialogue's slide, so the study button is pressed
                // on a dialogue that has finished moving in.
                f.Step(UIDialogue.SlideSeconds + 0.1);
                Show<UIDialogue>().OnStudyClick();
            },
            typeof(UIResearchPanel)
        },
        {
            "story task's go-to", f =>
            {
                // Chapter c belongs to step c + 1, so this value is c - 1: at step 4, chapter 3,
                // it is 2. It is written before the task popup opens, because the popup's main
                // task item is used straight afterwards.
                UserData.tilemapData.mainTaskReward = UserData.tilemapData.dialogueStep - 2;
                Open<UITask>(f).mainTaskItem!.OnGotoClick();
            },
            typeof(UIResearchPanel)
        },

        // The characters.
        { "mascot", f => f.Runtime.FindObjectOfType<AIPanda>()!.OnClickPeople(), typeof(UIBroadcastPanel) },
        { "staff member", _ => current!.AddWaiter().OnClickPeople(), typeof(UIEmployeeInfoPanel) },
    };

    [Theory]
    [MemberData(nameof(RestaurantOpeners))]
    public void A_restaurant_opener_shows_its_screen(string opener, Action<HeadlessHost> open, Type screen)
    {
        var floor = new FloorScene((m, _) => FloorScene.PastTutorial(m), withPopups: true, resources: ContentTests.Resources);
        // Set before the action runs, since the staff row adds its waiter through it. The field is
        // per thread, so a test on another thread does not replace it.
        current = floor;
        floor.Host.Step(0.2);
        // Without this check a popup that the scene opens by itself would let the row pass even if
        // the opener did nothing.
        Assert.DoesNotContain(ShownPopups(), p => p.GetType() == screen);

        open(floor.Host);
        floor.Host.Step(0.3);

        // Asks only that the screen is among those shown, as the popup whose button was pressed
        // may stay open beside it.
        Assert.True(ShownPopups().Any(p => p.GetType() == screen), $"{opener} did not open {screen.Name}");
    }

    /// <summary>
    /// These actions take the menu, which does not exist while the table is built; the test finds
    /// it in the loaded scene and passes it in.
    /// </summary>
    public static TheoryData<string, Action<MainMenu>, Type> HomeOpeners => new()
    {
        { "home setting", m => m.OnClickSetting(), typeof(SettingMenu) },
        { "home money", m => m.OnClickAddMoney(), typeof(UIAddMoney) },
        { "home shop", m => m.OnClickShop(), typeof(ShopPanel) },
        { "home gold", m => m.OnClickGoldBtn(), typeof(UIGoldTips) },
        { "home special offer", m => m.OnClickSpecialOffer(), typeof(SpecialOffer) },
        { "home vip", m => m.OnClickVip(), typeof(VipPanel) },
        { "home play-time notice", m => m.OnClickFcm(), typeof(UIFcmBox) },
    };

    [Theory]
    [MemberData(nameof(HomeOpeners))]
    public void A_home_menu_opener_shows_its_screen(string opener, Action<MainMenu> open, Type screen)
    {
        var bench = new ShopBench();
        // Written before the scene loads, so the menu already finds the daily pop-up stamped with
        // the current time when it is created.
        UserData.gameData.DailyPopUp = TimeManager.Now;
        // Only stores the builder, so it has to come before LoadScene. The art is registered ahead
        // of the menu that is created after it.
        bench.Host.Runtime.Scenes.Register(GameStartup.MainScene, rt =>
        {
            GameArt.Register(rt);
            MainMenu.Create(rt);
        });
        bench.Host.Runtime.Scenes.LoadScene(GameStartup.MainScene);
        bench.Host.Frame();
        bench.Host.Frame();
        // Looked up two frames after the load; a menu that was not built would make the action
        // below throw.
        var menu = bench.Host.Runtime.FindObjectOfType<MainMenu>()!;
        // Hides whatever the menu opened at start, so a popup found later comes from the action.
        // ToList is needed because ShownPopups filters lazily on the same active flag that this
        // loop changes.
        foreach (var shown in ShownPopups().ToList()) shown.SceneObject.SetActive(false);

        open(menu);
        bench.Host.Step(0.3);

        Assert.True(ShownPopups().Any(p => p.GetType() == screen), $"{opener} did not open {screen.Name}");
    }

    // The dialogue's next button at a story step: the first dialogue is step 0, chapter c's is c + 1.
    private static void NextAt(HeadlessHost host, int dialogueStep)
    {
        // The dialogue opens under the scene's own step, and the wanted one is written afterwards,
        // so only OnNextClick works with it. Step 2 is chapter 1, for example, whose button leads
        // to the machine shop.
        var dialogue = Open<UIDialogue>(host);
        UserData.tilemapData.dialogueStep = dialogueStep;
        dialogue.OnNextClick();
    }

    /// <summary>
    /// Shows a popup and gives it 0.3 seconds before the caller presses one of its buttons, the
    /// same time the theories allow the next screen to appear.
    /// </summary>
    private static T Open<T>(HeadlessHost host) where T : PopupBase
    {
        var popup = Show<T>();
        host.Step(0.3);
        return popup;
    }

    /// <summary>
    /// The query is lazy and reads the active flags when enumerated, so the theories get a fresh
    /// answer each time they call it.
    /// </summary>
    private static IEnumerable<PopupBase> ShownPopups() =>
        PopupManager.Instance!.dialogCanvas.SceneObject.GetComponentsInChildren<PopupBase>().Where(p => p.SceneObject.ActiveSelf);
}
