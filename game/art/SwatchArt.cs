using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>
/// Skin pictures for the skin screens: "qm_attired_LOOK", a stretch of the look's wall with a window, and
/// "attired_LOOK", a small corner of a room in the look (floor, two walls and a table).
/// </summary>
internal static class SwatchArt
{
    public const string WallPrefix = "qm_attired_";
    public const string SetPrefix = "attired_";

    public static void Register(SpriteCatalog sprites)
    {
        sprites.AddPainterFamily(WallPrefix, name => Looks.Of(name[WallPrefix.Length..]) is { } look ? Wall(look) : null);
        sprites.AddPainterFamily(SetPrefix, name => Looks.Of(name[SetPrefix.Length..]) is { } look ? Room(look) : null);
    }

    private static Painting Wall(Look look)
    {
        var p = new Painting(128, 128);
        p.Rect(new(0, 0), new(128, 128), look.Trim);
        var face = new IsoFace(new(8, 8), new(112, 0), new(0, 112), p);
        WallArt.DrawFace(face, look, 1f);
        WallArt.DrawWindow(new IsoFace(new(30, -2), new(68, 0), new(0, 110), p), look, 1f);
        return p;
    }

    private static Painting Room(Look look)
    {
        const float k = 0.42f;
        var pen = new IsoPen(64, 64, 44, 84, k);
        // Two by two floor cells and the two walls behind them, drawn at a small scale around the middle vertex.
        foreach (var (u, v) in (ReadOnlySpan<(float, float)>)[(0.5f, 0.5f), (-0.5f, 0.5f), (0.5f, -0.5f), (-0.5f, -0.5f)])
            pen.Quad(look.FloorA, u - 0.5f, u + 0.5f, v - 0.5f, v + 0.5f);
        pen.Quad(look.FloorB, 0f, 1f, 0f, 1f);
        pen.Quad(look.FloorB, -1f, 0f, -1f, 0f);
        var back = pen.RightFace(1f, -1f, 1f, 0f, WallArt.Height);
        back.Fill(ArtColor.Darker(look.WallUpper, 0.88f));
        back.Quad(ArtColor.Darker(look.WallLower, 0.88f), 0f, 0f, 1f, 0.36f);
        WallArt.DrawWindow(pen.RightFace(1f, -0.5f, 0.5f, 0f, WallArt.Height), look, 0.88f);
        var side = pen.LeftFace(1f, -1f, 1f, 0f, WallArt.Height);
        side.Fill(look.WallUpper);
        side.Quad(look.WallLower, 0f, 0f, 1f, 0.36f);
        pen.Box(-0.05f, 0.05f, -0.05f, 0.05f, 0f, 34f, ArtColor.Darker(look.Wood, 0.8f), look.Wood);
        pen.Box(-0.3f, 0.3f, -0.3f, 0.3f, 34f, 44f, look.Wood, look.Top);
        return pen.Painting;
    }
}
