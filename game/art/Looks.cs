using System.Globalization;
using Engine.Drawing;

namespace Ladlewood;

/// <summary>The look of every four-digit code; codes without a scheme of their own get one from their number.</summary>
internal static class Looks
{
    private static readonly Dictionary<int, Look> Schemes = new()
    {
        // Honey oak and cream: the first restaurant.
        [1] = new(FloorPattern.Planks, C(218, 174, 120), C(200, 154, 102), WallPattern.Wainscot, C(250, 236, 206), C(178, 124, 80), C(122, 82, 52),
            C(196, 140, 90), C(232, 198, 152), C(214, 84, 64), C(236, 96, 78), C(242, 240, 232), C(200, 192, 180), C(122, 86, 58)),
        // Walnut and striped paper.
        [2] = new(FloorPattern.Planks, C(150, 100, 66), C(132, 86, 56), WallPattern.Stripes, C(244, 226, 190), C(112, 74, 48), C(84, 54, 34),
            C(124, 82, 54), C(172, 124, 84), C(96, 150, 90), C(110, 162, 100), C(226, 232, 222), C(190, 184, 172), C(92, 62, 42)),
        // Diner: red and cream checker, white tiles.
        [3] = new(FloorPattern.Checker, C(246, 240, 228), C(200, 66, 60), WallPattern.Tiles, C(244, 246, 248), C(204, 62, 58), C(160, 40, 40),
            C(238, 238, 234), C(212, 66, 60), C(64, 164, 204), C(214, 70, 60), C(236, 240, 244), C(206, 206, 210), C(170, 44, 44)),
        // Pastel mint and pink.
        [4] = new(FloorPattern.Checker, C(252, 218, 226), C(198, 234, 220), WallPattern.Dots, C(254, 238, 242), C(176, 222, 206), C(236, 164, 186),
            C(186, 226, 212), C(255, 240, 246), C(255, 198, 86), C(250, 178, 200), C(255, 246, 250), C(226, 214, 220), C(226, 150, 176)),
        // Terracotta tiles and brick.
        [5] = new(FloorPattern.Tiles, C(206, 118, 80), C(150, 92, 64), WallPattern.Bricks, C(196, 104, 74), C(150, 80, 58), C(236, 218, 196),
            C(170, 110, 70), C(216, 172, 122), C(60, 132, 112), C(240, 200, 92), C(236, 226, 204), C(184, 160, 140), C(96, 70, 52)),
        // Modern concrete, charcoal and orange.
        [6] = new(FloorPattern.Tiles, C(170, 174, 180), C(128, 132, 140), WallPattern.Plain, C(228, 230, 234), C(72, 76, 86), C(42, 46, 54),
            C(66, 70, 80), C(238, 238, 240), C(250, 140, 40), C(250, 140, 40), C(214, 218, 224), C(150, 154, 162), C(40, 44, 52)),
        // Seaside blue mosaic.
        [7] = new(FloorPattern.Mosaic, C(238, 246, 252), C(118, 170, 216), WallPattern.Stripes, C(214, 234, 248), C(70, 122, 182), C(46, 88, 148),
            C(244, 248, 252), C(92, 152, 212), C(252, 202, 80), C(92, 152, 212), C(228, 240, 250), C(206, 214, 222), C(46, 88, 148)),
        // Forest green carpet and dark wood.
        [8] = new(FloorPattern.Carpet, C(104, 142, 92), C(226, 196, 120), WallPattern.Wainscot, C(224, 234, 202), C(92, 70, 50), C(60, 44, 30),
            C(104, 74, 50), C(152, 114, 78), C(228, 182, 70), C(120, 162, 100), C(210, 226, 196), C(170, 170, 150), C(58, 46, 34)),
        // Lavender parquet.
        [9] = new(FloorPattern.Parquet, C(208, 182, 222), C(186, 158, 206), WallPattern.Dots, C(242, 234, 250), C(152, 122, 184), C(118, 88, 150),
            C(250, 248, 252), C(202, 172, 232), C(240, 200, 92), C(172, 130, 212), C(246, 240, 252), C(212, 204, 220), C(118, 88, 150)),
        // Royal: marble, crimson and gold.
        [10] = new(FloorPattern.Marble, C(240, 234, 224), C(196, 176, 146), WallPattern.Stripes, C(152, 38, 50), C(64, 32, 26), C(222, 182, 82),
            C(96, 46, 34), C(240, 230, 212), C(228, 188, 82), C(172, 42, 52), C(250, 244, 230), C(214, 206, 194), C(200, 160, 70), Fancy: true),
        // Slime party: lime and candy pink.
        [21] = new(FloorPattern.Checker, C(198, 240, 122), C(150, 214, 92), WallPattern.Dots, C(222, 250, 194), C(112, 192, 92), C(70, 150, 70),
            C(142, 210, 112), C(232, 250, 212), C(250, 118, 178), C(250, 140, 200), C(236, 252, 222), C(204, 226, 188), C(70, 150, 70)),
        // Bunny bakery: peach and white with carrot orange.
        [22] = new(FloorPattern.Planks, C(252, 222, 202), C(242, 204, 182), WallPattern.Stripes, C(255, 238, 228), C(240, 160, 150), C(220, 120, 110),
            C(255, 246, 240), C(250, 192, 180), C(250, 150, 60), C(255, 170, 170), C(255, 250, 246), C(232, 216, 208), C(220, 120, 110), Fancy: true),
    };

    /// <summary>The look of a four-digit code, or null when the text is not one.</summary>
    public static Look? Of(string code)
    {
        if (!TileNameGrammar.IsLook(code)) return null;
        var n = int.Parse(code, NumberStyles.None, CultureInfo.InvariantCulture);
        return Schemes.TryGetValue(n, out var look) ? look : Derive(n);
    }

    /// <summary>A scheme built from the code's number, so a code added to the skin table later still shows in colour.</summary>
    private static Look Derive(int n)
    {
        var hue = n * 47 % 360;
        var floorPatterns = Enum.GetValues<FloorPattern>();
        var wallPatterns = Enum.GetValues<WallPattern>();
        Color32 H(float shift, float s, float v) => ArtColor.FromHsv(hue + shift, s, v);
        return new Look(floorPatterns[n % floorPatterns.Length], H(0, 0.3f, 0.86f), H(0, 0.42f, 0.74f), wallPatterns[n % wallPatterns.Length],
            H(20, 0.12f, 0.97f), H(20, 0.4f, 0.6f), H(20, 0.5f, 0.42f), H(180, 0.35f, 0.7f), H(180, 0.15f, 0.95f), H(90, 0.7f, 0.9f),
            H(90, 0.55f, 0.9f), H(180, 0.05f, 0.97f), H(0, 0.06f, 0.8f), H(20, 0.5f, 0.42f));
    }

    private static Color32 C(byte r, byte g, byte b) => new(r, g, b);
}
