/*
 * Maps drawing calls given in design units to pixels of a Painting. V converts points, and the
 * drawing methods multiply sizes by Scale, so a picture written once can be placed at any offset
 * and size. The struct is immutable but draws into the Painting it was given, so several pads over
 * one painting add to the same picture.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>Draws a 128 × 128 design onto a painting at an offset and scale, so one drawing serves an icon and a small copy.</summary>
internal readonly struct Pad
{
    /// <summary>
    /// In pixels of the painting, not in design units; V adds it after scaling.
    /// </summary>
    private readonly Vector2 offset;

    public Pad(Painting painting, Vector2 offset, float scale)
    {
        Painting = painting;
        this.offset = offset;
        Scale = scale;
    }

    public Painting Painting { get; }

    public float Scale { get; }

    /// <summary>A pad filling a square painting of the given side.</summary>
    public static Pad Square(float side) => new(new Painting(side, side), Vector2.Zero, side / 128f);

    /// <summary>
    /// On a pad from Square(64) the scale is 0.5, so (100, 20) becomes (50, 10).
    /// </summary>
    public Vector2 V(float x, float y) => offset + new Vector2(x, y) * Scale;

    public void Circle(Color32 c, float x, float y, float r) => Painting.Circle(V(x, y), r * Scale, c);

    public void Ellipse(Color32 c, float x, float y, float rx, float ry, int segments = 24) =>
        Painting.Ellipse(V(x, y), new Vector2(rx, ry) * Scale, c, segments);

    /// <summary>
    /// The width never falls below 1 pixel, so thin strokes survive in small copies: 3 units at
    /// scale 0.25 would give 0.75.
    /// </summary>
    public void Line(Color32 c, float thickness, float x0, float y0, float x1, float y1) =>
        Painting.Line(V(x0, y0), V(x1, y1), c, Math.Max(1f, thickness * Scale));

    public void Rect(Color32 c, float x, float y, float w, float h) => Painting.Rect(V(x, y), new Vector2(w, h) * Scale, c);

    public void Poly(Color32 c, params ReadOnlySpan<Vector2> design)
    {
        // Up to 32 corners stay on the stack; larger shapes use an array so that the caller's
        // input cannot exhaust it.
        Span<Vector2> corners = design.Length <= 32 ? stackalloc Vector2[design.Length] : new Vector2[design.Length];
        for (var i = 0; i < design.Length; i++) corners[i] = V(design[i].X, design[i].Y);
        Painting.Polygon(c, corners);
    }

    /// <summary>The lower half of an ellipse closed by its chord: a bowl's body.</summary>
    public void HalfEllipse(Color32 c, float x, float y, float rx, float ry)
    {
        Span<Vector2> corners = stackalloc Vector2[13];
        for (var i = 0; i < corners.Length; i++)
        {
            // Twelve steps of 15 degrees run from the left end through the bottom to the right
            // end; the polygon's closing edge is the chord.
            var (s, k) = MathF.SinCos(MathF.PI + i * MathF.PI / (corners.Length - 1));
            corners[i] = V(x + k * rx, y + s * ry);
        }
        Painting.Polygon(c, corners);
    }

    /// <summary>The upper half of an ellipse: a dome.</summary>
    public void Dome(Color32 c, float x, float y, float rx, float ry)
    {
        Span<Vector2> corners = stackalloc Vector2[13];
        for (var i = 0; i < corners.Length; i++)
        {
            // Runs from the right end over the top to the left end.
            var (s, k) = MathF.SinCos(i * MathF.PI / (corners.Length - 1));
            corners[i] = V(x + k * rx, y + s * ry);
        }
        Painting.Polygon(c, corners);
    }

    /// <summary>
    /// Centres the wisps on x, 12 units apart: three stand at x - 12, x and x + 12, two at x - 6
    /// and x + 6. Each is a zigzag 24 units tall, and zero wisps draw nothing.
    /// </summary>
    public void Steam(float x, float y, int wisps)
    {
        for (var w = 0; w < wisps; w++)
        {
            var sx = x + (w - (wisps - 1) / 2f) * 12f;
            for (var i = 0; i < 3; i++)
                Line(ArtColor.Steam, 3f, sx + (i % 2 == 0 ? -3 : 3), y + i * 8, sx + (i % 2 == 0 ? 3 : -3), y + 8 + i * 8);
        }
    }
}
