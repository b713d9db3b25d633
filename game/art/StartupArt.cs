/*
 * Fills a sprite catalog with painters that draw on demand. Fixed names each map to one picture,
 * while panel and button names carry their style and pixel size: the public builders write such a
 * name through Sized, and the family painters read it back through TryStyleAndSize, returning null
 * when they can't use it. Scenes are built from small shape helpers in pixel coordinates with y
 * rising from the bottom edge. Shapes are painted back to front, so the order of the calls decides
 * what hides what.
 */
using System.Globalization;
using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>
/// Pictures of the start-up screens, toasts and message boxes: the launcher's street front, the home scene's dining
/// room, the loading screen's tablecloth and its dish logos, and the rounded panels and buttons, which are painted
/// at the size they are shown ("panel_STYLE_WxH", "button_COLOUR_WxH") so their corners stay round.
/// </summary>
public static class StartupArt
{
    public const string LaunchBackground = "launch_bg";
    public const string LaunchLogo = "launch_logo";
    public const string HomeBackground = "home_bg";
    public const string LoadingBackground = "loading_bg";
    public const string CloseButton = "close_button";

    /// <summary>The loading screen shows one of these at random.</summary>
    public static readonly IReadOnlyList<string> LoadingLogos = ["loading_logo_noodles", "loading_logo_teapot", "loading_logo_stew"];

    /// <summary>
    /// Used both to build names and to cut them apart again. The trailing underscore belongs to it,
    /// so what is left after the cut starts with the style, as in "toast_300x80".
    /// </summary>
    private const string PanelPrefix = "panel_";
    private const string ButtonPrefix = "button_";
    /// <summary>
    /// Longest side, in pixels, that TryStyleAndSize accepts: 2048 passes, 2049 makes the family
    /// painter return null. The name builders don't check it, so callers have to stay within it.
    /// </summary>
    private const int MaxSide = 2048;

    private static readonly Color32 Cream = new(255, 246, 228);
    private static readonly Color32 Wall = new(246, 228, 196);
    private static readonly Color32 Wood = new(150, 96, 58);
    private static readonly Color32 DarkWood = new(92, 58, 36);
    private static readonly Color32 Tomato = new(208, 70, 54);
    private static readonly Color32 Mustard = new(240, 180, 60);
    private static readonly Color32 Glow = new(255, 218, 140);
    private static readonly Color32 Leaf = new(98, 160, 80);
    private static readonly Color32 Steam = new(255, 255, 255, 150);

    /// <summary>
    /// Only hands over delegates, so nothing is painted here. A null catalog throws before any name
    /// is added.
    /// </summary>
    public static void Register(SpriteCatalog sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        sprites.AddPainter(LaunchBackground, _ => LaunchBackgroundPainting());
        sprites.AddPainter(LaunchLogo, _ => LaunchLogoPainting());
        sprites.AddPainter(HomeBackground, _ => HomeBackgroundPainting());
        sprites.AddPainter(LoadingBackground, _ => LoadingBackgroundPainting());
        // Names and pictures are paired by index, so reordering LoadingLogos swaps the pictures,
        // and a fourth logo needs its own line here.
        sprites.AddPainter(LoadingLogos[0], _ => NoodlesPainting());
        sprites.AddPainter(LoadingLogos[1], _ => TeapotPainting());
        sprites.AddPainter(LoadingLogos[2], _ => StewPainting());
        sprites.AddPainter(CloseButton, _ => CloseButtonPainting());
        // A family painter gets the whole name, prefix included, and works out style and size
        // itself. A new style therefore needs a case in the painter and a builder method, but no
        // new registration.
        sprites.AddPainterFamily(PanelPrefix, PanelPainting);
        sprites.AddPainterFamily(ButtonPrefix, ButtonPainting);
    }

    /// <summary>A dark, see-through plate for toasts.</summary>
    public static string ToastPanel(int width, int height) => Sized(PanelPrefix + "toast_", width, height);

    /// <summary>Cream paper in a wooden frame, for the message box and the tips panel.</summary>
    public static string PaperPanel(int width, int height) => Sized(PanelPrefix + "paper_", width, height);

