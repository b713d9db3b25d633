using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>
/// One cell of an expansion handle: a flat glowing diamond with a chevron pointing away from the floor, so the
/// player sees which way the room grows. The left edge grows along cell y, the right edge along cell x.
/// </summary>
internal static class ExpandArt
{
    public const string LeftRect = "expand_rect_left";
    public const string RightRect = "expand_rect_right";

    private static readonly Color32 Fill = new(120, 230, 140, 150);
    private static readonly Color32 Edge = new(236, 255, 236);
    private static readonly Color32 Arrow = new(255, 255, 255);

    public static void Register(SpriteCatalog sprites)
    {
        sprites.AddPainter(LeftRect, _ => Handle(alongY: true));
        sprites.AddPainter(RightRect, _ => Handle(alongY: false));
    }

    private static Painting Handle(bool alongY)
    {
        var pen = new IsoPen(52, 52, 28, 28);
        pen.Quad(Edge, -0.46f, 0.46f, -0.46f, 0.46f);
        pen.Quad(Fill, -0.38f, 0.38f, -0.38f, 0.38f);
        // The chevron in cell space: its tip lies outward, its arms back towards the floor.
        (float u, float v) At(float across, float along) => alongY ? (across, along) : (along, across);
        var (tu, tv) = At(0f, 0.22f);
        var (au, av) = At(-0.2f, -0.06f);
        var (bu, bv) = At(0.2f, -0.06f);
        pen.Line(Arrow, 5f, new(au, av, 0f), new(tu, tv, 0f));
        pen.Line(Arrow, 5f, new(bu, bv, 0f), new(tu, tv, 0f));
        return pen.Painting;
    }
}
