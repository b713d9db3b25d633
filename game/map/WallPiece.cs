using Engine.TileMaps;

namespace Ladlewood;

/// <summary>One piece of the room's shell: the layer it lies on, its cell and its base-palette tile name.</summary>
public readonly record struct WallPiece(MapLayer Layer, CellPos Cell, string Name);
