/*
 * Handles the HUD's taps: opens popups, slides the menu groups and switches the map between its
 * normal, edit and expansion modes. Most handlers go through HideMoveTarget, which closes the
 * decorate sub-menu, slides out the notice bar and hides the map's edit cursor. The sub-menu is a
 * small state machine in btnsShowingState: OnClickDecorate moves it from closed or open to moving,
 * and DecorateSlideEnded settles it when the tween completes. The side groups, bottom bar and
 * upgrade panel slide relative to stored home positions, so hiding and showing them repeatedly
 * does not add up. OnClickEdit pairs with OnCloseUpgrade, and OnClickExpand with RevertExpand.
 */
using System.Numerics;
using Engine;
using Engine.TileMaps;
using Engine.Tweens;
using Engine.UI;

namespace Ladlewood;

// The button handlers, the decorate sub-menu, the sliding button groups, edit mode and expansion mode.
public sealed partial class UICanteenMenu
{
    public const string BigMapPath = "BigMap";
    /// <summary>
    /// These paths start at decorateButtons and must match the object names given in
    /// BuildBottomBar. If the list is not found, OnClickDecorate returns without doing anything.
    /// </summary>
    public const string ButtonListPath = "Viewport/ButtonList";
    public const string ExpandPath = "Viewport/ButtonList/Expand";
    public const string ExpandLockPath = "Viewport/ButtonList/Expand/Lock";

    private const float SlideSeconds = 0.2f;
    private const float DecorateShift = 180f;
    /// <summary>
    /// A side group is 110 wide, so with its centre 60 beyond the screen edge its inner side clears
    /// the edge by 5.
    /// </summary>
    private const float SideMargin = 60f;
    /// <summary>
    /// Far more than the bar's own height of 150, because the task button's row stands above the
    /// bar and has to leave with it.
    /// </summary>
    private const float BottomHidden = 380f;
    private const float BottomEdit = 150f;
    private const float UpgradeRise = 565f;

    /// <summary>
    /// Null until the layout is built, in which case the slides of the bar are skipped.
    /// </summary>
    private SceneObject? BottomBar => decorateButtons?.Parent;

    /// <summary>
    /// The currency, settings, VIP and free-reward taps only open their popup; they leave the
    /// sub-menu and the map's cursor as they are.
    /// </summary>
    public void OnClickMoney() => QuarnFramework.PopupManager.Instance?.ShowDialog<UIAddMoney>();

    public void OnClickDiamond() => QuarnFramework.PopupManager.Instance?.ShowDialog<ShopPanel>();

    public void OnClickGold() => QuarnFramework.PopupManager.Instance?.ShowDialog<UIGoldTips>();

    public void OnClickSetting() => QuarnFramework.PopupManager.Instance?.ShowDialog<UISetting>();

    public void OnClickVip()
    {
        TrackHelper.VipTrigger();
        QuarnFramework.PopupManager.Instance?.ShowDialog<VipPanel>();
    }

    public void OnClickFreeReward() => QuarnFramework.PopupManager.Instance?.ShowDialog<UIFreeReward>();

    /// <summary>Goes to the town map behind the fade; taps on the town map wait until the fade is over.</summary>
    public void OnClickBigMap()
    {
        TrackHelper.FunctionTrigger("bigmap");
        var main = TilemapMain.Instance;
        var town = main?.BigMap;
        // Locked before the fade begins and released in Done, so a tap during the fade cannot act
        // on a town map that is just appearing.
        SetTownMapLoading(town, true);
        void Switch()
        {
            // The cursor and menus are put away before the HUD's own object is switched off in
            // this same step.
            HideMoveTarget();
            town?.SetActive(true);
            if (main is not null) main.isBigMapMode = true;
            SceneObject.SetActive(false);
        }
        void Done() => SetTownMapLoading(town, false);
        // Without the fade nothing switches, so the town map must not stay locked.
        if (QuarnFramework.PopupManager.Instance?.ShowDialog<CutScene>() is { } fade) fade.ShowCutscene(Switch, Done);
        else Done();
    }

    public void OnClickLedger()
    {
        TrackHelper.FunctionTrigger("my_restaurant");
        QuarnFramework.PopupManager.Instance?.ShowDialog<UILedger>();
        HideMoveTarget();
    }

    public void OnClickStorage()
    {
        TrackHelper.FunctionTrigger("fridge");
        QuarnFramework.PopupManager.Instance?.ShowDialog<UIStorePanel>();
        HideMoveTarget();
    }

