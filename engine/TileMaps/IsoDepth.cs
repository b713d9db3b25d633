using System.Numerics;

namespace Engine.TileMaps;

/// <summary>
/// The one depth rule of the isometric world: what stands higher in world y is farther back and is drawn first.
/// A draw command in a depth-sorted sorting layer takes <see cref="OrderFor"/> of its ground point (a tile's cell
/// centre, a character's feet) as its order, so tiles and characters sort together in one pass. One cell row of
/// the default grid (0.25 world units in y) is 100 orders; a bias of less than 50 either way keeps things on the
/// same row in a chosen order without crossing into the next row.
/// </summary>
public static class IsoDepth
{
    /// <summary>Orders per world unit of height.</summary>
    public const float OrdersPerUnit = 400f;

    /// <summary>The draw order of a world ground point, plus a bias (higher draws later, in front).</summary>
    public static int OrderFor(Vector2 worldPos, int bias = 0)
    {
        var order = -MathF.Round(worldPos.Y * OrdersPerUnit);
        return (int)Math.Clamp(order, int.MinValue / 2, int.MaxValue / 2) + bias;
    }
}
