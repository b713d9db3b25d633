/*
 * Narrows the recipe catalogue through three dependent lists and passes the chosen dish to the
 * market. StartProc wires the tab and list callbacks; from then on a choice empties the lists to
 * its right, drops their selections and refills the next one through Fill. Confirm and reset both
 * report to marketPanel before closing. The selected items must stay in step with the lists,
 * because DeepestSelection trusts them in order from second level to basic.
 */
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The recipe picker of the market: the whole catalogue walked by food type, basic recipe, first and second level;
/// the deepest choice's dish becomes the market's filter of its food stalls.
/// </summary>
public sealed class UICookbookPanel : PopupBase
{
    public TabView? tabView;
    public ListView? listViewBasic;
    public ListView? listViewLevel1;
    public ListView? listViewLevel2;
    public Template? itemTemplate;
    public Image?[] tabImages = [];
    public string[] selectTabImage = [];
    public FoodType selectFoodType = FoodType.Drink;
    public UICookbookItem? selectedItemBasic;
    public UICookbookItem? selectedItemLevel1;
    public UICookbookItem? selectedItemLevel2;

    /// <summary>The market popup that opened the picker; it sets this right after showing it.</summary>
    public ICookbookMarket? marketPanel;

    protected override void StartProc()
    {
        if (listViewBasic is not null) listViewBasic.OnItemSelected = OnBasicSelected;
        if (listViewLevel1 is not null) listViewLevel1.OnItemSelected = OnLevel1Selected;
        if (listViewLevel2 is not null) listViewLevel2.OnItemSelected = OnLevel2Selected;
        if (tabView is not null) tabView.OnTabSelect += OnTabSelect;
    }

    public void OnTabSelect(int index)
    {
        // An index outside the sprite array leaves the colours as they are.
        foreach (var image in tabImages)
            if (image is not null && index >= 0 && index < selectTabImage.Length) image.Sprite = selectTabImage[index];
        // Tabs count from 0 and food types from 1, so tab 1 (desserts) becomes type 2. Fill
        // filters by this field, so it is set before the refill.
        selectFoodType = (FoodType)(index + 1);
        Empty(listViewBasic);
        Empty(listViewLevel1);
        Empty(listViewLevel2);
        // These entries were just removed from their lists; keeping them would let confirm pass on
        // a dish of the previous type.
        selectedItemBasic = selectedItemLevel1 = selectedItemLevel2 = null;
        Fill(listViewBasic, c => c.isBasic);
    }

    public void OnBasicSelected(ListView.ListViewItem? item)
    {
        Empty(listViewLevel1);
        Empty(listViewLevel2);
        // Cleared before the new choice is stored, or an old deeper selection would win in
        // DeepestSelection.
        selectedItemLevel1 = selectedItemLevel2 = null;
        selectedItemBasic = item as UICookbookItem;
        if (selectedItemBasic?.cookbookInfo is not { } basic) return;
        Fill(listViewLevel1, c => c.isLevel1 && c.basicIndex == basic.basicIndex);
    }

    public void OnLevel1Selected(ListView.ListViewItem? item)
    {
        Empty(listViewLevel2);
        selectedItemLevel2 = null;
        selectedItemLevel1 = item as UICookbookItem;
        if (selectedItemLevel1?.cookbookInfo is not { } first) return;
        // Both indices are compared, so a recipe with the same level1Index under another basic
        // recipe stays out.
        Fill(listViewLevel2, c => c.isLevel2 && c.basicIndex == first.basicIndex && c.level1Index == first.level1Index);
    }

    public void OnLevel2Selected(ListView.ListViewItem? item) => selectedItemLevel2 = item as UICookbookItem;

    /// <summary>The deepest choice made: second level, else first level, else basic; none when nothing is chosen.</summary>
    public UICookbookItem? DeepestSelection() => selectedItemLevel2 ?? selectedItemLevel1 ?? selectedItemBasic;

    public void OnClickConfirm()
    {
        // With nothing chosen the market's filter is left as it was and the picker just closes.
        if (DeepestSelection()?.cookbookInfo is { } chosen) marketPanel?.SelectFoodItemsById(chosen.cookbookDefine.FoodId);
        Close();
    }

    public void OnClickReset()
    {
        selectedItemBasic = selectedItemLevel1 = selectedItemLevel2 = null;
        listViewBasic?.ResetSelectedItem();
        listViewLevel1?.ResetSelectedItem();
        listViewLevel2?.ResetSelectedItem();
        marketPanel?.ResetFoodItems();
        Close();
    }

    private static void Empty(ListView? list) => list?.RemoveAll();

    private void Fill(ListView? list, Func<Cookbook, bool> wanted)
    {
        // A missing list, template or catalogue leaves the column empty.
        if (list is null || itemTemplate is null || CookbookManager.Instance is not { } catalogue) return;
        foreach (var cookbook in catalogue.cookbookList)
        {
            if (cookbook.foodType != selectFoodType || !wanted(cookbook)) continue;
            list.AddListItem<UICookbookItem>(itemTemplate).SetInfo(cookbook);
        }
    }
}
