using Engine.TileMaps;

namespace Ladlewood;

/// <summary>The player's restaurant as the map controller of the scene holds it; absent while there is no map.</summary>
public sealed class TilemapSearchFloor : ISearchFloor
{
    public bool TryGetFloor(out CellBox floorArea, out IReadOnlyList<CellPos> obstacles)
    {
        if (TilemapMain.Instance is { } map && map.obstacleTileList is { } list)
        {
            floorArea = map.floorArea;
            obstacles = list;
            return true;
        }
        floorArea = default;
        obstacles = Array.Empty<CellPos>();
        return false;
    }
}
