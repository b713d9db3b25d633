/*
 * Paints the town map as one picture, built in layers where later shapes cover earlier ones: lawn,
 * darker patches, streets, then a house per tap area. Register hands the catalog a painter that
 * calls Paint, which takes its house positions from BigMapMain.TapAreas, so the drawn houses
 * follow the areas. Px and Cell bring world points and grid cells into the same pixel space,
 * centred on BigMapMain.TownCentre.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>
/// The town seen from above: lawns, the streets the walkers use, the six computer-run restaurants with their number
/// signs and the player's own with a flag, each standing on its tap area of the town map.
/// </summary>
internal static class TownMapArt
{
    public const string Name = "town_map";

    /// <summary>The picture's size in world units; it covers every view the town map's limits allow.</summary>
    public static readonly Vector2 WorldSize = new(20f, 24f);

    private const float PixelsPerWorld = 50f;
    private static readonly Color32 Lawn = new(132, 190, 104);
    private static readonly Color32 Street = new(196, 184, 164);

    public static void Register(SpriteCatalog sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        sprites.AddPainter(Name, _ => Paint());
    }

    // A world point of the town map to the picture's pixels (origin bottom-left).
    private static Vector2 Px(float x, float y) =>
        new((x - BigMapMain.TownCentre.X + WorldSize.X / 2f) * PixelsPerWorld, (y - BigMapMain.TownCentre.Y + WorldSize.Y / 2f) * PixelsPerWorld);

    /// <summary>
    /// Grid cell to pixels through the isometric world position: a step in x moves (0.5, 0.25), a
    /// step in y moves (-0.5, 0.25). Cell (-61, -74) lies at world (6.5, -33.75).
    /// </summary>
    private static Vector2 Cell(int x, int y) => Px(0.5f * (x - y), 0.25f * (x + y));

    private static Painting Paint()
    {
        var p = new Painting(WorldSize * PixelsPerWorld);
        p.Rect(Vector2.Zero, WorldSize * PixelsPerWorld, Lawn);
        // The fixed seed puts the patches in the same places on each paint.
        var rng = new Random(36);
        // The bounds 1000 and 1200 are WorldSize times PixelsPerWorld written out, so they must
        // change along with either.
        for (var i = 0; i < 60; i++)
            p.Circle(new Vector2(rng.Next(0, 1000), rng.Next(0, 1200)), rng.Next(10, 22), new Color32(104, 164, 88));
        (int, int)[][] streets =
        [
            [(-61, -74), (-95, -77)],
            [(-61, -74), (-79, -76), (-79, -89), (-102, -91)],
            [(-101, -94), (-76, -92), (-76, -79), (-58, -77)],
            [(-101, -94), (-76, -92), (-76, -79), (-102, -81)],
        ];
        foreach (var street in streets)
            for (var i = 1; i < street.Length; i++)
                p.Line(Cell(street[i - 1].Item1, street[i - 1].Item2), Cell(street[i].Item1, street[i].Item2), Street, 34f);
        foreach (var (x0, x1, y0, y1, target) in BigMapMain.TapAreas)
            House(p, x0, x1, y0, y1, target);
        return p;
    }

    private static void House(Painting p, float x0, float x1, float y0, float y1, int target)
    {
        var home = target == BigMapMain.AreaHome;
        var wall = home ? new Color32(250, 226, 170) : new Color32(236, 222, 200);
        var roof = home ? new Color32(214, 84, 64) : Palette(target);
        // The insets take 1.6 units off the width and 1.8 off the height, so an area must be
        // larger than that for the wall to have a positive size.
        var min = Px(x0 + 0.8f, y0 + 0.5f);
        var max = Px(x1 - 0.8f, y1 - 1.3f);
        p.Rect(min, max - min, ArtColor.Darker(wall, 0.8f));
        p.Rect(min + new Vector2(6, 6), max - min - new Vector2(12, 12), wall);
        // The roof's tip is 1.1 units, or 55 pixels, above the wall's top; the 70-pixel flagpole
        // therefore rises 15 pixels past it.
        var top = Px((x0 + x1) / 2f, y1 - 0.2f);
        p.Polygon(roof, new Vector2(min.X - 16, max.Y), new Vector2(max.X + 16, max.Y), top);
        var door = Px((x0 + x1) / 2f, y0 + 0.5f);
        p.Rect(door - new Vector2(16, 0), new Vector2(32, 48), new Color32(120, 80, 52));
        var sign = Px((x0 + x1) / 2f, (y0 + y1) / 2f - 0.2f);
        if (home)
        {
            p.Line(new Vector2(max.X - 20, max.Y), new Vector2(max.X - 20, max.Y + 70), new Color32(90, 70, 50), 4f);
            p.Polygon(new Color32(255, 200, 40), new Vector2(max.X - 20, max.Y + 70), new Vector2(max.X + 24, max.Y + 58), new Vector2(max.X - 20, max.Y + 46));
            p.Circle(sign, 22, new Color32(255, 200, 40));
        }
        else
        {
            p.Circle(sign, 24, new Color32(92, 58, 36));
            p.Text(target.ToString(System.Globalization.CultureInfo.InvariantCulture), sign - new Vector2(0, 12), 30, Color32.White);
        }
    }

    /// <summary>
    /// Reached for targets other than the player's home; 6 and any unlisted number share the last
    /// colour.
    /// </summary>
    private static Color32 Palette(int target) => target switch
    {
        1 => new Color32(86, 140, 196),
        2 => new Color32(120, 170, 90),
        3 => new Color32(196, 130, 60),
        4 => new Color32(150, 100, 170),
        5 => new Color32(70, 160, 160),
        _ => new Color32(200, 110, 140),
    };
}
