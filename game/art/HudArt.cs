/*
 * Draws the HUD's icons, bars and feature buttons from plain shapes, each on its own small canvas.
 * Register ties every fixed name to one painter and hands all names with the button prefix to
 * ButtonPainting. That method cuts the prefix off, checks the rest against ButtonKinds, paints a
 * coloured disc and lets Symbol add the drawing for the kind. Button builds such a name, so
 * callers and the painter share one prefix. Shapes are layered in call order, with rims and backs
 * first.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>
/// Pictures of the restaurant HUD: the three currency icons, the badges, the pointing finger, the lock, the
/// experience bar and one round button per feature ("hud_btn_KIND"), each with a small symbol of what it opens.
/// </summary>
public static class HudArt
{
    public const string Money = "hud_money";
    public const string Diamond = "hud_diamond";
    public const string Gold = "hud_gold";
    public const string Badge = "hud_badge";
    public const string Dot = "hud_dot";
    public const string Finger = "hud_finger";
    public const string Lock = "hud_lock";
    public const string ExpBack = "hud_exp_back";
    public const string ExpFill = "hud_exp_fill";
    public const string LevelStar = "hud_level";
    public const string Pill = "hud_pill";
    public const string Tray = "hud_tray";

    /// <summary>
    /// Used both to build names and to strip them, so the two cannot drift apart. None of the fixed
    /// names above begins with it, which keeps them clear of the button family.
    /// </summary>
    private const string ButtonPrefix = "hud_btn_";

    /// <summary>The kinds of feature button painted.</summary>
    public static readonly IReadOnlyList<string> ButtonKinds =
    [
        "order", "info", "offline", "ledger", "bigmap", "instruction", "cookbook", "market", "research", "machine",
        "staff", "storage", "decorate", "task", "edit", "expand", "skin", "ware", "setting", "vip", "free", "close",
    ];

    private static readonly Color32 Ink = new(72, 52, 44);
    private static readonly Color32 Paper = new(255, 248, 232);
    private static readonly Color32 Coin = new(246, 190, 58);
    private static readonly Color32 CoinRim = new(196, 132, 30);
    private static readonly Color32 Gem = new(96, 196, 240);
    private static readonly Color32 Alarm = new(222, 60, 48);

    /// <summary>
    /// The lambdas only describe how to paint; a Painting is made when one of them is called, not
    /// here.
    /// </summary>
    public static void Register(SpriteCatalog sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        sprites.AddPainter(Money, _ => MoneyPainting());
        sprites.AddPainter(Diamond, _ => DiamondPainting());
        sprites.AddPainter(Gold, _ => GoldPainting());
        sprites.AddPainter(Badge, _ => Round(40, Alarm, Paper));
        sprites.AddPainter(Dot, _ => Round(24, Alarm, Paper));
        sprites.AddPainter(Finger, _ => FingerPainting());
        sprites.AddPainter(Lock, _ => LockPainting());
        sprites.AddPainter(ExpBack, _ => Bar(new Color32(60, 40, 30, 200)));
        sprites.AddPainter(ExpFill, _ => Bar(new Color32(120, 210, 90)));
        sprites.AddPainter(LevelStar, _ => StarPainting());
        sprites.AddPainter(Pill, _ => PillPainting());
        sprites.AddPainter(Tray, _ => TrayPainting());
        sprites.AddPainterFamily(ButtonPrefix, ButtonPainting);
    }

    /// <summary>The round button of a feature kind.</summary>
    public static string Button(string kind) => ButtonPrefix + kind;

    /// <summary>
    /// Leaves a rim 3 units wide, so size must be above 6 for any fill to show. The badge, at 40,
    /// has radii 20 and 17; the dot, at 24, has 12 and 9.
    /// </summary>
    private static Painting Round(float size, Color32 fill, Color32 rim)
    {
        var p = new Painting(size, size);
        p.Circle(new(size / 2, size / 2), size / 2, rim);
        p.Circle(new(size / 2, size / 2), size / 2 - 3, fill);
        return p;
    }

    private static Painting MoneyPainting()
    {
        var p = new Painting(56, 56);
        // The rim's centre sits 3 units off the coin's, so it shows as a thick crescent on one
        // side, the same trick the round buttons use.
        p.Circle(new(28, 26), 26, CoinRim);
        p.Circle(new(28, 29), 25, Coin);
        p.Circle(new(28, 29), 18, new Color32(255, 214, 96));
        p.Text("$", new(28, 29), 28, CoinRim);
        return p;
    }

    private static Painting DiamondPainting()
    {
        var p = new Painting(56, 56);
        p.Polygon(new Color32(50, 140, 200), new(6, 36), new(18, 50), new(38, 50), new(50, 36), new(28, 4));
        p.Polygon(Gem, new(10, 36), new(20, 47), new(36, 47), new(46, 36), new(28, 10));
        // This facet shares the corners (20, 47) and (36, 47) with the gem beneath it, so the two
        // must be moved together.
        p.Polygon(new Color32(200, 240, 255), new(20, 47), new(28, 36), new(36, 47));
        return p;
    }

    // A golden spatula: the game's second coin.
    private static Painting GoldPainting()
    {
        var p = new Painting(56, 56);
        // The handle is painted first so that the blade covers its end at (30, 30).
        p.Line(new(12, 8), new(30, 30), new Color32(150, 96, 58), 8);
        p.Polygon(CoinRim, new(26, 30), new(42, 52), new(54, 40), new(32, 24));
        p.Polygon(Coin, new(29, 31), new(42, 48), new(50, 40), new(33, 27));
        return p;
    }

    private static Painting FingerPainting()
    {
        var p = new Painting(64, 72);
        p.Rect(new(24, 30), new(16, 40), Paper);
        p.Circle(new(32, 68), 8, Paper);
        p.Polygon(Paper, new(12, 34), new(52, 34), new(50, 8), new(16, 8));
        p.Line(new(16, 8), new(50, 8), Ink, 3);
        // The two lines trace the finger's sides at x 24 and 40, the edges of the rectangle above,
        // and start at y 34, where the hand ends.
        p.Line(new(24, 34), new(24, 68), Ink, 3);
        p.Line(new(40, 34), new(40, 68), Ink, 3);
        return p;
    }

    private static Painting LockPainting()
    {
        var p = new Painting(96, 96);
        p.Circle(new(48, 48), 48, new Color32(40, 30, 24, 150));
        p.Circle(new(48, 58), 16, new Color32(180, 180, 190));
        p.Circle(new(48, 58), 10, new Color32(40, 30, 24, 150));
        // The body spans y 22 to 56 and the shackle ring 42 to 74. Painting the body later hides
        // the ring's lower part, so only an arch is left standing out.
        p.Rect(new(26, 22), new(44, 34), new Color32(220, 200, 120));
        p.Circle(new(48, 40), 5, Ink);
        return p;
    }

    /// <summary>
    /// A rounded bar: the end circles have half the height as radius and are centred where the
    /// rectangle starts and stops. The background and the fill share it, so they have the same
    /// outline.
    /// </summary>
    private static Painting Bar(Color32 fill)
    {
        var p = new Painting(200, 20);
        p.Rect(new(10, 0), new(180, 20), fill);
        p.Circle(new(10, 10), 10, fill);
        p.Circle(new(190, 10), 10, fill);
        return p;
    }

    private static Painting StarPainting()
    {
        var p = new Painting(72, 72);
        // Ten corners alternate between radius 35 and 16 in steps of 36 degrees, starting at 90.
        // So i = 0 gives (36, 71), a tip, and i = 1 gives about (26.6, 48.9), a notch. The centre
        // of 36 and radius 35 keep it 1 unit inside the canvas.
        Span<Vector2> star = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? 35f : 16f;
            star[i] = new Vector2(36 + r * MathF.Cos(a), 36 + r * MathF.Sin(a));
        }
        p.Polygon(CoinRim, star);
        // At radius 18 the coin reaches past the notches at 16, so only the five tips show round
        // it.
        p.Circle(new(36, 36), 18, Coin);
        return p;
    }

    private static Painting PillPainting()
    {
        var p = new Painting(180, 52);
        var back = new Color32(60, 40, 30, 190);
        // Rectangle and end circles give a pill whose ends have radius 26, half the height. The
        // green disc and the plus share the right-hand end's centre, (154, 26), and must move with
        // it if the width changes.
        p.Rect(new(26, 0), new(128, 52), back);
        p.Circle(new(26, 26), 26, back);
        p.Circle(new(154, 26), 26, back);
        p.Circle(new(154, 26), 18, new Color32(98, 170, 76));
        p.Line(new(146, 26), new(162, 26), Paper, 4);
        p.Line(new(154, 18), new(154, 34), Paper, 4);
        return p;
    }

    private static Painting TrayPainting()
    {
        var p = new Painting(720, 160);
        p.Rect(new(0, 0), new(720, 150), new Color32(150, 96, 58, 230));
        // The darker strip overlaps the body by 10 units, y 140 to 150, and carries on to the
        // canvas edge at 160.
        p.Rect(new(0, 140), new(720, 20), new Color32(92, 58, 36, 230));
        return p;
    }

    /// <summary>
    /// Gives null for a kind not listed in ButtonKinds; the comparison is case-sensitive, so
    /// "hud_btn_vip" is painted and "hud_btn_VIP" is not. The name must begin with the prefix,
    /// since the slice does not check it.
    /// </summary>
    private static Painting? ButtonPainting(string name)
    {
        var kind = name[ButtonPrefix.Length..];
        if (!ButtonKinds.Contains(kind)) return null;
        var p = new Painting(100, 100);
        // A kind without an arm of its own gets the blue face. A new kind therefore needs an entry
        // in ButtonKinds to be painted at all, but an arm here only for another colour.
        var face = kind switch
        {
            "order" or "task" or "info" => new Color32(236, 156, 50),
            "bigmap" or "market" or "expand" => new Color32(98, 170, 76),
            "vip" or "free" => new Color32(214, 84, 64),
            "close" => new Color32(214, 84, 64),
            _ => new Color32(90, 150, 200),
        };
        // These three circles have the same sizes and centres as the disc in HomeArt, so keep both
        // in step if the buttons are to match.
        p.Circle(new(50, 47), 47, Darken(face));
        p.Circle(new(50, 52), 46, face);
        p.Circle(new(50, 52), 38, Paper);
        Symbol(p, kind);
        return p;
    }

    // One small drawing per kind, inside the paper disc of radius 38 round (50, 52).
    private static void Symbol(Painting p, string kind)
    {
        // There is no default, so a kind that is listed but has no case here comes out as a button
        // with an empty paper disc.
        switch (kind)
        {
            case "order":
                p.Ellipse(new(50, 54), new(22, 18), Coin);
                p.Rect(new(24, 40), new(52, 6), CoinRim);
                p.Circle(new(50, 74), 4, CoinRim);
                break;
            case "info":
                p.Rect(new(46, 52), new(8, 24), Alarm);
                p.Circle(new(50, 40), 5, Alarm);
                break;
            case "offline":
                // Ink at radius 26 with paper at 22 on top leaves a ring 4 units wide, the clock's
                // case; the hands start at its centre.
                p.Circle(new(50, 52), 26, Ink);
                p.Circle(new(50, 52), 22, Paper);
                p.Line(new(50, 52), new(50, 70), Ink, 4);
                p.Line(new(50, 52), new(64, 52), Ink, 4);
                break;
            // Three kinds share one book: only the cookbook has the red cover, and only the
            // instruction book gets a question mark, painted after the spine so that it lies over
            // it.
            case "ledger" or "cookbook" or "instruction":
                p.Rect(new(28, 32), new(44, 40), kind == "cookbook" ? Alarm : new Color32(90, 150, 200));
                p.Line(new(50, 32), new(50, 72), Paper, 3);
                if (kind == "instruction") p.Text("?", new(50, 52), 30, Paper);
                break;
            case "bigmap":
                p.Circle(new(50, 62), 16, Alarm);
                // The triangle's base at y 56 is 28 wide, just inside the circle, which is about
                // 29.7 wide there, so the pin's outline runs on without a step.
                p.Polygon(Alarm, new(36, 56), new(64, 56), new(50, 30));
                p.Circle(new(50, 62), 6, Paper);
                break;
            case "market":
                p.Polygon(CoinRim, new(28, 58), new(72, 58), new(64, 32), new(36, 32));
                p.Line(new(38, 58), new(50, 76), Ink, 3);
                p.Line(new(62, 58), new(50, 76), Ink, 3);
                break;
            case "research":
                p.Polygon(Gem, new(30, 30), new(70, 30), new(56, 56), new(44, 56));
                // The stem is as wide as the funnel's narrow edge, x 44 to 56, and starts at the
                // same y, so they read as one shape.
                p.Rect(new(44, 56), new(12, 18), Gem);
                break;
            case "machine":
                p.Rect(new(30, 34), new(40, 26), Ink);
                p.Rect(new(24, 58), new(52, 6), Ink);
                p.Line(new(40, 66), new(40, 76), new Color32(200, 200, 200), 3);
                p.Line(new(58, 66), new(58, 76), new Color32(200, 200, 200), 3);
                break;
            case "staff":
                p.Circle(new(50, 64), 12, new Color32(240, 200, 160));
                p.Ellipse(new(50, 36), new(20, 14), new Color32(90, 150, 200));
                break;
            case "storage":
                p.Rect(new(34, 26), new(32, 52), new Color32(200, 226, 240));
                p.Line(new(34, 52), new(66, 52), Ink, 3);
                p.Line(new(60, 58), new(60, 70), Ink, 3);
                break;
            case "decorate":
                p.Line(new(34, 30), new(58, 62), new Color32(150, 96, 58), 7);
                p.Circle(new(62, 68), 10, Alarm);
                break;
            case "task":
                p.Rect(new(32, 28), new(36, 48), new Color32(246, 228, 196));
                // The two strokes share the point (46, 42), which is what joins them into a tick.
                p.Line(new(38, 50), new(46, 42), new Color32(98, 170, 76), 4);
                p.Line(new(46, 42), new(62, 62), new Color32(98, 170, 76), 4);
                break;
            case "edit":
                p.Line(new(32, 32), new(66, 68), CoinRim, 9);
                p.Polygon(Ink, new(28, 28), new(36, 30), new(30, 36));
                break;
            case "expand":
                p.Line(new(30, 52), new(70, 52), new Color32(98, 170, 76), 6);
                // The heads reach 26 units either side of x 50, and the shaft stops at 30 and 70,
                // inside them, so its square ends stay hidden.
                p.Polygon(new Color32(98, 170, 76), new(24, 52), new(36, 62), new(36, 42));
                p.Polygon(new Color32(98, 170, 76), new(76, 52), new(64, 62), new(64, 42));
                break;
            case "skin":
                p.Circle(new(50, 52), 24, new Color32(246, 228, 196));
                p.Circle(new(40, 62), 6, Alarm);
                p.Circle(new(58, 64), 6, Gem);
                p.Circle(new(60, 46), 6, new Color32(98, 170, 76));
                break;
            case "ware":
                p.Rect(new(30, 32), new(40, 34), new Color32(190, 140, 90));
                p.Line(new(30, 54), new(70, 54), Ink, 3);
                break;
            case "setting":
                p.Circle(new(50, 52), 22, Ink);
                p.Circle(new(50, 52), 9, Paper);
                break;
            case "vip":
                // The outline is concave, with notches at (62, 54) and (38, 54); the order of the
                // points is what makes the spikes.
                p.Polygon(Coin, new(28, 36), new(72, 36), new(76, 68), new(62, 54), new(50, 72), new(38, 54), new(24, 68));
                break;
            case "free":
                p.Rect(new(30, 30), new(40, 32), Alarm);
                p.Rect(new(46, 30), new(8, 32), Coin);
                p.Rect(new(28, 60), new(44, 10), Alarm);
                break;
            case "close":
                // Both strokes have their middle at (50, 52), the centre of the paper disc.
                p.Line(new(36, 38), new(64, 66), Alarm, 7);
                p.Line(new(36, 66), new(64, 38), Alarm, 7);
                break;
        }
    }

    /// <summary>
    /// Scales the colour and keeps its alpha. The factor is below 1, so the casts cannot overflow;
    /// they drop fractions, so (98, 170, 76) becomes (60, 105, 47).
    /// </summary>
    private static Color32 Darken(Color32 c) => new((byte)(c.R * 0.62f), (byte)(c.G * 0.62f), (byte)(c.B * 0.62f), c.A);
}
