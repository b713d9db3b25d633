/*
 * Adds shop cards to one row by instantiating the card template under the row's panel, listing the
 * card and filling it; without a template, panel or card component it returns null and lists
 * nothing.
 */
using Engine;

namespace Ladlewood;

/// <summary>A row of up to three cards in the furniture shop.</summary>
public sealed class UIMachineRow : Behaviour
{
    public SceneObject? itemPanel;
    public Template? itemTemplate;
    public readonly List<UIMachineItem> machineList = new();

    public UIMachineItem? AddMachineItem(MachineItem d)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (itemTemplate is null || itemPanel is null) return null;
        if (itemTemplate.Instantiate(itemPanel).GetComponent<UIMachineItem>() is not { } card) return null;
        machineList.Add(card);
        card.SetInfo(d);
        return card;
    }
}
