/*
 * Creates the HUD's scene objects in code and stores the ones that the other parts of the class
 * move, fill or toggle. Create keeps the root inactive while Layout runs, then activates it with
 * the fields already set. Layout delegates to TopBar and BuildBottomBar, and these rely on the
 * small factories Currency, Feature, BadgeOn and FingerOn for repeated pieces. Object names and
 * nesting matter beyond looks, because the button handlers find the decorate list, the Expand
 * button and its lock by path, and reach the bottom bar as the parent of decorateButtons.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;

namespace Ladlewood;

// The HUD's layout, built in code: the currency and level bar on top, the left and right button groups, the bottom
// bar with the feature buttons and the decorate sub-menu, the expansion close button and the edit-mode upgrade list.
public sealed partial class UICanteenMenu
{
    private const int CanvasOrder = 5;
    private static readonly Vector2 ButtonSize = new(100f, 100f);
    private static readonly Color32 Caption = Color32.White;

    /// <summary>The width of a currency count, which keeps it clear of the pill's icon and its "+".</summary>
    public const float CountWidth = 84f;

    /// <summary>Builds the HUD's canvas and layout and wakes it, which loads the configuration tables.</summary>
    public static UICanteenMenu Create(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var root = new SceneObject(runtime, nameof(UICanteenMenu));
        // Held inactive until Layout has finished, so that the menu does not wake while its
        // buttons and labels are still missing.
        root.SetActive(false);
        UiBuild.ScreenCanvas(root, CanvasOrder);
        var menu = root.AddComponent<UICanteenMenu>();
        menu.Layout();
        root.SetActive(true);
        return menu;
    }

    private void Layout()
    {
        var root = SceneObject;
        var safe = UiBuild.Fill(root, "SafeArea").SceneObject;
        TopBar(safe);

        leftButtons = UiBuild.Rect(safe, "Left", new Vector2(-300f, 150f), new Vector2(110f, 560f)).SceneObject;
        // The four buttons of a side group stand 140 apart, from 210 down to -210, which fills the
        // group's height of 560.
        var order = Feature(leftButtons, "BtnOrder", "order", new Vector2(0f, 210f), "订单", "Orders", OnClickOrder);
        txtCookingCount = BadgeOn(order, "CookingCount");
        orderFinger = FingerOn(order);
        var info = Feature(leftButtons, "BtnInfo", "info", new Vector2(0f, 70f), "缺货", "Missing", OnClickInfoList);
        txtInfoCount = BadgeOn(info, "InfoBg");
        // BadgeOn hands back the label, so the badge picture is its parent. The button is one
        // level further up, and GuideToMissingItems relies on that when it points the guide at
        // infoBg's parent.
        infoBg = txtInfoCount.SceneObject.Parent;
        Feature(leftButtons, "BtnOffline", "offline", new Vector2(0f, -70f), "离线", "Offline", OnClickOffline);
        Feature(leftButtons, "BtnLedger", "ledger", new Vector2(0f, -210f), "账本", "Ledger", OnClickLedger);

        rightButtons = UiBuild.Rect(safe, "Right", new Vector2(300f, 150f), new Vector2(110f, 560f)).SceneObject;
        // Named by the constant rather than a literal, so a lookup through BigMapPath keeps
        // matching the button.
        Feature(rightButtons, BigMapPath, "bigmap", new Vector2(0f, 210f), "小镇", "Town", OnClickBigMap);
        Feature(rightButtons, "BtnFreeReward", "free", new Vector2(0f, 70f), "免费", "Free", OnClickFreeReward);
        Feature(rightButtons, "BtnCookbook", "cookbook", new Vector2(0f, -70f), "菜谱", "Cookbook", OnClickCookbook);
        Feature(rightButtons, "BtnInstruction", "instruction", new Vector2(0f, -210f), "说明", "Help", OnClickInstruction);

        BuildBottomBar(root);

        // Passing false makes RevertExpand switch the map back itself, since no popup has done so
        // on this path. OnClickExpand shows the button and RevertExpand hides it.
        var close = Feature(root, "ExpandClose", "close", new Vector2(290f, -560f), "完成", "Done", () => RevertExpand(false));
        close.SetActive(false);
        expandCloseBtn = close;

        // Built at its lowered place and switched off; ShowUpgradePanel activates it and raises it
        // by UpgradeRise, here from -900 to -335.
        var upgrade = UiBuild.Image(root, "UpgradePanel", StartupArt.PaperPanel(660, 500), new Vector2(0f, -900f), new Vector2(660f, 500f), raycast: true);
        Feature(upgrade.SceneObject, "Close", "close", new Vector2(290f, 210f), "", "", OnCloseUpgrade);
        UpgradePanelLayout.Build(upgrade.SceneObject, Runtime.Localization);
        upgradePanel = upgrade.SceneObject;
        upgradePanel.SetActive(false);
    }

    private void TopBar(SceneObject safe)
    {
        var top = UiBuild.Rect(safe, "Top", new Vector2(0f, 590f), new Vector2(720f, 90f)).SceneObject;

        var level = UiBuild.Image(top, "Level", HudArt.LevelStar, new Vector2(-320f, 0f), new Vector2(72f, 72f)).SceneObject;
        txtLevel = UiBuild.FillLabel(level, "Text", "", 0f, 28f, new Color32(92, 58, 36));
        UiBuild.Image(top, "ExpBack", HudArt.ExpBack, new Vector2(-220f, -22f), new Vector2(140f, 16f));
        // Lies exactly over ExpBack with the same size, so a partly filled bar leaves the rest of
        // the background visible.
        expBar = UiBuild.Image(top, "ExpBar", HudArt.ExpFill, new Vector2(-220f, -22f), new Vector2(140f, 16f));
        expBar.Type = ImageType.Filled;
        expBar.FillMethod = FillMethod.Horizontal;

        (txtMoney, moneyIcon) = Currency(top, "Money", HudArt.Money, new Vector2(-140f, 14f), OnClickMoney);
        (txtGold, goldIcon) = Currency(top, "Gold", HudArt.Gold, new Vector2(40f, 14f), OnClickGold);
        (txtDiamond, diamondIcon) = Currency(top, "Diamond", HudArt.Diamond, new Vector2(220f, 14f), OnClickDiamond);

        var buttons = UiBuild.Rect(safe, "TopButtons", new Vector2(0f, 480f), new Vector2(720f, 100f)).SceneObject;
        // At scale 0.8 the picture is 80 by 80 instead of 100 by 100.
        Feature(buttons, "BtnSetting", "setting", new Vector2(300f, 0f), "设置", "Settings", OnClickSetting, 0.8f);
        Feature(buttons, "BtnVip", "vip", new Vector2(190f, 0f), "VIP", "VIP", OnClickVip, 0.8f);
    }

    private void BuildBottomBar(SceneObject root)
    {
        // Parent of the menu buttons, the task button and the decorate panel, so sliding this one
        // object carries them all along.
        var bottom = UiBuild.Image(root, "Bottom", HudArt.Tray, new Vector2(0f, -565f), new Vector2(720f, 150f)).SceneObject;

        var menus = UiBuild.Rect(bottom, "MenuButtons", Vector2.Zero, new Vector2(720f, 150f)).SceneObject;
        // Six buttons at steps of 120, from -300 to 300, share the width of 720.
        Feature(menus, "BtnMarket", "market", new Vector2(-300f, 0f), "市场", "Market", OnClickMarketNew);
        var research = Feature(menus, "BtnResearch", "research", new Vector2(-180f, 0f), "研发", "Research", OnClickResearch);
        developSuccessDot = UiBuild.Image(research, "Dot", HudArt.Dot, new Vector2(36f, 36f), new Vector2(24f, 24f)).SceneObject;
        developSuccessDot.SetActive(false);
        Feature(menus, "BtnMachine", "machine", new Vector2(-60f, 0f), "家具", "Furniture", OnClickMachineMarket);
        Feature(menus, "BtnEmployee", "staff", new Vector2(60f, 0f), "员工", "Staff", OnClickEmployee);
        Feature(menus, "BtnStorage", "storage", new Vector2(180f, 0f), "冰箱", "Fridge", OnClickStorage);
        Feature(menus, "Decorate", "decorate", new Vector2(300f, 0f), "装修", "Decorate", OnClickDecorate);

        var notify = UiBuild.Rect(bottom, "NotifyButtons", new Vector2(0f, 150f), new Vector2(720f, 110f)).SceneObject;
        var task = Feature(notify, "BtnTask", "task", new Vector2(-300f, 0f), "任务", "Tasks", OnClickTask);
        txtTaskCount = BadgeOn(task, "TaskCount");
        taskFinger = FingerOn(task);

        // Closed, the list sits just below its viewport; the panel waits 180 to the right of its open place.
        var panel = UiBuild.Rect(bottom, "DecorateButtons", new Vector2(300f + DecorateShift, 310f), new Vector2(110f, 470f)).SceneObject;
        // The mask clips the list to the panel's area, which is what hides it while it waits
        // underneath.
        var viewport = UiBuild.Fill(panel, "Viewport").SceneObject;
        viewport.AddComponent<RectMask>();
        var list = RectTransform.Of(new SceneObject(Runtime, "ButtonList", viewport));
        // Anchored to the viewport's bottom edge and hung from its own top edge, the closed list
        // begins just where the viewport ends. Its height equals the panel's 470, so the slide by
        // one panel height in OnClickDecorate fills the viewport exactly. Change both heights
        // together.
        list.AnchorMin = list.AnchorMax = new Vector2(0.5f, 0f);
        list.Pivot = new Vector2(0.5f, 1f);
        list.SizeDelta = new Vector2(110f, 470f);
        list.AnchoredPosition = Vector2.Zero;
        var items = list.SceneObject;
        Feature(items, "Edit", "edit", new Vector2(0f, 175f), "编辑", "Edit", OnClickEdit);
        var expand = Feature(items, "Expand", "expand", new Vector2(0f, 60f), "扩建", "Expand", OnClickExpand);
        // As large as the button it covers and a raycast target itself, so while it is shown a tap
        // reaches OnClickExpandLock and its toast instead of starting an expansion.
        var locked = UiBuild.Image(expand, "Lock", HudArt.Lock, Vector2.Zero, ButtonSize, raycast: true);
        locked.SceneObject.AddComponent<Button>().OnClick.AddListener(OnClickExpandLock);
        locked.SceneObject.SetActive(false);
        Feature(items, "Skin", "skin", new Vector2(0f, -55f), "套装", "Skins", OnClickSkin);
        Feature(items, "Ware", "ware", new Vector2(0f, -170f), "仓库", "Warehouse", OnClickWare);
        // Also the route to the bottom bar: BottomBar is this panel's parent, so the panel must
        // stay a direct child of the bar.
        decorateButtons = panel;
    }

    private static (Label Count, SceneObject Icon) Currency(SceneObject parent, string name, string icon, Vector2 at, Action onClick)
    {
        var pill = UiBuild.Image(parent, name, HudArt.Pill, at, new Vector2(170f, 50f), raycast: true);
        var button = pill.SceneObject.AddComponent<Button>();
        button.TargetGraphic = pill;
        button.OnClick.AddListener(() => onClick());
        // Centred at -70 and 56 wide, the icon ends at -42, just where the count of width 84
        // centred on 0 begins.
        var picture = UiBuild.Image(pill.SceneObject, "Icon", icon, new Vector2(-70f, 0f), new Vector2(56f, 56f));
        // Between the icon and the pill's "+": long amounts shrink rather than run into it.
        var count = UiBuild.Label(pill.SceneObject, "Count", "", new Vector2(0f, 0f), new Vector2(CountWidth, 44f), 26f, Caption);
        count.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // Text that does not fit at size 26 is reduced, down to 14 at the smallest.
        count.BestFit = true;
        count.BestFitMinSize = 14f;
        count.BestFitMaxSize = 26f;
        return (count, picture.SceneObject);
    }

    /// <summary>
    /// Makes a tappable picture with an optional caption and returns its object, to which callers
    /// add badges, fingers or a lock. An empty Chinese text means no caption at all, whatever the
    /// English one says. The scale applies to the picture and to the caption's offset, -46 becoming
    /// -36.8 at 0.8, but not to the caption's size.
    /// </summary>
    private static SceneObject Feature(SceneObject parent, string name, string kind, Vector2 at, string chinese, string english, Action onClick,
        float scale = 1f)
    {
        var image = UiBuild.Image(parent, name, HudArt.Button(kind), at, ButtonSize * scale, raycast: true);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => onClick());
        if (chinese.Length > 0)
        {
            // The captions follow a language switch at once.
            var label = UiBuild.Label(image.SceneObject, "Text", "", new Vector2(0f, -46f * scale), new Vector2(130f, 30f), 20f, Caption);
            label.OutlineColor = new Color32(0, 0, 0, 140);
            BilingualText.Attach(label, chinese, english);
        }
        return image.SceneObject;
    }

    /// <summary>
    /// The badge starts hidden, and the returned label is its child. Setting the text alone
    /// therefore shows nothing: the label's parent has to be activated too.
    /// </summary>
    private static Label BadgeOn(SceneObject button, string name)
    {
        var badge = UiBuild.Image(button, name, HudArt.Badge, new Vector2(36f, 36f), new Vector2(40f, 40f)).SceneObject;
        badge.SetActive(false);
        return UiBuild.FillLabel(badge, "Text", "", 0f, 22f, Caption);
    }

    /// <summary>
    /// The tutorial finger starts hidden, and the caller keeps the object to switch it on.
    /// </summary>
    private static SceneObject FingerOn(SceneObject button)
    {
        var finger = UiBuild.Image(button, "Finger", HudArt.Finger, new Vector2(20f, -60f), new Vector2(64f, 72f)).SceneObject;
        finger.SetActive(false);
        return finger;
    }
}
