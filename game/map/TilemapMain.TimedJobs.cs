using Engine;
using Engine.TileMaps;

namespace Ladlewood;

/// <summary>The map controller's side of the timed jobs: resuming them while drawing, and the running furniture upgrade.</summary>
public sealed partial class TilemapMain
{
    /// <summary>The timed-job keeper of the scene (none in a scene without one).</summary>
    public LoadingList? LoadingList;

    private LoadingList? Jobs => LoadingList.IsAlive() ? LoadingList : Ladlewood.LoadingList.Instance;

    partial void InitTimedJobs() => Jobs?.Init();

    partial void FinishOverdueExpansion() => Jobs?.ExpandFloorNow();

    partial void FindFurnitureUpgrade(ref bool running, ref CellPos cell)
    {
        if (Jobs is not { } jobs) return;
        (running, cell) = jobs.isUpgradeFurniture;
    }
}
