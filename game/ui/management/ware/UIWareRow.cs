/*
 * Builds one card from the item template for each stack it is handed and keeps it in its list;
 * UIWarePanel.RefreshView keeps the limit per row, which is not checked here.
 */
using Engine;

namespace Ladlewood;

/// <summary>A row of up to three stored stacks in the warehouse.</summary>
public sealed class UIWareRow : Behaviour
{
    public SceneObject? itemPanel;
    public Template? itemTemplate;
    public readonly List<UIWareItem> wareList = new();

    public UIWareItem? AddWareItem(WareItem d)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (itemTemplate is null || itemPanel is null) return null;
        if (itemTemplate.Instantiate(itemPanel).GetComponent<UIWareItem>() is not { } card) return null;
        wareList.Add(card);
        card.SetInfo(d);
        return card;
    }
}
