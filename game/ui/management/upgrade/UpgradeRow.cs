using Engine.TileMaps;

namespace Ladlewood;

/// <summary>One row of the upgrade list: a facility's name, its map cell, the tile its picture comes from, its level and whether its upgrade runs.</summary>
public sealed class UpgradeRow
{
    public string name = "";
    public CellPos cell;
    public string tile = "";
    public int level;
    public bool upgrading;

    public UpgradeRow(string name, CellPos cell, string tile, int level, bool upgrading = false)
    {
        this.name = name;
        this.cell = cell;
        this.tile = tile;
        this.level = level;
        this.upgrading = upgrading;
    }

    public override string ToString() => $"{name} {cell} {tile} L{level}{(upgrading ? " upgrading" : "")}";
}
