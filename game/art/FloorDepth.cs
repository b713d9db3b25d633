using Engine.Animation;
using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// The restaurant's drawing layers, back to front. The ground layer holds what lies flat or stands behind
/// everything (ground, floor, grid, road, trees, walls). Everything that stands on the floor (furniture, chair
/// backs, railings and lamps, the machines' and props' animations, the characters and the dishes on the tables)
/// shares the world layer, ordered by the depth of its ground point, so a seated customer is covered by its chair
/// back and by the table in front of it. The overlays (bubbles, bars, fly-ups) draw above, and the edit cursor over them.
/// </summary>
public static class FloorDepth
{
    public const int GroundLayer = 0;
    public const int WorldLayer = 1;
    public const int OverlayLayer = 2;

    /// <summary>The edit cursor and its buttons, over the overlays and the countdown bars.</summary>
    public const int CursorLayer = 3;

    /// <summary>Depth bias of the furniture, railing and lamp tiles: under whatever else stands on the same cell.</summary>
    public const int FurnitureBias = 0;

    /// <summary>Depth bias of the chair backs: over the customer sitting on that chair (figures use 0 to 40).</summary>
    public const int ChairBackBias = 42;

    private const int MaxFigureBias = 40;

    /// <summary>
    /// Where a figure sorts: shown (order 0 or more), the world layer at the depth of its ground point with its order
    /// as a small bias; hidden (a negative order), under the floor in the ground layer.
    /// </summary>
    public static (int Layer, int Order) Of(in FigurePose pose) =>
        pose.SortingOrder < 0
            ? (GroundLayer, pose.SortingOrder)
            : (WorldLayer, IsoDepth.OrderFor(pose.DepthPoint, Math.Min(pose.SortingOrder, MaxFigureBias)));

    /// <summary>The pose moved to its place in the depth order (see <see cref="Of"/>).</summary>
    public static FigurePose Sorted(in FigurePose pose)
    {
        var (layer, order) = Of(pose);
        return pose.WithSorting(layer, order);
    }

    /// <summary>A poser that draws its figure in the depth order.</summary>
    public static FigurePoser DepthSorted(FigurePoser poser)
    {
        ArgumentNullException.ThrowIfNull(poser);
        return (in FigurePose pose, Engine.Drawing.DrawList list) => poser(Sorted(pose), list);
    }

    /// <summary>The layer of an overlay at that order: above the world when shown, under the floor when hidden (negative).</summary>
    public static int OverlayLayerFor(int order) => order < 0 ? GroundLayer : OverlayLayer;
}