    /// <summary>A soft dark plate for notices laid over a picture.</summary>
    public static string NoticePanel(int width, int height) => Sized(PanelPrefix + "notice_", width, height);

    /// <summary>A dark wooden board with a lighter rim, for titles.</summary>
    public static string SignBoard(int width, int height) => Sized(PanelPrefix + "sign_", width, height);

    /// <summary>
    /// GreenButton(240, 80) gives "button_green_240x80". The colour word must match a case in
    /// ButtonPainting.
    /// </summary>
    public static string GreenButton(int width, int height) => Sized(ButtonPrefix + "green_", width, height);

    public static string RedButton(int width, int height) => Sized(ButtonPrefix + "red_", width, height);

    public static string OrangeButton(int width, int height) => Sized(ButtonPrefix + "orange_", width, height);

    /// <summary>
    /// Invariant digits keep the name the same under every system language, which TryStyleAndSize
    /// relies on when it reads them back. Sizes are not checked: zero or a negative number still
    /// yields a name, but one the painter answers with null.
    /// </summary>
    private static string Sized(string prefix, int width, int height) =>
        string.Create(CultureInfo.InvariantCulture, $"{prefix}{width}x{height}");

    /// <summary>
    /// Returns null for a malformed name or an unknown style. Each style lays smaller plates over
    /// larger ones, so what stays uncovered of a lower plate becomes the rim.
    /// </summary>
    private static Painting? PanelPainting(string name)
    {
        if (!TryStyleAndSize(name, PanelPrefix, out var style, out var w, out var h)) return null;
        var p = new Painting(w, h);
        switch (style)
        {
            case "toast":
                RoundRect(p, Vector2.Zero, new(w, h), 22, new Color32(255, 226, 170, 120));
                // Inset by 3 on each side, hence 6 off both sizes. The radius also drops by 3,
                // from 22 to 19, which keeps the rim equally wide around the corners.
                RoundRect(p, new(3, 3), new(w - 6, h - 6), 19, new Color32(58, 34, 22, 225));
                return p;
            case "paper":
                RoundRect(p, new(0, 0), new(w, h), 30, DarkWood);
                // The wood sits 8 above the bottom edge but only 4 below the top, so the dark
                // plate shows thicker underneath and gives the frame some depth.
                RoundRect(p, new(5, 8), new(w - 10, h - 12), 26, Wood);
                RoundRect(p, new(14, 18), new(w - 28, h - 32), 20, Cream);
                // Lies 16 below the top of the cream sheet, which ends at h - 14, and stops 20
                // short of its sides.
                p.Line(new(34, h - 30), new(w - 34, h - 30), new Color32(232, 214, 186), 3);
                return p;
            case "notice":
                RoundRect(p, Vector2.Zero, new(w, h), 20, new Color32(44, 26, 18, 175));
                return p;
            case "sign":
                RoundRect(p, new(0, 0), new(w, h), 18, new Color32(58, 36, 22));
                RoundRect(p, new(6, 6), new(w - 12, h - 12), 14, Wood);
                RoundRect(p, new(14, 14), new(w - 28, h - 28), 10, DarkWood);
                // The number of grain lines follows the height: a board 100 high gets them at 30
                // and 56, and one of 50 or less gets none.
                for (var y = 30f; y < h - 20; y += 26) p.Line(new(24, y), new(w - 24, y), new Color32(84, 52, 32), 2);
                foreach (var x in (ReadOnlySpan<float>)[24f, w - 24f])
                    foreach (var y in (ReadOnlySpan<float>)[24f, h - 24f]) p.Circle(new(x, y), 5, Mustard);
                return p;
            default:
                return null;
        }
    }

