/*
 * Binds picture names to painters in a SpriteCatalog and holds the drawing code behind them.
 * Register is the entry point: it hands over lambdas, and calling one builds a new Painting, fills
 * it and returns it. Shapes are laid back to front, mostly a dark rim, then a smaller fill, then
 * details, so the order of the draw calls is part of the picture. Coordinates are pixels with y
 * growing upward. The colours and name lists are shared by the painters, and nothing here writes
 * to them after they are set up.
 */
using System.Globalization;
using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>
/// Pictures of the overlays above characters: speech, work, order, mood, cooking and pay bubbles, the level badges,
/// the encouragement mark, the progress bar, the payment icons with their burst, the level-up sign and the no-entry sign.
/// </summary>
public static class OverlayArt
{
    public const string BubbleChat = "bubble_chat";
    public const string BubbleWork = "bubble_work";
    public const string BubbleOrder = "bubble_order";
    public const string BubbleMood = "bubble_mood";
    public const string BubbleCook = "bubble_cook";
    public const string BubblePay = "bubble_pay";
    /// <summary>
    /// Serves as a picture name and as the prefix of LevelBadges, so changing it also renames
    /// "badge_level_0" to "badge_level_5".
    /// </summary>
    public const string BadgeLevel = "badge_level";
    public const string IconSpeedUp = "icon_speed_up";
    public const string BarBack = "bar_back";
    public const string BarFill = "bar_fill";
    public const string CookFill = "bar_cook_fill";
    public const string IconMoney = "icon_money";
    public const string IconDiamond = "icon_diamond";
    public const string IconGold = "icon_gold";
    public const string FxBurst = "fx_burst";
    public const string FxLevelUp = "fx_level_up";

    /// <summary>The no-entry sign over a cell a character cannot reach; it stands on the cell.</summary>
    public const string SignNo = "sign_no";

    /// <summary>Mood pictures by <see cref="EmojType"/>: angry, praise, happy.</summary>
    public static readonly IReadOnlyList<string> Moods = ["mood_angry", "mood_praise", "mood_happy"];

    /// <summary>Customer level badges, entry i for level i (quality i + 1).</summary>
    public static readonly IReadOnlyList<string> LevelBadges =
        [.. Enumerable.Range(0, 6).Select(i => BadgeLevel + "_" + i.ToString(CultureInfo.InvariantCulture))];

    private static readonly Color32 White = new(255, 255, 255);
    /// <summary>
    /// Rim colour of the speech and thought bubbles, used for the post of the no-entry sign as
    /// well.
    /// </summary>
    private static readonly Color32 Line = new(92, 70, 60);
    private static readonly Color32 Sky = new(214, 236, 252);
    private static readonly Color32 Coin = new(250, 196, 48);
    private static readonly Color32 CoinDark = new(206, 142, 24);
    private static readonly Color32 Note = new(112, 188, 96);
    private static readonly Color32 Gem = new(96, 196, 250);
    private static readonly Color32 Green = new(92, 196, 96);
    private static readonly Color32 Red = new(226, 82, 64);

    /// <summary>
    /// Indexed by the same zero-based level as LevelBadges, so both need the same length, six now.
    /// With fewer colours, the painter of a level past the end would throw when it runs.
    /// </summary>
    private static readonly Color32[] BadgeColours =
        [new(168, 168, 176), new(122, 190, 92), new(82, 160, 226), new(170, 104, 214), new(244, 168, 44), new(232, 76, 76)];

