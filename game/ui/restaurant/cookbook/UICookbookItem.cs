/*
 * Fills one picker entry with a recipe's name and switches it between a plain and a food-type
 * look. SetInfo leaves the plain label showing, and OnSelected later swaps background and labels.
 */
using Engine.UI;

namespace Ladlewood;

/// <summary>A recipe in the picker's lists; a selected one takes its food type's colours.</summary>
public sealed class UICookbookItem : ListView.ListViewItem
{
    public Image? background;
    public string? normalBg;
    public string[] selectedBg = [];
    public Label?[] txtFoodNames = [];
    public Label? txtFoodNameNormal;
    public Cookbook? cookbookInfo;

    public void SetInfo(Cookbook info)
    {
        cookbookInfo = info ?? throw new ArgumentNullException(nameof(info));
        // The recipe's own foodName stands in when the food table is absent or lacks the id.
        var name = DataManager.Instance?.Foods.TryGetValue(info.foodId, out var food) == true ? CanteenUtils.GetFoodName(food!) : info.foodName;
        foreach (var label in txtFoodNames)
        {
            if (label is null) continue;
            label.Text = name;
            label.SceneObject.SetActive(false);
        }
        if (txtFoodNameNormal is not null)
        {
            txtFoodNameNormal.Text = name;
            txtFoodNameNormal.SceneObject.SetActive(true);
        }
    }

    public override void OnSelected(bool isSelected)
    {
        // A dessert, type 2, gives index 1; no recipe gives -1, which matches no label and keeps
        // the normal background.
        var type = cookbookInfo is null ? -1 : (int)cookbookInfo.foodType - 1;
        if (background is not null)
        {
            var sprite = isSelected && type >= 0 && type < selectedBg.Length ? selectedBg[type] : normalBg;
            if (sprite is not null) background.Sprite = sprite;
        }
        txtFoodNameNormal?.SceneObject.SetActive(!isSelected);
        for (var i = 0; i < txtFoodNames.Length; i++) txtFoodNames[i]?.SceneObject.SetActive(isSelected && i == type);
    }
}