    private static Painting? ButtonPainting(string name)
    {
        if (!TryStyleAndSize(name, ButtonPrefix, out var colour, out var w, out var h)) return null;
        // An unknown colour falls through to default, whose alpha of zero serves as the "not
        // found" mark tested below. A new face colour must therefore not be fully transparent.
        Color32 face = colour switch
        {
            "green" => new(98, 170, 76),
            "red" => new(214, 84, 64),
            "orange" => new(236, 156, 50),
            _ => default,
        };
        if (face.A == 0) return null;
        // Half the height gives fully round ends up to a height of 80; taller buttons keep a
        // radius of 40. A height of 60 gives 30. RoundRect lowers it further if the button is
        // narrow.
        var r = Math.Min(h / 2f, 40f);
        var p = new Painting(w, h);
        RoundRect(p, Vector2.Zero, new(w, h), r, Darker(face, 0.62f));
        // Starts 7 pixels up but ends at the same top edge, leaving a darker lip along the bottom
        // that makes the button look raised.
        RoundRect(p, new(0, 7), new(w, h - 7), r, face);
        // A shine over the upper half: at height 100 it runs from 55 to 87. Its radius of at most
        // 0.16 of the height is half its own height, so its ends are round.
        RoundRect(p, new(10, h * 0.55f), new(w - 20, h * 0.32f), Math.Min(r, h * 0.16f), Lighter(face, 0.28f));
        return p;
    }

    /// <summary>The restaurant's street front at dusk: a sign board, a striped awning, lit windows and a door.</summary>
    private static Painting LaunchBackgroundPainting()
    {
        var p = new Painting(720, 1440);
        // This base colour stays visible beside the house below y 700, where the sky gradient
        // stops and the wall covers only x 50 to 670.
        p.Rect(Vector2.Zero, new(720, 1440), new Color32(200, 116, 100));
        Gradient(p, new(0, 700), new(720, 740), new Color32(255, 216, 168), new Color32(242, 146, 104), 16);
        // The see-through halo goes first, so the solid disc on top leaves a soft ring 30 pixels
        // wide.
        p.Circle(new(590, 1250), 92, new Color32(255, 236, 190, 90));
        p.Circle(new(590, 1250), 62, new Color32(255, 238, 186));
        Rooftops(p);

        // Gable and wall.
        p.Polygon(new Color32(176, 62, 48), new(20, 960), new(700, 960), new(620, 1180), new(100, 1180));
        p.Polygon(new Color32(150, 50, 40), new(20, 960), new(700, 960), new(700, 940), new(20, 940));
        p.Rect(new(50, 420), new(620, 530), Wall);
        for (var y = 440f; y < 940f; y += 44) p.Line(new(50, y), new(670, y), new Color32(236, 214, 178), 2);
        // Has to follow the wall, which reaches up to 950: the awning spans 890 to 960 and covers
        // the seam between wall and gable.
        Awning(p, 50, 670, 890, 960);

        // Two lit windows with a table in each, a door between them.
        foreach (var x in (ReadOnlySpan<float>)[88f, 452f]) Window(p, x, 560, 180, 240);
        // Frame and door both stand on the ground line at 420, so the frame shows at the sides and
        // top only.
        p.Rect(new(284, 420), new(152, 330), DarkWood);
        p.Rect(new(294, 420), new(132, 318), Wood);
        p.Rect(new(310, 560), new(100, 150), Glow);
        p.Line(new(360, 560), new(360, 710), Wood, 6);
        p.Line(new(310, 635), new(410, 635), Wood, 6);
        p.Circle(new(406, 520), 7, Mustard);

        // Lanterns under the awning.
        foreach (var x in (ReadOnlySpan<float>)[150f, 570f]) Lantern(p, x, 880);

        // Potted plants and the pavement.
        foreach (var x in (ReadOnlySpan<float>)[236f, 484f]) Plant(p, x, 420);
        p.Rect(new(0, 0), new(720, 420), new Color32(150, 120, 104));
        for (var y = 40f; y < 420f; y += 60)
            for (var x = (y / 60 % 2 == 0) ? 0f : 45f; x < 720f; x += 90)
                RoundRect(p, new(x + 4, y - 26), new(82, 52), 10, new Color32(170, 140, 122));
        // Straddles the ground line at 420, where the wall, the door and the plants begin, and is
        // painted last to cover that joint.
        p.Rect(new(0, 400), new(720, 22), new Color32(120, 92, 78));
        return p;
    }

