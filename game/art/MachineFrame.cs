using System.Numerics;
using Engine.Drawing;

namespace Ladlewood;

/// <summary>
/// A machine's own axes on a pen: a runs from its front (where the worker stands, a &lt; 0) to its back, b across.
/// Facing front ("_1") the front looks down-left; facing back ("_2") the machine is turned a quarter so its
/// front looks up-left and its back panel is the one seen. Things on top are queued with their depth and drawn
/// farthest first.
/// </summary>
internal sealed class MachineFrame
{
    private readonly List<(float Depth, Action Draw)> parts = new();

    public MachineFrame(IsoPen pen, bool back)
    {
        Pen = pen;
        Back = back;
    }

    public IsoPen Pen { get; }

    public bool Back { get; }

    /// <summary>The cell coordinates (u, v) of a machine point.</summary>
    public Vector2 Map(float a, float b) => Back ? new Vector2(b, -a) : new Vector2(a, b);

    public Vector2 P(float a, float b, float h)
    {
        var m = Map(a, b);
        return Pen.P(m.X, m.Y, h);
    }

    public void Box(float a0, float a1, float b0, float b1, float h0, float h1, Color32 side, Color32 top)
    {
        if (Back) Pen.Box(b0, b1, -a1, -a0, h0, h1, side, top);
        else Pen.Box(a0, a1, b0, b1, h0, h1, side, top);
    }

    /// <summary>The face at a = a0 when it is seen (facing front), else null.</summary>
    public IsoFace? Front(float a0, float b0, float b1, float h0, float h1) =>
        Back ? null : Pen.LeftFace(a0, b0, b1, h0, h1);

    /// <summary>The face at a = a1 when it is seen (facing back), else null.</summary>
    public IsoFace? Rear(float a1, float b0, float b1, float h0, float h1) =>
        Back ? Pen.RightFace(-a1, b0, b1, h0, h1) : null;

    public void Quad(Color32 c, float a0, float a1, float b0, float b1, float h) =>
        Pen.Painting.Polygon(c, P(a0, b0, h), P(a1, b0, h), P(a1, b1, h), P(a0, b1, h));

    public void Cylinder(float a, float b, float r, float h0, float h1, Color32 side, Color32 top)
    {
        var m = Map(a, b);
        Pen.Cylinder(m.X, m.Y, r, h0, h1, side, top);
    }

    public void Disc(Color32 c, float a, float b, float r, float h)
    {
        var m = Map(a, b);
        Pen.Disc(c, m.X, m.Y, r, h);
    }

    public void Line(Color32 c, float thickness, float a0, float b0, float h0, float a1, float b1, float h1) =>
        Pen.Painting.Line(P(a0, b0, h0), P(a1, b1, h1), c, thickness);

    /// <summary>Queues something standing at (a, b) to be drawn by <see cref="Flush"/> in depth order.</summary>
    public void Queue(float a, float b, Action draw)
    {
        var m = Map(a, b);
        parts.Add((m.X + m.Y, draw));
    }

    public void Flush()
    {
        foreach (var (_, draw) in parts.OrderByDescending(p => p.Depth)) draw();
        parts.Clear();
    }
}