    public void OnClickCookbook()
    {
        TrackHelper.FunctionTrigger("menu");
        QuarnFramework.PopupManager.Instance?.ShowDialog<UICookbookPopup>();
        HideMoveTarget();
    }

    public void OnClickMarketNew()
    {
        TrackHelper.FunctionTrigger("market");
        QuarnFramework.PopupManager.Instance?.ShowDialog<UIMarketPanelNew>();
        HideMoveTarget();
    }

    public void OnClickResearch()
    {
        TrackHelper.FunctionTrigger("develop");
        QuarnFramework.PopupManager.Instance?.ShowDialog<UIResearchPanel>();
        HideMoveTarget();
    }

    public void OnClickMachineMarket()
    {
        TrackHelper.FunctionTrigger("furniture");
        QuarnFramework.PopupManager.Instance?.ShowDialog<UIMachinePanel>();
        HideMoveTarget();
    }

    public void OnClickEmployee()
    {
        TrackHelper.FunctionTrigger("staff");
        QuarnFramework.PopupManager.Instance?.ShowDialog<UIEmployeePanel>();
        HideMoveTarget();
    }

    public void OnClickOrder()
    {
        TrackHelper.FunctionTrigger("order");
        QuarnFramework.PopupManager.Instance?.ShowDialog<UIOrderPanel>();
        HideMoveTarget();
        // Opening the orders is what the finger asks for, so it goes once the button has been
        // tapped.
        ShowOrderFinger(false);
    }

    public void OnClickOffline()
    {
        TrackHelper.FunctionTrigger("offline");
        QuarnFramework.PopupManager.Instance?.ShowDialog<UIRecordPanel>()?.SetInfo();
        HideMoveTarget();
    }

    public void OnClickInfoList()
    {
        TrackHelper.FunctionTrigger("info_list");
        HideMoveTarget();
        QuarnFramework.PopupManager.Instance?.ShowDialog<UIInfoListPanel>();
    }

    public void OnClickTask()
    {
        TrackHelper.FunctionTrigger("task");
        HideMoveTarget();
        QuarnFramework.PopupManager.Instance?.ShowDialog<UITask>();
    }

    public void OnClickInstruction()
    {
        TrackHelper.FunctionTrigger("instruction");
        HideMoveTarget();
        QuarnFramework.PopupManager.Instance?.ShowDialog<UIInstructions>();
    }

    public void OnClickWare()
    {
        TrackHelper.FunctionTrigger("store_ware");
        QuarnFramework.PopupManager.Instance?.ShowDialog<UIWarePanel>();
        HideMoveTarget();
        // When the menu was open, HideMoveTarget has already begun closing it, so this call finds
        // MenuMoving and returns. The same holds in OnClickSkin and OnClickEdit.
        OnClickDecorate();
    }

    public void OnClickSkin()
    {
        TrackHelper.FunctionTrigger("skinset");
        QuarnFramework.PopupManager.Instance?.ShowDialog<UISkinSetPanel>();
        HideMoveTarget();
        OnClickDecorate();
    }

    /// <summary>Opens or closes the decorate sub-menu; ignored while it slides.</summary>
    public void OnClickDecorate()
    {
        // Targets are computed from the current position, so a tap in mid-slide would start from a
        // point in between and leave the list at a wrong height.
        if (btnsShowingState == MenuMoving) return;
        var panel = decorateButtons;
        var list = panel?.FindChild(ButtonListPath);
        if (panel is null || list is null) return;
        var h = RectTransform.Of(panel).Rect.Height;
        var position = list.Transform.LocalPosition;
        Vector3 target;
        if (btnsShowingState == MenuOpen)
        {
            target = position - new Vector3(0f, h, 0f);
        }
        else
        {
            TrackHelper.FunctionTrigger("decorate");
            // The panel jumps to its open place before the list rises; on closing,
            // DecorateSlideEnded moves it back only after the list is down.
            panel.Transform.LocalPosition -= new Vector3(DecorateShift, 0f, 0f);
            target = position + new Vector3(0f, h, 0f);
        }
        // Set before the tween starts, so further taps are refused until DecorateSlideEnded runs.
        btnsShowingState = MenuMoving;
        list.Transform.DoLocalMove(target, SlideSeconds).SetEase(Ease.OutBack).OnComplete(() => DecorateSlideEnded(panel, list));
    }

