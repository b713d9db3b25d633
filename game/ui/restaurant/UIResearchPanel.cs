using System.Collections;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The research tree: three tabs of basic recipes along the bottom and, above, the tree of the selected one in six
/// slots with the lines of the path its branch has taken. Studies and upgrades raised by the recipe popup are applied
/// here while the screen is shown.
/// </summary>
public sealed class UIResearchPanel : PopupBase
{
    public const int StudyFailedTip = 30;
    public const int UpgradeFailedTip = 31;
    public const int TabLockedTip = 32;
    public const int ResearchRunningTip = 25;
    public const int HelpPage = 4;
    public const string CloseButtonPath = "UIResearchPanel/Root/btnClose";

    // The restaurant level from which each tab opens: drink, dessert, staple.
    private static readonly int[] TabOpenLevels = [1, 3, 5];

    public Template? itemTemplate;
    public ListView? drinkListView;
    public ListView? dessertListView;
    public ListView? stapleListView;
    public ListView? treeListView;
    public TabView? tabView;
    public UIResearchItem? selectedItem;
    public UIResearchItem? selectedItemTree;
    public SceneObject? treePanel;
    public UIResearchItem?[] researchTree = new UIResearchItem?[6];
    public SceneObject?[] lineLefts11 = [];
    public SceneObject?[] lineLefts12 = [];
    public SceneObject?[] lineLefts111 = [];
    public SceneObject?[] lineLefts112 = [];
    public SceneObject?[] lineLefts121 = [];
    public SceneObject?[] lineLefts122 = [];
    public int level1 = 1;
    public Button?[] tabButtons = new Button?[3];
    public Image?[] tabLocks = new Image?[3];

    private CanteenManager? subscribed;

    private static CanteenData Record => UserData.canteenData;

    private ListView?[] Lists => [drinkListView, dessertListView, stapleListView];

    protected override void StartProc()
    {
        if (itemTemplate is not null && CookbookManager.Instance is { } catalogue)
            foreach (var cookbook in catalogue.cookbookList)
            {
                if (!cookbook.isBasic || ListOf(cookbook.foodType) is not { } list) continue;
                var item = list.AddListItem<UIResearchItem>(itemTemplate);
                item.SetInfo(cookbook.cookbookDefine.ID, true);
                list.firstItem ??= item;
            }
        foreach (var list in Lists)
            if (list is not null) list.OnItemSelected = OnItemSelected;
        if (treeListView is not null)
        {
            treeListView.OnItemSelected = OnTreeItemSelected;
            treeListView.OnCommonItemSelected = OnTreeCommonItemSelected;
            treeListView.ResetItemsOwner();
        }
        if (tabView is not null) tabView.OnTabSelect = OnTabSelect;

        if (UserData.tilemapData.guideStep is 0 or 2 && Guide() is { } guide)
        {
            TrackHelper.GuideRestaurant(1);
            guide?.WaitForStartGuide(researchTree[0]?.SceneObject, true, false, null);
        }
    }

    protected override void OnEnableProc()
    {
        if (CanteenManager.Instance is { } floor)
        {
            // One handler per showing, whatever happened to the last one.
            Unsubscribe();
            floor.StudyCookbookSkill += OnStudyCookSkill;
            floor.UpgradeCookbookSkill += OnUpgradeCookSkill;
            floor.StudyCookbookSkillSuccess += linkCookbookInfo;
            subscribed = floor;
        }
        if (tabView?.OnTabSelect is { } select) select(tabView.Index);

        var level = UserData.tilemapData.restaurantLevel;
        for (var i = 0; i < TabOpenLevels.Length; i++)
        {
            var open = level >= TabOpenLevels[i];
            if (i < tabButtons.Length && tabButtons[i] is { } button) button.Interactable = open;
            if (i < tabLocks.Length) tabLocks[i]?.SceneObject.SetActive(!open);
        }
    }

    protected override void OnDisableProc() => Unsubscribe();

