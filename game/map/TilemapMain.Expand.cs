using Engine;

namespace Ladlewood;

// The expansion display: the bare floor with its grid and the two handles on the edges that can grow.
public sealed partial class TilemapMain
{
    /// <summary>
    /// Enters or leaves the expansion display. Entering strips the room to its floor and grid and shows the handles;
    /// leaving brings the room back, or, when the edit display is open underneath, returns to the HUD's side list
    /// with the edit display left as it is.
    /// </summary>
    public void DecorateFloor()
    {
        var floor = CanteenManager.Instance;
        if (!isExpandMode)
        {
            isExpandMode = true;
            SetRoomShown(false);
            GridTilemap?.SetActive(true);
            MapPuppet?.HideAllPuppet();
            MachinePuppet?.HideAllMachinePuppet();
            floor?.NotifyOperateStart();
            SetDishesShown(floor, false);
            ExpandContent?.SetActive(true);
            ExpandContent?.GetComponent<ExpandContent>()?.ShowExpandRect(floorArea.Size.X, floorArea.Size.Y);
            return;
        }

        isExpandMode = false;
        SetRoomShown(true);
        MapPuppet?.ShowAllPuppet();
        if (isEditMode)
        {
            UICanteenMenu.Instance?.ShowUpgradePanel();
        }
        else
        {
            GridTilemap?.SetActive(false);
            MachinePuppet?.ShowAllMachinePuppet();
            floor?.NotifyOperateFinish();
            SetDishesShown(floor, true);
            if (needShowDialogue) ShowDialogue(false);
        }
        ExpandContent?.SetActive(false);
    }

    private void SetRoomShown(bool shown)
    {
        WallTilemap?.SetActive(shown);
        OutsideDecoTilemap?.SetActive(shown);
        SetTimedJobBarsShown(shown);
        DecorateTilemap?.SetActive(shown);
        ChairBackTilemap?.SetActive(shown);
    }

    // The timed jobs' bars hide with the room while the town map or a visit is shown.
    private void SetTimedJobBarsShown(bool shown) => Jobs?.SetVisible(shown);
}
