using Engine.TileMaps;
using SimpePathFinding;

namespace Ladlewood;

/// <summary>The grid search placed on the map: map cells are grid-local cells plus <see cref="realOriginalPos"/>.</summary>
public class AIPathFinding : AStarBase
{
    /// <summary>The map cell of grid-local (0, 0).</summary>
    public CellPos realOriginalPos;

    /// <summary>A grid of Normal nodes over the floor box (its z parts ignored), with the box position as origin.</summary>
    public void UpdateSearchGrids(CellBox area)
    {
        realOriginalPos = new CellPos(area.Position.X, area.Position.Y);
        ResetGrid(area.Size.X, area.Size.Y);
    }

    /// <summary>Marks every listed map cell as an obstacle; cells outside the grid are passed over.</summary>
    public void UpdateObstacles(IReadOnlyList<CellPos> obstacleList)
    {
        ArgumentNullException.ThrowIfNull(obstacleList);
        for (var i = 0; i < obstacleList.Count; i++)
            if (NodeAt(obstacleList[i]) is { } node) node.SetGirdType(GridType.Obstacle);
    }

    /// <summary>The map cell becomes the start, whatever its node was.</summary>
    public void UpdateStartPos(CellPos startPos)
    {
        this.startPos = ToLocal(startPos);
        NodeAt(startPos)?.SetGirdType(GridType.Start);
    }

    /// <summary>The map cell becomes the end, whatever its node was; this lifts the obstacle of a furniture target.</summary>
    public void UpdateEndPos(CellPos endPos)
    {
        this.endPos = ToLocal(endPos);
        NodeAt(endPos)?.SetGirdType(GridType.End);
    }

    /// <summary>Turns grid-local cells into map cells, in place.</summary>
    public void SwitchToRealPos(List<CellPos> posList)
    {
        ArgumentNullException.ThrowIfNull(posList);
        for (var i = 0; i < posList.Count; i++)
            posList[i] = new CellPos(posList[i].X + realOriginalPos.X, posList[i].Y + realOriginalPos.Y);
    }

    private CellPos ToLocal(CellPos cell) => new(cell.X - realOriginalPos.X, cell.Y - realOriginalPos.Y);

    private GridBase? NodeAt(CellPos mapCell)
    {
        var local = ToLocal(mapCell);
        return Inside(local) ? searchGrids![local.X, local.Y] : null;
    }
}
