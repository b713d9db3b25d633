using Engine.TileMaps;

namespace Ladlewood;

// Skins: the same pieces drawn with another four-digit look code.
public sealed partial class TilemapMain
{
    /// <summary>Stores the floor skin and lays "db_" + <paramref name="skinName"/> on every floor cell.</summary>
    public void SetFloorSkin(string skinName)
    {
        Record.floorSkin = skinName;
        var floor = GetBaseTile("db_" + skinName).tile;
        for (var i = 0; i < floorArea.Size.X; i++)
            for (var j = 0; j < floorArea.Size.Y; j++)
                floorTilemap.SetTile(new CellPos(i + O, j + O), floor);
    }

    /// <summary>Sets the wall props of the skin, stores it and redraws every piece of the wall layout in it.</summary>
    public void SetWallSkin(string skinName)
    {
        if (skinName == "0021") MapPuppet?.CreatePuppet(SlimeProp, SlimePlace(floorArea.XMax, floorArea.YMax));
        else MapPuppet?.DeletePuppet(SlimeProp);
        if (skinName == "0022")
        {
            MapPuppet?.CreatePuppet(RabbitProp, RabbitPlace(floorArea.XMax, floorArea.YMax));
            MapPuppet?.CreatePuppet(LeftSignProp, LeftSignPlace(floorArea.YMax));
            MapPuppet?.CreatePuppet(RightSignProp, RightSignPlace(floorArea.XMax));
        }
        else
        {
            MapPuppet?.DeletePuppet(RabbitProp);
            MapPuppet?.DeletePuppet(LeftSignProp);
            MapPuppet?.DeletePuppet(RightSignProp);
        }
        Record.wallSkin = skinName;
        foreach (var piece in WallLayout.For(floorArea, skinName)) SetBase(LayerOf(piece.Layer), piece.Cell, piece.Name);
    }

    /// <summary>
    /// Replaces the furniture tile at <paramref name="pos"/> by <paramref name="newName"/> (the same piece in another
    /// look) and saves it at its recorded level; with <see cref="isTable"/> set, the table's chairs take the same look.
    /// Kind, facing, level, the machine and the seats stay as they are.
    /// </summary>
    public void ChangeSkin(string newName, CellPos pos)
    {
        ArgumentNullException.ThrowIfNull(newName);
        pos = new CellPos(pos.X, pos.Y);
        var tableLevel = Record.GetDecorateTileInfo(pos).level;
        var (tile, matrix) = GetDecorateTile(newName);
        // A look the palette lacks would blank the piece on the map while the record still holds it.
        if (tile is null) return;
        decorateTilemap.SetTile(pos, tile, matrix);
        decorateSave?.SaveMap(pos, tile, tableLevel);
        if (!isTable) return;

        var parts = newName.Split('_');
        if (parts.Length < 2) return;
        var look = parts[1];
        foreach (var (chair, cell) in GetChairTileList(pos).chairs)
        {
            var chairParts = chair.Split('_');
            if (chairParts.Length < 2) continue;
            chairParts[1] = look;
            var (chairTile, chairMatrix) = GetDecorateTile(string.Join('_', chairParts));
            if (chairTile is null) continue;
            if (chairParts.Length > 3 && chairParts[3] == "01")
            {
                chairBackTilemap.SetTile(cell, chairTile, chairMatrix);
                continue;
            }
            decorateTilemap.SetTile(cell, chairTile, chairMatrix);
            decorateSave?.SaveMap(cell, chairTile, Record.GetDecorateTileInfo(cell).level);
        }
        chairBackSave?.SaveMap(tableLevel);
    }

    private Tilemap LayerOf(MapLayer layer) => layer switch
    {
        MapLayer.Ground => groundTilemap,
        MapLayer.Floor => floorTilemap,
        MapLayer.Wall => wallTilemap,
        MapLayer.Decorate => decorateTilemap,
        MapLayer.ChairBack => chairBackTilemap,
        MapLayer.Outside => outsideTilemap,
        MapLayer.OutsideDeco => outsideDecoTilemap,
        MapLayer.Grid => gridTilemap,
        _ => throw new ArgumentOutOfRangeException(nameof(layer)),
    };
}