    public static void Register(SpriteCatalog sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        sprites.AddPainter(BubbleChat, _ => Speech(White));
        sprites.AddPainter(BubbleWork, _ => Speech(Sky));
        sprites.AddPainter(BubbleOrder, _ => Round(White, 96));
        sprites.AddPainter(BubbleMood, _ => Round(White, 72));
        sprites.AddPainter(BubbleCook, _ => Round(new Color32(255, 244, 220), 104));
        sprites.AddPainter(BubblePay, _ => PayBubble());
        // The bare name gives the same picture as LevelBadges[0].
        sprites.AddPainter(BadgeLevel, _ => Badge(BadgeColours[0], 0));
        for (var i = 0; i < LevelBadges.Count; i++)
        {
            // The lambda needs its own copy: a for loop has one i shared by all closures, and
            // after the loop it is 6, past the end of BadgeColours.
            var level = i;
            sprites.AddPainter(LevelBadges[i], _ => Badge(BadgeColours[level], level));
        }
        sprites.AddPainter(IconSpeedUp, _ => SpeedUp());
        // Back and fill share the size 100 by 18, so one lies exactly over the other. The alpha of
        // 220 leaves the back slightly see-through.
        sprites.AddPainter(BarBack, _ => Bar(new Color32(60, 48, 44, 220), 100, 18));
        sprites.AddPainter(BarFill, _ => Bar(Green, 100, 18));
        sprites.AddPainter(CookFill, _ => Bar(new Color32(250, 150, 60), 80, 12));
        sprites.AddPainter(IconMoney, _ => Money());
        sprites.AddPainter(IconDiamond, _ => Diamond());
        sprites.AddPainter(IconGold, _ => Gold());
        sprites.AddPainter(FxBurst, _ => Burst());
        sprites.AddPainter(FxLevelUp, _ => LevelUp());
        sprites.AddPainter(SignNo, _ => NoEntry());
        // The enum value is the index into Moods, so the three EmojType values must stay within 0
        // to 2 and match the order of that list. A value outside it throws here, during
        // registration.
        sprites.AddPainter(Moods[(int)EmojType.Angry], _ => Face(Red, MoodMouth.Frown, angry: true));
        sprites.AddPainter(Moods[(int)EmojType.Praise], _ => ThumbUp());
        sprites.AddPainter(Moods[(int)EmojType.Happy], _ => Face(Coin, MoodMouth.Smile, angry: false));
    }

    /// <summary>
    /// Picks the mouth only; Face takes the brows as a separate flag, so the two can be combined
    /// freely.
    /// </summary>
    private enum MoodMouth
    {
        Smile,
        Frown,
    }

    /// <summary>A rounded speech bubble with its tail at the bottom centre.</summary>
    private static Painting Speech(Color32 fill)
    {
        // The anchor (0.5, 0) is the bottom centre, x = 100 of 200, right under the tip of the
        // tail.
        var p = new Painting(200, 84, new Vector2(0.5f, 0f));
        RoundRect(p, new Vector2(2, 14), new Vector2(196, 68), 18, Line);
        p.Polygon(Line, new(86, 16), new(114, 16), new(100, 1));
        // The fill is inset by 3 pixels on each side, with the corner radius cut from 18 to 15 to
        // match, which leaves an even rim.
        RoundRect(p, new Vector2(5, 17), new Vector2(190, 62), 15, fill);
        // Drawn last because it must cover the rim strip from y = 14 to 17 where the tail meets
        // the body; otherwise a line would cut the tail off.
        p.Polygon(fill, new(90, 19), new(110, 19), new(100, 6));
        return p;
    }

    /// <summary>A round thought bubble with two small dots below it.</summary>
    private static Painting Round(Color32 fill, int size)
    {
        // The 8 pixels leave room for the 3-pixel rim and a 5-pixel margin. For size 96 the radius
        // is 40, the centre is (48, 60) and the rim spans 17 to 103 of the 108 pixels of height.
        var r = size / 2f - 8f;
        var p = new Painting(size, size + 12, new Vector2(0.5f, 0f));
        var c = new Vector2(size / 2f, 12 + size / 2f);
        p.Circle(new Vector2(size / 2f - 6, 8), 5, Line);
        p.Circle(new Vector2(size / 2f - 6, 8), 3.5f, fill);
        p.Circle(c, r + 3, Line);
        p.Circle(c, r, fill);
        return p;
    }

    /// <summary>
    /// Reuses the thought bubble and lays a coin on it.
    /// </summary>
    private static Painting PayBubble()
    {
        var p = Round(White, 90);
        // Must equal the centre that Round computes for size 90, (90 / 2, 12 + 90 / 2) = (45, 57);
        // change the size and this point together.
        var c = new Vector2(45, 57);
        p.Circle(c, 26, CoinDark);
        p.Circle(c, 22, Coin);
        p.Text("$", c, 30, CoinDark);
        return p;
    }

    /// <summary>A medal with one star per level above the first.</summary>
    private static Painting Badge(Color32 colour, int level)
    {
        var p = new Painting(48, 48);
        var c = new Vector2(24, 24);
        p.Circle(c, 22, ArtColor.Darker(colour, 0.7f));
        p.Circle(c, 18, colour);
        Star(p, c, 11, White);
        // The zero-based level is printed over the star, one pixel below its centre. Level 0 keeps
        // a bare star.
        if (level > 0) p.Text(level.ToString(CultureInfo.InvariantCulture), c + new Vector2(0, -1), 14, ArtColor.Darker(colour, 0.6f));
        return p;
    }

