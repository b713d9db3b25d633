using Engine;
using Engine.TileMaps;
using QuarnFramework;

namespace Ladlewood;

// The outdoor world drawn from the map configuration, and the computer-run restaurants visited from the town map.
public sealed partial class TilemapMain
{
    partial void InitMapConfig() => LoadBaseMapConfig.Init();

    /// <summary>
    /// Clears every layer and the visited restaurant's map, then draws the outdoor world with the configuration's
    /// flowers and trees.
    /// </summary>
    public void LoadBaseMap()
    {
        foreach (var layer in (Tilemap[])[groundTilemap, floorTilemap, wallTilemap, decorateTilemap, chairBackTilemap, outsideTilemap, outsideDecoTilemap, gridTilemap])
            layer.ClearAllTiles();
        if (MapPuppet.IsAlive()) MapPuppet!.DeleteAllPuppet();
        if (OtherPlayerManager.Instance is { } other)
        {
            other.DeleteAllObstacleList();
            other.DeleteAllMachineList();
            other.DeleteAllSeatData();
        }
        var scenery = LoadBaseMapConfig.mapConfig?.Maps?.Base;
        OutdoorScenery.Draw(groundTilemap, outsideTilemap, outsideDecoTilemap,
            Cells(scenery?.grass), Cells(scenery?.treeGreen), Cells(scenery?.treeYellow));
    }

    /// <summary>
    /// Draws a computer-run restaurant over the outdoor world, fills the visited map with its floor, blocked cells,
    /// machines and free seats, and has the floor manager start the visit.
    /// </summary>
    public void LoadingOtherPlayerMap(LoadBaseMapConfig.AIMap aiMap)
    {
        ArgumentNullException.ThrowIfNull(aiMap);
        LoadBaseMap();
        var other = OtherPlayerManager.Instance;
        var area = new CellBox(new CellPos(WallLayout.Origin, WallLayout.Origin), new CellPos(aiMap.size.x, aiMap.size.y, 0));
        if (other is not null) other.floorArea = area;
        LoadFloor(aiMap.floorSkin, area);
        LoadWall(aiMap.wallSkin, area);

        var placed = new List<(string name, CellPos pos)>();
        foreach (var code in machines) DrawPieces(decorateTilemap, LoadBaseMapConfig.GetMachineInfo(aiMap, code), placed);
        DrawPieces(decorateTilemap, LoadBaseMapConfig.GetTableInfo(aiMap, false), placed);
        DrawPieces(chairBackTilemap, LoadBaseMapConfig.GetTableInfo(aiMap, true), placed);
        var (board, boardMatrix) = GetDecorateTile("ddl_" + aiMap.bulBoardSkin + "_left");
        decorateTilemap.SetTile(new CellPos(-10, -9), board, boardMatrix);

        foreach (var (name, cell) in placed)
        {
            other?.AddObstacleList(cell);
            AddVisitedMachine(name, cell);
        }
        RecycleVisitedDishes();
        CanteenManager.Instance?.EnterOtherCanteen(aiMap);
    }

    /// <summary>
    /// Makes the machine of a visited restaurant's tile: level 1, registered with the visit's machines and given
    /// its own work animation, which puts the player's behind.
    /// </summary>
    public MachineBase? AddVisitedMachine(string name, CellPos pos)
    {
        if (OtherPlayerManager.Instance is not { } other) return null;
        return MachinePlacement.AddMachineList(name, new CellPos(pos.X, pos.Y), 1, false, true, other.obstacleTileList, other.machineList,
            MachinePuppet, GetCellWorldPos(pos));
    }

    /// <summary>Tints the furniture and chair-back layers.</summary>
    public void SetFurnitureTint(Engine.Drawing.Color32 colour) => SetLayerTint(colour);

    private void DrawPieces(Tilemap layer, List<(string name, CellPos pos)> pieces, List<(string name, CellPos pos)> placed)
    {
        foreach (var (name, cell) in pieces)
        {
            var (tile, matrix) = IsBarrier(name) ? GetBaseTile(name) : GetDecorateTile(name);
            layer.SetTile(cell, tile, matrix);
            placed.Add((name, cell));
        }
    }

    // The dish displays of the previous visit go back to their pool.
    private static void RecycleVisitedDishes() => CanteenOtherManager.Instance?.RecycleTableDishes();

    private static HashSet<CellPos> Cells(List<LoadBaseMapConfig.MapCell>? cells) =>
        cells is null ? [] : cells.Select(c => c.ToCell()).ToHashSet();
}
