using System.Numerics;
using Engine.Drawing;

namespace Engine.Effects;

/// <summary>
/// A fading line behind its object: the world positions of the last <see cref="Time"/> seconds of game time,
/// drawn as world lines that thin and fade with age, the newest joined to where the object is now.
/// It records only while its object is active and <see cref="Emitting"/> is on.
/// </summary>
public sealed class Trail : Behaviour, IDrawable
{
    private Vector2[] points = new Vector2[32];
    private double[] stamps = new double[32];
    private int first;
    private int count;

    /// <summary>Seconds a recorded position stays.</summary>
    public float Time { get; set; } = 0.5f;

    /// <summary>Line thickness at the newest end, in reference pixels.</summary>
    public float Width { get; set; } = 8f;

    public Color32 Color { get; set; } = Color32.White;

    /// <summary>World distance the object must move before another position is recorded.</summary>
    public float MinVertexDistance { get; set; } = 0.02f;

    /// <summary>Whether new positions are recorded; those already recorded still fade out when off.</summary>
    public bool Emitting { get; set; } = true;

    public int SortingLayer { get; set; }

    public int Order { get; set; }

    /// <summary>Positions recorded and not yet faded.</summary>
    public int PointCount => count;

    /// <summary>A recorded position, oldest first.</summary>
    public Vector2 GetPoint(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return points[(first + index) % points.Length];
    }

    /// <summary>Forgets every recorded position, so the next one starts a new line.</summary>
    public void Clear()
    {
        first = 0;
        count = 0;
    }

    protected override void LateUpdate()
    {
        var now = Runtime.Time.Time;
        while (count > 0 && now - stamps[first] > Time)
        {
            first = (first + 1) % points.Length;
            count--;
        }
        if (!Emitting || Time <= 0f) return;
        var here = Here();
        if (count > 0 && Vector2.Distance(points[(first + count - 1) % points.Length], here) < MinVertexDistance) return;
        if (count == points.Length) Grow();
        var at = (first + count) % points.Length;
        points[at] = here;
        stamps[at] = now;
        count++;
    }

    public void Draw(DrawList list)
    {
        if (count == 0 || Time <= 0f) return;
        var now = Runtime.Time.Time;
        for (var i = 0; i + 1 < count; i++)
        {
            var a = (first + i) % points.Length;
            var b = (first + i + 1) % points.Length;
            Segment(list, points[a], points[b], now - stamps[a]);
        }
        if (Emitting)
        {
            var last = (first + count - 1) % points.Length;
            Segment(list, points[last], Here(), now - stamps[last]);
        }
    }

    private void Segment(DrawList list, Vector2 from, Vector2 to, double age)
    {
        var life = 1f - (float)(age / Time);
        if (life <= 0f || from == to) return;
        list.Line(DrawSpace.World, from, to, Color.WithAlpha(life), Width * life, SortingLayer, Order);
    }

    private Vector2 Here()
    {
        var p = Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private void Grow()
    {
        var morePoints = new Vector2[points.Length * 2];
        var moreStamps = new double[points.Length * 2];
        for (var i = 0; i < count; i++)
        {
            morePoints[i] = points[(first + i) % points.Length];
            moreStamps[i] = stamps[(first + i) % points.Length];
        }
        points = morePoints;
        stamps = moreStamps;
        first = 0;
    }
}