    /// <summary>Two rising chevrons on a warm disc: the staff member works faster.</summary>
    private static Painting SpeedUp()
    {
        var p = new Painting(48, 48);
        var c = new Vector2(24, 24);
        p.Circle(c, 22, new Color32(214, 84, 40));
        p.Circle(c, 19, new Color32(250, 132, 56));
        for (var i = 0; i < 2; i++)
        {
            // A step of 11 is the 5-pixel stroke plus a 6-pixel gap: the chevrons start at y = 14
            // and y = 25, and their upper tips reach 29 and 40.
            var y = 14 + i * 11;
            p.Polygon(White, new(12, y), new(24, y + 10), new(36, y), new(36, y + 5), new(24, y + 15), new(12, y + 5));
        }
        return p;
    }

    /// <summary>
    /// Draws a pill with a light streak. The radius is half the height, so the ends are full half
    /// circles.
    /// </summary>
    private static Painting Bar(Color32 fill, int width, int height)
    {
        var p = new Painting(width, height);
        RoundRect(p, Vector2.Zero, new Vector2(width, height), height / 2f, fill);
        // The streak starts and stops where the round ends begin, so it stays inside the pill. For
        // 100 by 18 it runs from x = 9 for 82 pixels, at y = 10.8 and about 3.2 high.
        p.Rect(new Vector2(height / 2f, height * 0.6f), new Vector2(width - height, height * 0.18f), ArtColor.Lighter(fill, 0.35f));
        return p;
    }

    private static Painting Money()
    {
        var p = new Painting(56, 40);
        RoundRect(p, new Vector2(2, 4), new Vector2(52, 32), 4, ArtColor.Darker(Note, 0.7f));
        RoundRect(p, new Vector2(4, 6), new Vector2(48, 28), 3, Note);
        p.Circle(new Vector2(28, 20), 9, ArtColor.Lighter(Note, 0.5f));
        p.Text("$", new Vector2(28, 20), 14, ArtColor.Darker(Note, 0.6f));
        return p;
    }

    /// <summary>
    /// Two nested pentagons with the point down make rim and stone; a light facet and a line across
    /// the widest part, at y = 28, go on top.
    /// </summary>
    private static Painting Diamond()
    {
        var p = new Painting(48, 44);
        p.Polygon(ArtColor.Darker(Gem, 0.7f), new(4, 28), new(14, 40), new(34, 40), new(44, 28), new(24, 2));
        p.Polygon(Gem, new(8, 28), new(16, 37), new(32, 37), new(40, 28), new(24, 8));
        p.Polygon(ArtColor.Lighter(Gem, 0.5f), new(16, 37), new(24, 28), new(32, 37));
        p.Line(new(8, 28), new(40, 28), ArtColor.Lighter(Gem, 0.6f), 1.5f);
        return p;
    }

    private static Painting Gold()
    {
        var p = new Painting(48, 48);
        var c = new Vector2(24, 24);
        p.Circle(c, 21, CoinDark);
        p.Circle(c, 17, Coin);
        Star(p, c, 10, ArtColor.Lighter(Coin, 0.5f));
        return p;
    }

    /// <summary>A star-shaped flash behind a big payment.</summary>
    private static Painting Burst()
    {
        var p = new Painting(120, 120);
        var c = new Vector2(60, 60);
        // Twelve points with a shallow inner radius, 58 * 0.62 or about 36, give a spiky glow. The
        // radius of 58 leaves 2 pixels to the edge of the canvas.
        Star(p, c, 58, new Color32(255, 214, 80, 200), points: 12, inner: 0.62f);
        Star(p, c, 40, new Color32(255, 244, 170, 230), points: 12, inner: 0.7f);
        return p;
    }

    /// <summary>
    /// Draws an arrow pointing up above a red banner. The shaft starts at y = 26, 2 pixels over the
    /// banner's top at 24, so moving one means moving the other.
    /// </summary>
    private static Painting LevelUp()
    {
        var p = new Painting(96, 72);
        p.Polygon(CoinDark, new(48, 70), new(80, 40), new(62, 40), new(62, 26), new(34, 26), new(34, 40), new(16, 40));
        p.Polygon(Coin, new(48, 64), new(72, 43), new(58, 43), new(58, 30), new(38, 30), new(38, 43), new(24, 43));
        RoundRect(p, new Vector2(8, 0), new Vector2(80, 24), 8, Red);
        p.Text("LV UP", new Vector2(48, 12), 16, White);
        return p;
    }

    /// <summary>A red disc with a white bar on a short post.</summary>
    private static Painting NoEntry()
    {
        var p = new Painting(44, 64, new Vector2(0.5f, 0f));
        // Goes first so the disc hides its top: the post ends at y = 26 while the rim of the disc
        // begins at 21.
        p.Rect(new Vector2(20, 0), new Vector2(4, 26), Line);
        var c = new Vector2(22, 42);
        p.Circle(c, 21, ArtColor.Darker(Red, 0.7f));
        p.Circle(c, 18, Red);
        RoundRect(p, new Vector2(9, 38), new Vector2(26, 8), 2, White);
        return p;
    }