    private void Unsubscribe()
    {
        if (subscribed is null) return;
        subscribed.StudyCookbookSkill -= OnStudyCookSkill;
        subscribed.UpgradeCookbookSkill -= OnUpgradeCookSkill;
        subscribed.StudyCookbookSkillSuccess -= linkCookbookInfo;
        subscribed = null;
    }

    // Escape leaves the tree as its close button does, unless another popup lies over it.
    protected override void Update()
    {
        if (Runtime.Input.KeysPressed.Contains(Engine.Input.Keys.Escape) && IsFrontmost()) Close();
    }

    private bool IsFrontmost()
    {
        var parent = SceneObject.Parent;
        if (parent is null) return true;
        var siblings = parent.Children;
        for (var i = SceneObject.SiblingIndex + 1; i < siblings.Count; i++)
            if (siblings[i].ActiveSelf) return false;
        return true;
    }

    public override void Close()
    {
        base.Close();
        if (UserData.tilemapData.guideStep != 5 || Guide() is not { } guide) return;
        TrackHelper.GuideRestaurant(6);
        var panel = guide.guide;
        panel?.HideFinger();
        panel?.WaitIngredientStep();
    }

    /// <summary>Opens at a tab (0 drink, 1 dessert, 2 staple) and the basic recipe at that place of its list; show the popup first.</summary>
    public void SetSelectTab(int tab, int index)
    {
        if (IsActiveAndEnabled) StartRoutine(SelectTabRoutine(tab, index));
    }

    private IEnumerator SelectTabRoutine(int tab, int index)
    {
        yield return null;
        // A tree opened for the first time picks its first tab at the end of its first frame; choose after that.
        while (tabView.IsAlive() && !tabView!.hasInit) yield return null;
        tabView?.SelectTab(tab);
        var list = tab switch
        {
            2 => stapleListView,
            1 => dessertListView,
            0 => drinkListView,
            _ => null,
        };
        if (list is null || index < 0 || index >= list.items.Count) yield break;
        var item = list.items[index];
        item.IsSelected = true;
        list.SelectedItem = item;
        if (list.Transform.Parent?.Parent?.SceneObject.GetComponent<ScrollRect>() is { } scroll)
            scroll.HorizontalNormalizedPosition = index > 3 ? 1f : 0f;
    }

    private void OnTabSelect(int index)
    {
        tabView?.SetNativeSize();
        var lists = Lists;
        if (index < 0 || index >= lists.Length) index = 0;
        if (lists[index] is not { } list) return;
        if (list.SelectedItem is { IsSelected: true } selected) list.OnItemSelected?.Invoke(selected);
        else if (list.firstItem is { } first)
        {
            first.IsSelected = true;
            list.SelectedItem = first;
        }
    }

    public void OnItemSelected(ListView.ListViewItem? item)
    {
        if (item is not UIResearchItem basic) return;
        treePanel?.SetActive(true);
        selectedItem = basic;
        var b = basic.cookbookId;
        int[] ids = [b, b + 10, b + 20, b + 11, Record.GetSkillLevel(b + 20) != 0 ? b + 21 : b + 12, b + 22];
        for (var i = 0; i < researchTree.Length && i < ids.Length; i++) researchTree[i]?.SetInfo(ids[i], false);

        var reached = Record.GetCookSkill(b);
        // The first-level choice is this branch's own, never one left over from the branch shown before.
        level1 = reached / 10 % 10 == 2 ? 2 : 1;
        linkCookbookInfo(reached);
    }