    /// <summary>A cosy dining room: warm wall, wood panelling, a window, lamps, a shelf of pots and a counter.</summary>
    private static Painting HomeBackgroundPainting()
    {
        var p = new Painting(720, 1440);
        Gradient(p, new(0, 520), new(720, 920), new Color32(250, 214, 160), new Color32(236, 186, 130), 12);
        for (var x = 0f; x < 720f; x += 60) p.Rect(new(x, 520), new(30, 920), new Color32(255, 255, 255, 18));

        // Lamps hanging from the ceiling.
        foreach (var x in (ReadOnlySpan<float>)[120f, 600f])
        {
            p.Line(new(x, 1440), new(x, 1250), DarkWood, 3);
            p.Polygon(Tomato, new(x - 52, 1180), new(x + 52, 1180), new(x + 22, 1250), new(x - 22, 1250));
            p.Circle(new(x, 1176), 18, Glow);
            // Painted after shade and bulb, so its faint light tints both as well as the wall.
            p.Circle(new(x, 1150), 70, new Color32(255, 230, 160, 40));
        }

        // A window onto the evening street.
        RoundRect(p, new(196, 660), new(328, 250), 16, DarkWood);
        Gradient(p, new(212, 676), new(296, 218), new Color32(255, 200, 140), new Color32(250, 150, 110), 8);
        p.Circle(new(440, 820), 34, new Color32(255, 236, 186));
        // The two bars cross at (360, 785), the middle of the pane drawn above; moving the pane
        // means moving them too.
        p.Line(new(360, 676), new(360, 894), DarkWood, 8);
        p.Line(new(212, 785), new(508, 785), DarkWood, 8);

        // A shelf with pots and jars.
        p.Rect(new(60, 590), new(600, 18), Wood);
        p.Rect(new(60, 584), new(600, 6), DarkWood);
        // 608 is the top of the shelf board, 590 plus its thickness of 18. Pots and jars take that
        // height as their bottom.
        Pot(p, 110, 608, new Color32(120, 128, 140));
        Jar(p, 610, 608, Mustard);
        Jar(p, 560, 608, Leaf);

        // Wood panelling and the counter.
        p.Rect(new(0, 300), new(720, 230), Wood);
        for (var x = 30f; x < 720f; x += 90) p.Rect(new(x, 320), new(60, 180), new Color32(164, 108, 68));
        p.Rect(new(0, 520), new(720, 14), DarkWood);
        p.Rect(new(0, 0), new(720, 300), new Color32(196, 150, 102));
        for (var y = 0f; y < 300f; y += 50) p.Line(new(0, y), new(720, y), new Color32(176, 132, 88), 3);
        p.Rect(new(40, 160), new(640, 200), DarkWood);
        // Gives four panels, at 62, 214, 366 and 518. The last ends at 658, so both ends keep 22
        // pixels to the edge of the counter.
        for (var x = 62f; x < 660f; x += 152)
        {
            RoundRect(p, new(x, 182), new(140, 150), 8, new Color32(112, 72, 44));
            RoundRect(p, new(x + 10, 192), new(120, 130), 6, new Color32(100, 64, 40));
        }
        // The counter top ends at 374, the height on which the bowl and the teacup stand.
        p.Rect(new(30, 350), new(660, 24), new Color32(120, 76, 46));
        Bowl(p, 96, 374, 58, Tomato);
        Teacup(p, 610, 374);
        return p;
    }

    /// <summary>A red and white gingham tablecloth with a plate in the middle for the logo.</summary>
    private static Painting LoadingBackgroundPainting()
    {
        var p = new Painting(720, 1280);
        p.Rect(Vector2.Zero, new(720, 1280), new Color32(252, 244, 232));
        // The band is see-through on purpose: where upright and level bands cross, the colour is
        // laid twice and comes out deeper, which makes the gingham check.
        var band = new Color32(214, 84, 64, 80);
        for (var x = 0f; x < 720f; x += 80) p.Rect(new(x, 0), new(40, 1280), band);
        for (var y = 0f; y < 1280f; y += 80) p.Rect(new(0, y), new(720, 40), band);
        // The shadow is centred 10 lower than the plate and is 6 larger, so it shows below the
        // plate and stays hidden at the top.
        p.Circle(new(360, 660), 232, new Color32(0, 0, 0, 30));
        p.Circle(new(360, 670), 226, new Color32(236, 230, 220));
        p.Circle(new(360, 670), 196, new Color32(255, 253, 248));
        return p;
    }