    /// <summary>
    /// Builds a face from a colour, a mouth and optional brows. The rim is derived from the fill
    /// colour, so a new mood needs just one colour.
    /// </summary>
    private static Painting Face(Color32 colour, MoodMouth mouth, bool angry)
    {
        var p = new Painting(48, 48);
        var c = new Vector2(24, 24);
        p.Circle(c, 21, ArtColor.Darker(colour, 0.7f));
        p.Circle(c, 18, colour);
        p.Circle(new Vector2(17, 28), 2.6f, ArtColor.Ink);
        p.Circle(new Vector2(31, 28), 2.6f, ArtColor.Ink);
        if (angry)
        {
            // The outer end is at y = 35 and the inner end at 31, so the brows slope down toward
            // the nose.
            p.Line(new Vector2(12, 35), new Vector2(20, 31), ArtColor.Ink, 2.4f);
            p.Line(new Vector2(36, 35), new Vector2(28, 31), ArtColor.Ink, 2.4f);
        }
        // The mouth is two strokes meeting at x = 24. A smile has its corners at 18 and its middle
        // at 13, a frown the reverse, so both fill the same band from y = 13 to 18.
        var dip = mouth == MoodMouth.Smile ? -5f : 5f;
        var y = mouth == MoodMouth.Smile ? 18f : 13f;
        p.Line(new Vector2(15, y), new Vector2(24, y + dip), ArtColor.Ink, 2.4f);
        p.Line(new Vector2(24, y + dip), new Vector2(33, y), ArtColor.Ink, 2.4f);
        return p;
    }

    private static Painting ThumbUp()
    {
        var p = new Painting(48, 48);
        var c = new Vector2(24, 24);
        p.Circle(c, 21, ArtColor.Darker(Green, 0.7f));
        p.Circle(c, 18, Green);
        RoundRect(p, new Vector2(12, 12), new Vector2(8, 16), 2, White);
        // Starts at x = 21, one pixel after the cuff ends at 20, so a green line separates cuff
        // and hand.
        RoundRect(p, new Vector2(21, 12), new Vector2(15, 16), 4, White);
        // The thumb starts at y = 27, one pixel inside the hand's top at 28, which avoids a gap
        // between them.
        p.Polygon(White, new(22, 27), new(26, 38), new(30, 37), new(29, 27));
        return p;
    }

    /// <summary>
    /// Draws a star with its first point straight up. The corner buffer is on the stack, so points
    /// should stay small.
    /// </summary>
    private static void Star(Painting p, Vector2 centre, float radius, Color32 fill, int points = 5, float inner = 0.45f)
    {
        Span<Vector2> corners = stackalloc Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            // Even corners are tips, odd ones notches. With 5 points there are 10 corners 36
            // degrees apart: corner 0 at 90 degrees on the full radius, corner 1 at 126 degrees on
            // 0.45 of it.
            var r = i % 2 == 0 ? radius : radius * inner;
            var (s, co) = MathF.SinCos(MathF.PI / 2f + i * MathF.PI / points);
            corners[i] = centre + new Vector2(co * r, s * r);
        }
        // A star is not convex: fan it from the centre so any triangulation draws it.
        for (var i = 0; i < corners.Length; i++)
            p.Polygon(fill, centre, corners[i], corners[(i + 1) % corners.Length]);
    }

    /// <summary>
    /// Covers the shape with two crossing rectangles and a circle in each corner; min is the lower
    /// left corner.
    /// </summary>
    private static void RoundRect(Painting p, Vector2 min, Vector2 size, float radius, Color32 fill)
    {
        // Limiting the radius to half the shorter side keeps both rectangles from getting a
        // negative size. At exactly half, as in Bar, the second one has zero height.
        radius = MathF.Min(radius, MathF.Min(size.X, size.Y) / 2f);
        p.Rect(min + new Vector2(radius, 0), new Vector2(size.X - 2 * radius, size.Y), fill);
        p.Rect(min + new Vector2(0, radius), new Vector2(size.X, size.Y - 2 * radius), fill);
        p.Circle(min + new Vector2(radius, radius), radius, fill);
        p.Circle(min + new Vector2(size.X - radius, radius), radius, fill);
        p.Circle(min + new Vector2(radius, size.Y - radius), radius, fill);
        p.Circle(min + size - new Vector2(radius, radius), radius, fill);
    }
}