    /// <summary>Draws the lines of the path a branch has taken up to the recipe.</summary>
    public void linkCookbookInfo(int cookbookId)
    {
        // A research of another branch may finish while this tree is shown; its path is not this tree's.
        if (cookbookId != 0 && selectedItem is { } shown && cookbookId / 100 != shown.cookbookId / 100) return;
        foreach (var group in (SceneObject?[][])[lineLefts11, lineLefts12, lineLefts111, lineLefts112, lineLefts121, lineLefts122])
            Show(group, false);
        var o = cookbookId % 10;
        var t = cookbookId / 10 % 10;
        switch (o, t)
        {
            case (0, 1):
                Show(lineLefts11, true);
                level1 = 1;
                break;
            case (0, 2):
                Show(lineLefts12, true);
                level1 = 2;
                break;
            case (1, 1):
                Show(lineLefts11, true);
                Show(lineLefts111, true);
                break;
            case (2, 1) when level1 == 1:
                Show(lineLefts11, true);
                Show(lineLefts112, true);
                break;
            case (2, 1) when level1 == 2:
            case (1, 2):
                Show(lineLefts12, true);
                Show(lineLefts121, true);
                break;
            case (2, 2):
                Show(lineLefts12, true);
                Show(lineLefts122, true);
                break;
        }
    }

    private static void Show(SceneObject?[] group, bool show)
    {
        foreach (var line in group) line?.SetActive(show);
    }

    // Slot 4 stands for B + 12 or B + 21, whichever first-level recipe the branch took.
    private int SlotFour(int cookbookId) => cookbookId % 100 == 12 && level1 == 2 ? cookbookId + 9 : cookbookId;

    private void TurnSlotFour(UIResearchItem node)
    {
        var id = SlotFour(node.cookbookId);
        if (id != node.cookbookId) node.SetInfo(id, false);
    }

    public void OnTreeItemSelected(ListView.ListViewItem? item)
    {
        if (item is not UIResearchItem node) return;
        TurnSlotFour(node);
        selectedItemTree = node;
    }

    public void OnTreeCommonItemSelected(ListView.ListViewItem item)
    {
        if (item is not UIResearchItem node) return;
        TurnSlotFour(node);
        selectedItemTree = node;
        if (node.isLearning) PopupManager.Instance?.ShowDialog<UIStudyingPanel>()?.SetInfo(node.cookbookId);
        else PopupManager.Instance?.ShowDialog<UICookResearchPanel>()?.SetInfo(node.cookbookId);
    }

    public void OnStudyCookSkill(int cookbookId, int needTime)
    {
        cookbookId = SlotFour(cookbookId);
        if (ResearchRunning())
        {
            ShowTip(ResearchRunningTip);
            return;
        }
        if (!Record.CheckCanStudySkill(cookbookId))
        {
            ShowTip(StudyFailedTip);
            return;
        }
        Record.StudyCookSkill(cookbookId, needTime);
        ShowOnSelectedNode(cookbookId);
    }

    public void OnUpgradeCookSkill(int cookbookId, int needTime)
    {
        cookbookId = SlotFour(cookbookId);
        if (ResearchRunning())
        {
            ShowTip(ResearchRunningTip);
            return;
        }
        if (!Record.UpgradeSkillLevel(cookbookId, needTime))
        {
            ShowTip(UpgradeFailedTip);
            return;
        }
        ShowOnSelectedNode(cookbookId);
    }

    // Only one research runs in the whole restaurant; the recipe popup leads elsewhere while one does, and the
    // records must not take a second one from any other caller either.
    private static bool ResearchRunning() => Record.GetSkillLevelDic().Values.Any(r => r.isLearn);

    private void ShowOnSelectedNode(int cookbookId)
    {
        if (selectedItemTree is not { } node) return;
        if (node.cookbookId != cookbookId) node.SetInfo(cookbookId, false);
        else node.RefreshStudyView();
    }

    public void OnClickTips() => PopupManager.Instance?.ShowDialog<UIInstructions>()?.SetPage(HelpPage);

    public void OnClickLock() => ShowTip(TabLockedTip);

    private ListView? ListOf(FoodType type) => type switch
    {
        FoodType.Drink => drinkListView,
        FoodType.Dessert => dessertListView,
        FoodType.Staple => stapleListView,
        _ => null,
    };

    private static GuideManager? Guide() => GuideManager.Instance;

    private static void ShowTip(int index) => PopupManager.Instance?.ShowDialog<Tips>()?.ShowTips(index, (string?)null);
}
