using Engine.TileMaps;

namespace Ladlewood;

/// <summary>The floor box and the blocked cells of one restaurant, as the path search reads them.</summary>
public interface ISearchFloor
{
    /// <summary>False when the restaurant's floor is not there; the search then fails.</summary>
    bool TryGetFloor(out CellBox floorArea, out IReadOnlyList<CellPos> obstacles);
}