    private static Painting LaunchLogoPainting()
    {
        var p = new Painting(160, 160);
        p.Circle(new(80, 80), 78, DarkWood);
        p.Circle(new(80, 80), 70, Cream);
        Bowl(p, 80, 40, 46, Tomato);
        p.Line(new(96, 70), new(132, 128), Wood, 8);
        p.Circle(new(134, 132), 10, Wood);
        SteamLines(p, 62, 100, 3, 14);
        return p;
    }

    private static Painting NoodlesPainting()
    {
        var p = new Painting(300, 300);
        Bowl(p, 150, 70, 118, new Color32(232, 92, 70));
        p.Ellipse(new(150, 168), new(100, 20), new Color32(250, 220, 150));
        // The strands lean less from left to right: the first spans 16 pixels sideways, the last
        // only 8.
        for (var i = 0; i < 5; i++) p.Line(new(80 + i * 30, 166), new(96 + i * 28, 178), new Color32(236, 196, 120), 4);
        p.Circle(new(120, 172), 14, new Color32(250, 246, 236));
        p.Circle(new(120, 172), 7, Mustard);
        p.Circle(new(186, 170), 10, Leaf);
        p.Line(new(176, 160), new(266, 262), DarkWood, 7);
        p.Line(new(194, 158), new(280, 250), DarkWood, 7);
        SteamLines(p, 110, 200, 3, 28);
        return p;
    }

    private static Painting TeapotPainting()
    {
        var p = new Painting(300, 300);
        p.Ellipse(new(150, 60), new(110, 18), new Color32(0, 0, 0, 40));
        p.Ellipse(new(150, 130), new(96, 78), new Color32(86, 150, 140));
        p.Ellipse(new(150, 150), new(90, 22), new Color32(110, 176, 164));
        p.Polygon(new Color32(86, 150, 140), new(236, 150), new(282, 206), new(270, 212), new(226, 120));
        p.Ellipse(new(56, 140), new(26, 40), new Color32(70, 126, 118));
        // The opening of the handle is painted, not cut out. Its colour equals the inner plate of
        // LoadingBackgroundPainting, so change the two together.
        p.Ellipse(new(56, 140), new(14, 26), new Color32(255, 253, 248));
        p.Ellipse(new(150, 206), new(50, 14), new Color32(70, 126, 118));
        p.Circle(new(150, 226), 12, Mustard);
        p.Line(new(110, 110), new(190, 110), Cream, 5);
        SteamLines(p, 270, 220, 1, 0);
        return p;
    }

    private static Painting StewPainting()
    {
        var p = new Painting(300, 300);
        p.Ellipse(new(150, 54), new(118, 18), new Color32(0, 0, 0, 40));
        p.Rect(new(44, 64), new(212, 110), new Color32(70, 74, 84));
        // Same colour and width as the pot's wall, so it rounds off the flat lower edge of the
        // rectangle.
        p.Ellipse(new(150, 64), new(106, 18), new Color32(70, 74, 84));
        p.Ellipse(new(150, 174), new(106, 24), new Color32(96, 100, 112));
        p.Ellipse(new(150, 174), new(92, 17), new Color32(196, 96, 56));
        p.Circle(new(118, 176), 12, new Color32(240, 150, 60));
        p.Circle(new(176, 170), 10, Leaf);
        p.Circle(new(150, 180), 8, new Color32(250, 230, 180));
        foreach (var x in (ReadOnlySpan<float>)[26f, 274f]) p.Ellipse(new(x, 150), new(20, 10), new Color32(56, 60, 70));
        p.Line(new(200, 170), new(262, 262), Wood, 9);
        p.Ellipse(new(196, 168), new(18, 9), Wood);
        SteamLines(p, 110, 204, 3, 28);
        return p;
    }

