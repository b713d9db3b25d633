using System.Numerics;

namespace Engine.Drawing.Sprites;

/// <summary>
/// A small vector drawing that stands for a picture: polygons, circles, lines and text in a box of
/// <see cref="Size"/> pixels (100 to a world unit, origin bottom-left, y up), drawn in order, later over earlier.
/// The window turns it into a texture once. <see cref="Pivot"/> is the share of the box, from its bottom-left,
/// that sits on the sprite's position unless a renderer asks for another.
/// </summary>
public sealed class Painting
{
    private readonly List<PaintOp> ops = new();
    private readonly List<Vector2> points = new();

    /// <summary>An empty painting of that size in pixels; the pivot defaults to the centre.</summary>
    public Painting(Vector2 size, Vector2? pivot = null)
    {
        if (!(size.X > 0f && size.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(size), size, "A painting needs a positive width and height.");
        Size = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public Painting(float width, float height, Vector2? pivot = null)
        : this(new Vector2(width, height), pivot)
    {
    }

    /// <summary>Width and height of the box in pixels.</summary>
    public Vector2 Size { get; }

    /// <summary>Share of the box from its bottom-left that the sprite is placed by.</summary>
    public Vector2 Pivot { get; }

    /// <summary>The steps in drawing order.</summary>
    public IReadOnlyList<PaintOp> Ops => ops;

    /// <summary>The corners of a polygon step.</summary>
    public ReadOnlySpan<Vector2> PointsOf(in PaintOp op) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points).Slice(op.PointStart, op.PointCount);

    /// <summary>A filled polygon through at least three corners.</summary>
    public Painting Polygon(Color32 fill, params ReadOnlySpan<Vector2> corners)
    {
        if (corners.Length < 3) throw new ArgumentException("A polygon needs at least three corners.", nameof(corners));
        var start = points.Count;
        foreach (var p in corners) points.Add(p);
        ops.Add(new PaintOp(PaintOpKind.Polygon, fill, PointStart: start, PointCount: corners.Length));
        return this;
    }

    /// <summary>A filled axis-aligned rectangle from its lower-left corner.</summary>
    public Painting Rect(Vector2 min, Vector2 size, Color32 fill) =>
        Polygon(fill, min, new Vector2(min.X + size.X, min.Y), min + size, new Vector2(min.X, min.Y + size.Y));

    /// <summary>A filled ellipse, as a polygon.</summary>
    public Painting Ellipse(Vector2 centre, Vector2 radii, Color32 fill, int segments = 32)
    {
        segments = Math.Max(8, segments);
        Span<Vector2> corners = segments <= 128 ? stackalloc Vector2[segments] : new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / segments);
            corners[i] = centre + new Vector2(c * radii.X, s * radii.Y);
        }
        return Polygon(fill, corners);
    }

    public Painting Circle(Vector2 centre, float radius, Color32 fill)
    {
        ops.Add(new PaintOp(PaintOpKind.Circle, fill, centre, Radius: radius));
        return this;
    }

    public Painting Line(Vector2 from, Vector2 to, Color32 color, float thickness = 2f)
    {
        ops.Add(new PaintOp(PaintOpKind.Line, color, from, to, Thickness: thickness));
        return this;
    }

    /// <summary>One line of text placed by the alignment point at its vertical middle; size is the font size in pixels.</summary>
    public Painting Text(string text, Vector2 at, float size, Color32 color, TextAlign align = TextAlign.Center)
    {
        ArgumentNullException.ThrowIfNull(text);
        ops.Add(new PaintOp(PaintOpKind.Text, color, at, Text: text, FontSize: size, Align: align));
        return this;
    }

    /// <summary>A painting with the same box, pivot and steps, for work that must own its input.</summary>
    public Painting Copy()
    {
        var copy = new Painting(Size, Pivot);
        copy.ops.AddRange(ops);
        copy.points.AddRange(points);
        return copy;
    }

    /// <summary>True when the other painting draws exactly the same picture: same box, pivot and steps.</summary>
    public bool SameAs(Painting? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other)) return true;
        if (Size != other.Size || Pivot != other.Pivot || ops.Count != other.ops.Count) return false;
        for (var i = 0; i < ops.Count; i++)
        {
            var a = ops[i];
            var b = other.ops[i];
            if (a with { PointStart = 0 } != b with { PointStart = 0 }) return false;
            if (!PointsOf(a).SequenceEqual(other.PointsOf(b))) return false;
        }
        return true;
    }

    /// <summary>A hash of what <see cref="SameAs"/> compares, so equal pictures can share one texture.</summary>
    public int ContentHash()
    {
        var hash = new HashCode();
        hash.Add(Size);
        hash.Add(Pivot);
        foreach (var op in ops)
        {
            hash.Add(op with { PointStart = 0 });
            foreach (var p in PointsOf(op)) hash.Add(p);
        }
        return hash.ToHashCode();
    }
}
