/*
 * Builds dish cells from a template, one per AddItem call; UIStorePanel decides which dishes go in
 * and destroys whole rows on refresh.
 */
using Engine;

namespace Ladlewood;

/// <summary>A row of up to three stored dishes on the fridge screen.</summary>
public sealed class UIStoreFoodRow : Behaviour
{
    public SceneObject? itemParent;
    public Template? itemTemplate;
    public readonly List<UIStoreFoodItem> itemList = new();

    /// <summary>
    /// Returns null, with itemList unchanged, when the template, the parent or the cell's component
    /// is missing.
    /// </summary>
    public UIStoreFoodItem? AddItem(StoreItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (itemTemplate is null || itemParent is null) return null;
        var cell = itemTemplate.Instantiate(itemParent).GetComponent<UIStoreFoodItem>();
        if (cell is null) return null;
        cell.SetInfo(item);
        itemList.Add(cell);
        return cell;
    }
}
