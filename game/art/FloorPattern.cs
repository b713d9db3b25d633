namespace Ladlewood;

/// <summary>How a look lays its floor.</summary>
internal enum FloorPattern
{
    Planks,
    Checker,
    Tiles,
    Mosaic,
    Parquet,
    Marble,
    Carpet,
}