    private void DecorateSlideEnded(SceneObject panel, SceneObject list)
    {
        // The list's resting height tells which way it went: above 1 it has opened, otherwise it
        // has closed.
        if (list.Transform.LocalPosition.Y > 1f)
        {
            // Must run while the state is still MenuMoving. With MenuOpen already set, CloseMenu
            // inside it would close the menu that has just opened.
            HideMoveTarget();
            btnsShowingState = MenuOpen;
            var map = UserData.tilemapData;
            // At this point of the tutorial the guide is pointed at the Expand button, and the
            // lock is removed so that the tap gets through. OnClickExpand ends the condition by
            // setting taskCompleteIndex to 6.
            if (map.dialogueStep == 7 && map.taskCompleteIndex <= 5)
            {
                TrackHelper.GuideRestaurant(37);
                GuideManager.Instance?.WaitForStartGuide(panel.FindChild(ExpandPath), true, false, null);
                panel.FindChild(ExpandLockPath)?.SetActive(false);
            }
            return;
        }
        btnsShowingState = MenuClosed;
        // Undoes the shift made on opening; the two must stay equal, or the panel would drift
        // sideways with each use.
        panel.Transform.LocalPosition += new Vector3(DecorateShift, 0f, 0f);
    }

    /// <summary>Closes the decorate sub-menu if it is open and slides the notice bar out.</summary>
    public void CloseMenu()
    {
        // A menu that is closed or still sliding is left alone.
        if (btnsShowingState == MenuOpen) OnClickDecorate();
        HideNotifyInfo();
    }

    /// <summary>Closes the menus and hides the map's edit cursor.</summary>
    public void HideMoveTarget()
    {
        CloseMenu();
        // Without a map there is no cursor to hide, but the menus have been closed by now.
        if (TilemapMain.Instance is not { } main) return;
        main.oldPosTile = null;
        var cursor = main.MoveTarget;
        cursor?.Target?.SetActive(false);
        cursor?.Upgrade?.SetActive(false);
        cursor?.WallSetting?.SetActive(false);
        cursor?.FloorSetting?.SetActive(false);
    }

    /// <summary>Slides the side groups off the screen and, unless <paramref name="noBottom"/>, the bottom bar down.</summary>
    public void HideMenu(bool noBottom)
    {
        // On a HUD 720 wide this gives 420. Only X is replaced below, so each group keeps its
        // current height.
        var half = RectTransform.Of(SceneObject).Rect.Width / 2f + SideMargin;
        if (leftButtons is { } left) SlideTo(left, left.Transform.LocalPosition with { X = -half });
        if (rightButtons is { } right) SlideTo(right, right.Transform.LocalPosition with { X = half });
        if (!noBottom && BottomBar is { } bottom) SlideTo(bottom, bottomPos - new Vector3(0f, BottomHidden, 0f));
    }

    /// <summary>Slides the side groups and the bottom bar home.</summary>
    public void ShowMenu()
    {
        if (leftButtons is { } left) SlideTo(left, leftPos);
        if (rightButtons is { } right) SlideTo(right, rightPos);
        if (BottomBar is { } bottom) SlideTo(bottom, bottomPos);
    }

    public void ShowOrHideMenu(bool show)
    {
        if (show)
        {
            ShowMenu();
            return;
        }
        // Switched off only on arrival, so that the panel is seen sliding away.
        if (upgradePanel is { ActiveSelf: true } panel) SlideTo(panel, upgradePos, () => panel.SetActive(false));
        if (btnsShowingState == MenuOpen) OnClickDecorate();
        HideMenu(false);
    }

    /// <summary>Lowers the bottom bar a little and raises the upgrade list of edit mode.</summary>
    public void ShowUpgradePanel()
    {
        if (upgradePanel is not { } panel) return;
        panel.SetActive(true);
        void Raise() => SlideTo(panel, upgradePos + new Vector3(0f, UpgradeRise, 0f));
        // The bar drops first, in 0.1 seconds, and its arrival starts the panel's rise; without a
        // bar the panel rises at once.
        if (BottomBar is { } bottom) SlideTo(bottom, bottomPos - new Vector3(0f, BottomEdit, 0f), Raise, 0.1f);
        else Raise();
    }

    /// <summary>Edit mode: the map's grid and markers, the upgrade list, the side groups out; the bottom bar stays.</summary>
    public void OnClickEdit()
    {
        TrackHelper.FunctionTrigger("edit");
        HideMoveTarget();
        if (TilemapMain.Instance is { } main)
        {
            main.isEditMode = true;
            main.ShowOrHideMoveMode(true, true);
        }
        OnClickDecorate();
        ShowUpgradePanel();
        // Passes true because ShowUpgradePanel is already lowering the bar by 150; a second slide
        // by 380 would compete with it.
        HideMenu(true);
    }

