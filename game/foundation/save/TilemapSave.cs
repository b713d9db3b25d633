using Engine;
using Engine.TileMaps;

namespace Ladlewood;

/// <summary>On an editable layer ("DecorateTilemap" or "ChairBackTilemap"): copies the layer's tiles into the map record.</summary>
public sealed class TilemapSave : Behaviour
{
    public Tilemap? tilemap;

    /// <summary>The layer's cell bounds at the last whole-layer save.</summary>
    public CellBox area;

    protected override void Awake() => tilemap ??= GetComponent<Tilemap>();

    /// <summary>
    /// Writes every cell within the layer's bounds: a new tile is added with the level given, a changed tile name takes
    /// that level, an unchanged name keeps its stored level, and an emptied cell is removed.
    /// </summary>
    public void SaveMap(int level)
    {
        if (tilemap is null) return;
        area = tilemap.CellBounds;
        var record = UserData.tilemapData;
        var layer = tilemap.SceneObject.Name;
        var map = record.GetTilemap(layer);
        if (map is null || area.IsEmpty) return;

        for (var x = area.XMin; x < area.XMax; x++)
            for (var y = area.YMin; y < area.YMax; y++)
            {
                var cell = new CellPos(x, y);
                var tile = tilemap.GetTile(cell);
                var saved = map.TryGetValue(cell, out var entry);
                if (tile is not null)
                {
                    if (!saved) record.AddTilemap(layer, cell, (tile, level));
                    else if (entry.name != tile) record.SetTilemap(layer, cell, (tile, level));
                }
                else if (saved)
                {
                    record.DeleteTilemap(layer, cell);
                }
            }

        // A layer's bounds shrink when an edge tile is removed: furniture moved in from the edge must not stay saved
        // at its old cell, just outside the new bounds.
        List<CellPos>? emptied = null;
        foreach (var cell in map.Keys)
            if (!area.Contains(cell) && !tilemap.HasTile(cell)) (emptied ??= new()).Add(cell);
        if (emptied is null) return;
        foreach (var cell in emptied) record.DeleteTilemap(layer, cell);
    }

    /// <summary>Writes one cell with the given tile name and level; the caller has placed the tile already.</summary>
    public void SaveMap(CellPos pos, string tile, int level)
    {
        if (tilemap is null) return;
        UserData.tilemapData.SetTilemap(tilemap.SceneObject.Name, pos, (tile, level));
    }
}
