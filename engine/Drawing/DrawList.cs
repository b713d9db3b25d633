using System.Numerics;

namespace Engine.Drawing;

/// <summary>
/// What one frame draws, as data: rebuilt every frame by walking the active objects; the window draws it
/// and tests read it. Sorted by space (world first), sorting layer, order, then insertion.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] commands = new DrawCommand[256];
    private readonly List<Vector2> points = new();
    private int count;
    private bool sorted = true;
    private static readonly Comparison<DrawCommand> Compare = static (a, b) =>
    {
        var c = a.Space.CompareTo(b.Space);
        if (c != 0) return c;
        c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    public int Count => count;

    /// <summary>Commands in drawing order.</summary>
    public ReadOnlySpan<DrawCommand> Commands
    {
        get
        {
            EnsureSorted();
            return commands.AsSpan(0, count);
        }
    }

    public IReadOnlyList<Vector2> Points => points;

    public ReadOnlySpan<Vector2> PointsOf(in DrawCommand c) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points).Slice(c.PointStart, c.PointCount);

    public void Clear()
    {
        count = 0;
        points.Clear();
        sorted = true;
    }

    public void Add(DrawCommand c)
    {
        if (count == commands.Length) Array.Resize(ref commands, count * 2);
        c.Sequence = count;
        if (c.Scale == Vector2.Zero) c.Scale = Vector2.One;
        commands[count++] = c;
        sorted = false;
    }

    public void FillRect(DrawSpace space, Vector2 topLeft, Vector2 size, Color32 color, int layer = 0, int order = 0) =>
        Add(new DrawCommand { Kind = DrawKind.FillRect, Space = space, Position = topLeft, Size = size, Color = color, SortingLayer = layer, Order = order });

    public void StrokeRect(DrawSpace space, Vector2 topLeft, Vector2 size, Color32 color, float thickness = 2, int layer = 0, int order = 0) =>
        Add(new DrawCommand { Kind = DrawKind.StrokeRect, Space = space, Position = topLeft, Size = size, Color = color, Thickness = thickness, SortingLayer = layer, Order = order });

    public void Circle(DrawSpace space, Vector2 centre, float radius, Color32 color, int layer = 0, int order = 0) =>
        Add(new DrawCommand { Kind = DrawKind.Circle, Space = space, Position = centre, Radius = radius, Color = color, SortingLayer = layer, Order = order });

    public void Line(DrawSpace space, Vector2 from, Vector2 to, Color32 color, float thickness = 2, int layer = 0, int order = 0) =>
        Add(new DrawCommand { Kind = DrawKind.Line, Space = space, Position = from, End = to, Color = color, Thickness = thickness, SortingLayer = layer, Order = order });

    public void Polygon(DrawSpace space, ReadOnlySpan<Vector2> vertices, Color32 color, int layer = 0, int order = 0)
    {
        var start = points.Count;
        foreach (var v in vertices) points.Add(v);
        Add(new DrawCommand { Kind = DrawKind.Polygon, Space = space, PointStart = start, PointCount = vertices.Length, Color = color, SortingLayer = layer, Order = order });
    }

    public void Text(DrawSpace space, string text, Vector2 position, float fontSize, Color32 color, TextAlign align = TextAlign.Left, int layer = 0, int order = 0) =>
        Add(new DrawCommand { Kind = DrawKind.Text, Space = space, Text = text, Position = position, FontSize = fontSize, Color = color, Align = align, SortingLayer = layer, Order = order });

    /// <summary>True when some text command contains the given text (tests: is that toast on screen).</summary>
    public bool ContainsText(string fragment)
    {
        for (var i = 0; i < count; i++)
            if (commands[i].Kind == DrawKind.Text && commands[i].Text?.Contains(fragment, StringComparison.Ordinal) == true)
                return true;
        return false;
    }

    /// <summary>Walks the active objects of every loaded scene, in hierarchy order, asking drawables to add commands.</summary>
    internal void Collect(SceneManager scenes)
    {
        var roots = scenes.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    private void Visit(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IDrawable d and not Behaviour { Enabled: false } && !comps[i].IsDestroyed) d.Draw(this);
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i]);
    }

    private void EnsureSorted()
    {
        if (sorted) return;
        commands.AsSpan(0, count).Sort(Compare);
        sorted = true;
    }
}