    private static Painting CloseButtonPainting()
    {
        var p = new Painting(72, 72);
        p.Circle(new(36, 34), 34, new Color32(140, 44, 34));
        // Centred 4 higher than the dark disc and slightly smaller, which leaves a dark edge 6
        // pixels deep at the bottom. The cross below shares its centre, (36, 38).
        p.Circle(new(36, 38), 32, Cream);
        p.Circle(new(36, 38), 26, new Color32(214, 84, 64));
        p.Line(new(25, 27), new(47, 49), Cream, 6);
        p.Line(new(25, 49), new(47, 27), Cream, 6);
        return p;
    }

    /// <summary>
    /// Belongs after the sky and before the house, whose wall and gable hide the middle of this
    /// row.
    /// </summary>
    private static void Rooftops(Painting p)
    {
        var far = new Color32(206, 122, 110);
        p.Polygon(far, new(0, 700), new(0, 880), new(90, 940), new(180, 880), new(180, 700));
        p.Rect(new(180, 700), new(120, 150), new Color32(196, 112, 100));
        p.Polygon(far, new(520, 700), new(520, 900), new(620, 960), new(720, 900), new(720, 700));
        p.Rect(new(60, 960), new(22, 50), new Color32(180, 100, 90));
        var lit = new Color32(255, 214, 140, 200);
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(30f, 780f), (110f, 780f), (210f, 760f), (560f, 800f), (650f, 800f), (30f, 560f), (650f, 560f)])
            p.Rect(new(x, y), new(34, 44), lit);
    }

    /// <summary>
    /// Draws the stripes left to right, each with a half-round flap hanging below the lower edge.
    /// Across 620 pixels a stripe is 62 wide and its flap reaches 31 down.
    /// </summary>
    private static void Awning(Painting p, float left, float right, float bottom, float top)
    {
        const int stripes = 10;
        var w = (right - left) / stripes;
        for (var i = 0; i < stripes; i++)
        {
            var colour = i % 2 == 0 ? Tomato : Cream;
            var x = left + i * w;
            // The top is 4 wider on each side, so neighbours overlap there and no gap opens
            // between them.
            p.Polygon(colour, new(x, bottom), new(x + w, bottom), new(x + w + 4, top), new(x - 4, top));
            p.Circle(new(x + w / 2, bottom), w / 2, colour);
        }
        p.Rect(new(left - 10, top - 6), new(right - left + 20, 12), new Color32(150, 50, 40));
    }

    /// <summary>
    /// The point (x, y) is the lower left corner of the pane; frame and sill lie outside it. The
    /// table has a fixed size, so the pane must be wider than its 112 pixel top. The bars come
    /// after the table to put it behind the glass.
    /// </summary>
    private static void Window(Painting p, float x, float y, float w, float h)
    {
        p.Rect(new(x - 10, y - 10), new(w + 20, h + 20), DarkWood);
        p.Rect(new(x, y), new(w, h), Glow);
        p.Rect(new(x, y), new(w, h * 0.35f), new Color32(255, 200, 120));
        p.Ellipse(new(x + w / 2, y + 58), new(56, 14), new Color32(240, 240, 236));
        p.Rect(new(x + w / 2 - 5, y), new(10, 56), Wood);
        p.Circle(new(x + w / 2 - 20, y + 70), 10, Tomato);
        p.Line(new(x + w / 2, y), new(x + w / 2, y + h), DarkWood, 6);
        p.Line(new(x, y + h * 0.62f), new(x + w, y + h * 0.62f), DarkWood, 6);
        p.Rect(new(x - 16, y - 22), new(w + 32, 14), Wood);
    }

    /// <summary>
    /// Everything hangs down from top, to 100 pixels below it.
    /// </summary>
    private static void Lantern(Painting p, float x, float top)
    {
        p.Line(new(x, top), new(x, top - 30), DarkWood, 3);
        p.Ellipse(new(x, top - 62), new(26, 34), Tomato);
        p.Ellipse(new(x, top - 62), new(14, 26), new Color32(250, 140, 90));
        p.Rect(new(x - 14, top - 100), new(28, 8), DarkWood);
        p.Rect(new(x - 14, top - 32), new(28, 8), DarkWood);
    }

    private static void Plant(Painting p, float x, float ground)
    {
        p.Polygon(new Color32(176, 96, 60), new(x - 30, ground), new(x + 30, ground), new(x + 38, ground + 50), new(x - 38, ground + 50));
        // Dips 4 pixels below the pot's rim, so the leaves seem to grow out of it.
        p.Circle(new(x, ground + 86), 40, Leaf);
        p.Circle(new(x - 26, ground + 70), 26, new Color32(120, 180, 96));
        p.Circle(new(x + 26, ground + 72), 24, new Color32(84, 144, 70));
    }

    /// <summary>
    /// The lowest point of the bowl lies exactly on bottom, so callers can pass the height of a
    /// shelf or counter. With the rim it stands 1.1 radii high.
    /// </summary>
    private static void Bowl(Painting p, float cx, float bottom, float radius, Color32 colour)
    {
        var top = bottom + radius * 0.9f;
        Span<Vector2> hull = stackalloc Vector2[17];
        for (var i = 0; i < hull.Length; i++)
        {
            // The angle runs from half a turn to a full turn, where the sine is zero or negative,
            // so the points trace the lower half: left rim at i = 0, lowest point at i = 8, right
            // rim at i = 16.
            var (s, c) = MathF.SinCos(MathF.PI + i * MathF.PI / (hull.Length - 1));
            hull[i] = new Vector2(cx + c * radius, top + s * radius * 0.9f);
        }
        p.Polygon(colour, hull);
        p.Ellipse(new(cx, top), new(radius, radius * 0.2f), Darker(colour, 0.75f));
        // The stripe follows the bowl's size but is never thinner than 2; that floor counts for
        // radii below about 33.
        p.Line(new(cx - radius * 0.7f, top - radius * 0.35f), new(cx + radius * 0.7f, top - radius * 0.35f), Cream, Math.Max(2f, radius * 0.06f));
    }

    private static void Teacup(Painting p, float cx, float bottom)
    {
        p.Ellipse(new(cx, bottom + 4), new(52, 10), new Color32(236, 232, 222));
        p.Rect(new(cx - 34, bottom + 8), new(68, 50), new Color32(250, 248, 240));
        p.Ellipse(new(cx, bottom + 58), new(34, 8), new Color32(150, 96, 58));
        p.Ellipse(new(cx + 42, bottom + 34), new(12, 16), new Color32(250, 248, 240));
        p.Ellipse(new(cx + 42, bottom + 34), new(5, 9), DarkWood);
        // Starts 4 pixels above the drink's surface, which ends at bottom + 66.
        SteamLines(p, cx - 12, bottom + 70, 2, 22);
    }

    private static void Pot(Painting p, float cx, float bottom, Color32 colour)
    {
        p.Rect(new(cx - 40, bottom), new(80, 60), colour);
        p.Ellipse(new(cx, bottom + 60), new(42, 9), Darker(colour, 0.8f));
        p.Rect(new(cx - 54, bottom + 40), new(108, 8), Darker(colour, 0.7f));
    }

    private static void Jar(Painting p, float cx, float bottom, Color32 colour)
    {
        RoundRect(p, new(cx - 20, bottom), new(40, 58), 10, colour);
        p.Rect(new(cx - 16, bottom + 58), new(32, 12), Wood);
    }

    /// <summary>
    /// Each plume is a zigzag of four strokes, 40 high, with y as its lower end. Even strokes go
    /// right by 6 and odd ones come back, so each starts where the one before ended. A count of 3
    /// from 110 with a gap of 28 puts plumes at 110, 138 and 166.
    /// </summary>
    private static void SteamLines(Painting p, float x, float y, int count, float gap)
    {
        for (var k = 0; k < count; k++)
        {
            var sx = x + k * gap;
            for (var i = 0; i < 4; i++)
                p.Line(new(sx + (i % 2 == 0 ? 0 : 6), y + i * 10), new(sx + (i % 2 == 0 ? 6 : 0), y + 10 + i * 10), Steam, 3f);
        }
    }

    /// <summary>
    /// Paints level bands from the lower edge up. Each overlaps the next by one pixel to hide
    /// seams, so the colours should be opaque or the overlaps would show as lines; the last band
    /// ends one pixel past the area.
    /// </summary>
    private static void Gradient(Painting p, Vector2 min, Vector2 size, Color32 top, Color32 bottom, int steps)
    {
        var h = size.Y / steps;
        for (var i = 0; i < steps; i++)
        {
            // Takes the colour at the middle of the band, so the end colours are only approached:
            // with 8 steps t runs from 0.0625 to 0.9375.
            var t = (i + 0.5f) / steps;
            var c = new Color32(Mix(bottom.R, top.R, t), Mix(bottom.G, top.G, t), Mix(bottom.B, top.B, t), Mix(bottom.A, top.A, t));
            p.Rect(new(min.X, min.Y + i * h), new(size.X, h + 1), c);
        }
    }

    private static void RoundRect(Painting p, Vector2 min, Vector2 size, float radius, Color32 colour)
    {
        // No corner may use more than half the shorter side, or the arcs would cross. A 40 by 12
        // plate asked for radius 22 gets 6.
        var r = Math.Min(radius, Math.Min(size.X, size.Y) / 2f);
        if (r <= 0.5f)
        {
            p.Rect(min, size, colour);
            return;
        }
        // One polygon, so a see-through colour stays even over the corners.
        const int arc = 8;
        Span<Vector2> outline = stackalloc Vector2[4 * (arc + 1)];
        // The order is top right, top left, bottom left, bottom right, to match the quarter turns
        // taken below. Any other order would make the outline cross itself.
        Span<Vector2> centres = [min + size - new Vector2(r), new(min.X + r, min.Y + size.Y - r), min + new Vector2(r), new(min.X + size.X - r, min.Y + r)];
        var n = 0;
        for (var corner = 0; corner < 4; corner++)
            for (var i = 0; i <= arc; i++)
            {
                // Corner 1 at i = 4 gives 1.5 quarter turns, or 135 degrees. Both ends of each arc
                // are included, giving 9 points per corner and 36 in all; the straight sides arise
                // between one arc's end and the next one's start.
                var (s, c) = MathF.SinCos((corner + i / (float)arc) * MathF.PI / 2f);
                outline[n++] = centres[corner] + new Vector2(c, s) * r;
            }
        p.Polygon(colour, outline);
    }

    /// <summary>
    /// Splits a name such as "panel_sign_400x90" into "sign", 400 and 90. The prefix is cut off by
    /// length without being compared, so the name must start with it. Use the size only when the
    /// result is true, as a failed check can leave parsed numbers behind.
    /// </summary>
    private static bool TryStyleAndSize(string name, string prefix, out string style, out int width, out int height)
    {
        style = "";
        width = height = 0;
        var rest = name.AsSpan(prefix.Length);
        // The last underscore is the divider, so a style may contain underscores itself. A missing
        // divider or an empty style fails.
        var cut = rest.LastIndexOf('_');
        if (cut <= 0) return false;
        var size = rest[(cut + 1)..];
        var x = size.IndexOf('x');
        // NumberStyles.None takes digits only, so signs, spaces and a second "x" fail, as does a
        // number too large for an int.
        if (x <= 0
            || !int.TryParse(size[..x], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            || !int.TryParse(size[(x + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            || width < 1 || height < 1 || width > MaxSide || height > MaxSide)
            return false;
        // The style is not checked against a list here; the painters do that.
        style = rest[..cut].ToString();
        return true;
    }

    /// <summary>
    /// Rounds to the nearest step and clamps, so the cast can't wrap even if t leaves 0 to 1.
    /// Mix(98, 255, 0.28) gives 142.
    /// </summary>
    private static byte Mix(byte from, byte to, float t) => (byte)Math.Clamp(MathF.Round(from + (to - from) * t), 0, 255);

    /// <summary>
    /// Cuts fractions off rather than rounding: 170 at 0.62 is 105.4 and becomes 105. Keep k
    /// between 0 and 1, since there is no clamp. Alpha stays as it was.
    /// </summary>
    private static Color32 Darker(Color32 c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    /// <summary>
    /// Moves each channel the fraction k of its way to white and keeps the alpha.
    /// </summary>
    private static Color32 Lighter(Color32 c, float k) => new(Mix(c.R, 255, k), Mix(c.G, 255, k), Mix(c.B, 255, k), c.A);
}