    /// <summary>Leaves edit mode.</summary>
    public void OnCloseUpgrade()
    {
        HideMoveTarget();
        if (TilemapMain.Instance is { } main)
        {
            main.isEditMode = false;
            main.ShowOrHideMoveMode(false, true);
        }
        if (upgradePanel is { } panel)
        {
            SlideTo(panel, upgradePos, () =>
            {
                panel.SetActive(false);
                if (BottomBar is { } bottom) SlideTo(bottom, bottomPos);
            });
        }
        ShowMenu();
    }

    /// <summary>Expansion mode, unless an upgrade runs (toasts 2 and 3) or an expansion is pending (its popup opens).</summary>
    public void OnClickExpand()
    {
        TrackHelper.FunctionTrigger("expand");
        var map = UserData.tilemapData;
        // Either running upgrade blocks the expansion. The floor is checked first, so with both
        // running only toast 2 appears.
        if (map.endFloorUpdateTime != default)
        {
            TilemapMain.Toast(2);
            return;
        }
        if (map.endWallUpdateTime != default)
        {
            TilemapMain.Toast(3);
            return;
        }
        HideMoveTarget();
        var (side, end) = map.endExpandTime;
        var pending = end != default;
        if (upgradePanel is { ActiveSelf: true } panel)
        {
            SlideTo(panel, upgradePos, () =>
            {
                panel.SetActive(false);
                // The bar comes back only for a pending expansion, where the HUD stays in use.
                // When expansion mode starts, ShowOrHideMenu(false) sends the bar off the screen
                // instead.
                if (pending && BottomBar is { } bottom) SlideTo(bottom, bottomPos);
            });
        }
        if (pending)
        {
            QuarnFramework.PopupManager.Instance?.ShowDialog<UIExpand>()?.Init(side);
            return;
        }
        if (map.dialogueStep == 7 && map.taskCompleteIndex <= 5)
        {
            TrackHelper.GuideRestaurant(38);
            GuideManager.Instance?.HideGuidePanel();
            // Moves the tutorial past this step, so neither this branch nor the guide in
            // DecorateSlideEnded runs for it again.
            map.taskCompleteIndex = 6;
            RefreshTaskCount();
        }
        expandCloseBtn?.SetActive(true);
        // Clears the screen for choosing on the map; the close button shown above remains as the
        // way back.
        ShowOrHideMenu(false);
        TilemapMain.Instance?.DecorateFloor();
    }

    public void OnClickExpandLock() => TilemapMain.Toast(23);

    /// <summary>Leaves expansion mode; <paramref name="isExpand"/> when the popup has already switched the map back.</summary>
    public void RevertExpand(bool isExpand)
    {
        expandCloseBtn?.SetActive(false);
        var main = TilemapMain.Instance;
        // The call that entered expansion mode also leaves it. After the popup has switched the
        // map back, calling it once more would enter the mode again, hence the flag.
        if (!isExpand) main?.DecorateFloor();
        // In edit mode the menus stay hidden until OnCloseUpgrade brings them back. Without a map
        // the comparison with null counts as not editing, so they are shown.
        if (main?.isEditMode != true) ShowOrHideMenu(true);
    }

    public void OnClickUpgradeFloor()
    {
        TilemapMain.Instance?.MoveTarget?.FloorSetting?.SetActive(false);
        QuarnFramework.PopupManager.Instance?.ShowDialog<UIUpgrade>()?.Init(UpgradeRules.Floor, null, new CellPos(0, 0, 0));
    }

    public void OnClickUpgradeWall()
    {
        TilemapMain.Instance?.MoveTarget?.WallSetting?.SetActive(false);
        QuarnFramework.PopupManager.Instance?.ShowDialog<UIUpgrade>()?.Init(UpgradeRules.Wall, null, new CellPos(0, 0, 0));
    }

    /// <summary>
    /// Takes the target in the parent's local space, like the stored home positions, and runs the
    /// optional action once the object has arrived.
    /// </summary>
    private static void SlideTo(SceneObject o, Vector3 to, Action? arrived = null, float seconds = SlideSeconds) =>
        o.Transform.DoLocalMove(to, seconds).SetEase(Ease.OutCubic).OnComplete(arrived);

    private static void SetTownMapLoading(SceneObject? town, bool loading)
    {
        // Does nothing when there is no town map or it lacks the component, so callers need not
        // check.
        if (town?.GetComponent<BigMapMain>() is { } main) main.isLoading = loading;
    }
}
