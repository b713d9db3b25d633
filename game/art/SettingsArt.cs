/*
 * Registers the pictures of the settings controls and draws them from a few circles, rectangles
 * and lines. Register ties each name to a lambda that builds a new Painting. The two switches
 * share the disc from Round and add their symbol to it, while the "on" mark is a separate small
 * picture, so a switch needs no second version for its on state.
 */
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>Pictures of the settings and help popups: the music and sound switches, their "on" mark, the slider knob and its icon.</summary>
public static class SettingsArt
{
    public const string Music = "set_music";
    public const string Sound = "set_sound";
    public const string OnMark = "set_on";
    public const string Knob = "set_knob";
    public const string KnobIcon = "set_knob_icon";
    public const string Track = "set_track";
    public const string TrackFill = "set_track_fill";

    private static readonly Color32 Ink = new(72, 52, 44);
    private static readonly Color32 Paper = new(255, 248, 232);
    /// <summary>
    /// The blue ring of the switches, not a facial feature.
    /// </summary>
    private static readonly Color32 Face = new(90, 150, 200);
    private static readonly Color32 Green = new(98, 170, 76);

    public static void Register(SpriteCatalog sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        sprites.AddPainter(Music, _ => MusicPainting());
        sprites.AddPainter(Sound, _ => SoundPainting());
        sprites.AddPainter(OnMark, _ => OnMarkPainting());
        sprites.AddPainter(Knob, _ => Disc(48, new Color32(236, 156, 50), new Color32(176, 106, 30)));
        // Fill and rim are the same colour, so this is a plain disc without a visible edge.
        sprites.AddPainter(KnobIcon, _ => Disc(20, Paper, Paper));
        // Track and fill share one shape, so the fill lies exactly over the track.
        sprites.AddPainter(Track, _ => Bar(new Color32(60, 40, 30, 200)));
        sprites.AddPainter(TrackFill, _ => Bar(Green));
    }

    /// <summary>
    /// The rim is a full disc with the fill laid over it 3 pixels smaller: size 48 gives radii 24
    /// and 21. The size must stay above 6 for any fill to remain.
    /// </summary>
    private static Painting Disc(float size, Color32 fill, Color32 rim)
    {
        var p = new Painting(size, size);
        p.Circle(new(size / 2, size / 2), size / 2, rim);
        p.Circle(new(size / 2, size / 2), size / 2 - 3, fill);
        return p;
    }

    /// <summary>
    /// The rectangle spans x = 12 to 288, and circles of radius 12 on its ends round off the full
    /// 300 pixels.
    /// </summary>
    private static Painting Bar(Color32 fill)
    {
        var p = new Painting(300, 24);
        p.Rect(new(12, 0), new(276, 24), fill);
        p.Circle(new(12, 12), 12, fill);
        p.Circle(new(288, 12), 12, fill);
        return p;
    }

    private static Painting Round()
    {
        var p = new Painting(96, 96);
        p.Circle(new(48, 48), 48, new Color32(60, 110, 160));
        // Sits 2 pixels higher than the dark disc, so 5 pixels of it show below and 1 above, which
        // gives the button some thickness.
        p.Circle(new(48, 50), 45, Face);
        p.Circle(new(48, 50), 36, Paper);
        return p;
    }

    // A pair of quavers on the paper disc.
    private static Painting MusicPainting()
    {
        var p = Round();
        p.Circle(new(36, 64), 8, Ink);
        p.Circle(new(62, 58), 8, Ink);
        // Each stem is 7 pixels right of its note's centre, inside the radius of 8, so the two
        // join. Both notes are offset alike, which keeps the beam parallel to them.
        p.Line(new(43, 64), new(43, 30), Ink, 4);
        p.Line(new(69, 58), new(69, 24), Ink, 4);
        p.Line(new(43, 30), new(69, 24), Ink, 6);
        return p;
    }

    // A loudspeaker with two waves.
    private static Painting SoundPainting()
    {
        var p = Round();
        p.Rect(new(26, 40), new(14, 20), Ink);
        // Starts at x = 38, 2 pixels inside the box that ends at 40, and is symmetric about y =
        // 50, the centre of the paper.
        p.Polygon(Ink, new(38, 40), new(54, 28), new(54, 72), new(38, 60));
        p.Line(new(62, 40), new(66, 50), Ink, 3);
        p.Line(new(66, 50), new(62, 60), Ink, 3);
        p.Line(new(70, 34), new(76, 50), Ink, 3);
        p.Line(new(76, 50), new(70, 66), Ink, 3);
        return p;
    }

    // A green tick in a disc, over the corner of a switch that is on.
    private static Painting OnMarkPainting()
    {
        var p = new Painting(40, 40);
        p.Circle(new(20, 20), 20, Paper);
        p.Circle(new(20, 20), 17, Green);
        p.Line(new(10, 21), new(17, 28), Paper, 5);
        p.Line(new(17, 28), new(30, 12), Paper, 5);
        return p;
    }
}
