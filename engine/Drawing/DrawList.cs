using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Drawing;

/// <summary>
/// What one frame draws, as data: rebuilt every frame by walking the active objects; the window draws it
/// and tests read it. Sorted by space (world first), sorting layer, order, then insertion. A depth-sorted layer
/// (tiles and characters together) gives each command <see cref="Engine.TileMaps.IsoDepth.OrderFor"/> of its ground
/// point as its order, so the farther draws first and equal depths keep their insertion order.
/// Clip scopes are recorded on each command (<see cref="DrawCommand.Clip"/>) rather than as commands of their
/// own, so sorting can never separate a clip from what it encloses.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] commands = new DrawCommand[256];
    private DrawCommand[] spare = new DrawCommand[256];
    private SortKey[] keys = new SortKey[256];
    private SortKey[] built = new SortKey[256];
    private SortKey[] merged = new SortKey[256];
    private ulong[] packedKeys = new ulong[256];
    private ulong[] packedBuilt = new ulong[256];
    private ulong[] packedMerged = new ulong[256];
    private int[] lastOrder = new int[256];
    private int lastCount = -1;
    private int[] runs = new int[257];
    private int[] mergedRuns = new int[257];
    private readonly List<Vector2> points = new();
    private readonly List<DrawClip> clips = new();
    private int count;
    private int currentClip;
    private bool sorted = true;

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
        CollectionsMarshal.AsSpan(points).Slice(c.PointStart, c.PointCount);

    /// <summary>The clip rectangles of this frame; a command's <see cref="DrawCommand.Clip"/> is its index here plus one.</summary>
    public ReadOnlySpan<DrawClip> Clips => CollectionsMarshal.AsSpan(clips);

    /// <summary>The clip scope that commands added now are drawn inside; 0 for none.</summary>
    public int CurrentClip => currentClip;

    /// <summary>The clip of that id (1 or more).</summary>
    public DrawClip GetClip(int id) => clips[id - 1];

    public void Clear()
    {
        count = 0;
        points.Clear();
        clips.Clear();
        currentClip = 0;
        sorted = true;
    }

    /// <summary>
    /// Adds a command as given (its scale too). A command with no clip of its own is drawn inside the current
    /// clip scope; the clip kinds open and close scopes instead of being stored.
    /// </summary>
    public void Add(DrawCommand c)
    {
        if (c.Kind == DrawKind.PushClip)
        {
            PushClip(c.Space, c.Position, c.Size);
            return;
        }
        if (c.Kind == DrawKind.PopClip)
        {
            PopClip();
            return;
        }
        if (count == commands.Length) Grow();
        c.Sequence = count;
        if (c.Clip == 0) c.Clip = currentClip;
        commands[count++] = c;
        sorted = false;
    }

    /// <summary>Opens a clip scope: what is added until the matching <see cref="PopClip"/> shows only inside this rectangle (and the enclosing ones).</summary>
    /// <returns>The id of the new clip.</returns>
    public int PushClip(DrawSpace space, Vector2 corner, Vector2 size)
    {
        clips.Add(new DrawClip(space, corner, size, currentClip));
        currentClip = clips.Count;
        return currentClip;
    }

    /// <summary>Closes the innermost clip scope; with none open it does nothing.</summary>
    public void PopClip()
    {
        if (currentClip > 0) currentClip = clips[currentClip - 1].Parent;
    }

    public void FillRect(DrawSpace space, Vector2 topLeft, Vector2 size, Color32 color, int layer = 0, int order = 0) =>
        Add(new DrawCommand { Kind = DrawKind.FillRect, Space = space, Position = topLeft, Size = size, Scale = Vector2.One, Color = color, SortingLayer = layer, Order = order });

    public void StrokeRect(DrawSpace space, Vector2 topLeft, Vector2 size, Color32 color, float thickness = 2, int layer = 0, int order = 0) =>
        Add(new DrawCommand { Kind = DrawKind.StrokeRect, Space = space, Position = topLeft, Size = size, Scale = Vector2.One, Color = color, Thickness = thickness, SortingLayer = layer, Order = order });

    public void Circle(DrawSpace space, Vector2 centre, float radius, Color32 color, int layer = 0, int order = 0) =>
        Add(new DrawCommand { Kind = DrawKind.Circle, Space = space, Position = centre, Radius = radius, Scale = Vector2.One, Color = color, SortingLayer = layer, Order = order });

    public void Line(DrawSpace space, Vector2 from, Vector2 to, Color32 color, float thickness = 2, int layer = 0, int order = 0) =>
        Add(new DrawCommand { Kind = DrawKind.Line, Space = space, Position = from, End = to, Scale = Vector2.One, Color = color, Thickness = thickness, SortingLayer = layer, Order = order });

    /// <summary>A filled convex polygon.</summary>
    public void Polygon(DrawSpace space, ReadOnlySpan<Vector2> vertices, Color32 color, int layer = 0, int order = 0)
    {
        var start = points.Count;
        foreach (var v in vertices) points.Add(v);
        Add(new DrawCommand { Kind = DrawKind.Polygon, Space = space, PointStart = start, PointCount = vertices.Length, Scale = Vector2.One, Color = color, SortingLayer = layer, Order = order });
    }

    public void Text(DrawSpace space, string text, Vector2 position, float fontSize, Color32 color, TextAlign align = TextAlign.Left, int layer = 0, int order = 0) =>
        Add(new DrawCommand { Kind = DrawKind.Text, Space = space, Text = text, Position = position, FontSize = fontSize, Scale = Vector2.One, Color = color, Align = align, SortingLayer = layer, Order = order });

    /// <summary>A sprite by name at its pivot point; a zero size uses the picture's own size.</summary>
    public void Sprite(DrawSpace space, string sprite, Vector2 position, Vector2 size, Color32 color, int layer = 0, int order = 0, Material? material = null)
    {
        var c = DrawCommand.ForSprite(space, sprite, position);
        c.Size = size;
        c.Color = color;
        c.SortingLayer = layer;
        c.Order = order;
        c.Material = material;
        Add(c);
    }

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

    private void Grow()
    {
        var size = commands.Length * 2;
        Array.Resize(ref commands, size);
        spare = new DrawCommand[size];
        keys = new SortKey[size];
        built = new SortKey[size];
        merged = new SortKey[size];
        packedKeys = new ulong[size];
        packedBuilt = new ulong[size];
        packedMerged = new ulong[size];
        Array.Resize(ref lastOrder, size);
        runs = new int[size + 1];
        mergedRuns = new int[size + 1];
    }

    // The list is rebuilt every frame in the same walk, so the last frame's drawing order is nearly this frame's:
    // laying the keys out in that order first leaves only what moved out of place, and a merge of the ordered runs
    // costs little more than reading them. The keys are unique (insertion breaks every tie), so the result is the
    // one drawing order whatever order the sort starts from.
    private void EnsureSorted()
    {
        if (sorted) return;
        sorted = true;
        if (TryPackKeys()) SortPacked();
        else SortWide();
        lastCount = count;
    }

    // Space, layer, order and insertion in one number, when the layers are small and the list is built afresh (the
    // insertion number is then the command's place, so the key finds its command too).
    private bool TryPackKeys()
    {
        if (count > PackedMaxCount) return false;
        for (var i = 0; i < count; i++)
        {
            ref readonly var c = ref commands[i];
            var layer = c.SortingLayer + PackedLayerBias;
            if ((uint)layer > PackedLayerMask || c.Sequence != i || (uint)c.Space > 1) return false;
            packedBuilt[i] = ((ulong)(uint)c.Space << 63) | ((ulong)(uint)layer << 48)
                | ((ulong)(uint)(c.Order ^ int.MinValue) << 16) | (uint)i;
        }
        return true;
    }

    private const int PackedMaxCount = 1 << 16;
    private const int PackedLayerBias = 1 << 14;
    private const uint PackedLayerMask = (1u << 15) - 1;

    private void SortPacked()
    {
        if (count == lastCount)
            for (var k = 0; k < count; k++) packedKeys[k] = packedBuilt[lastOrder[k]];
        else
            Array.Copy(packedBuilt, packedKeys, count);
        var order = MergeRuns(packedKeys, packedMerged);
        var identity = true;
        for (var k = 0; k < count; k++)
        {
            var index = (int)(order[k] & 0xFFFF);
            lastOrder[k] = index;
            identity &= index == k;
        }
        if (identity) return;
        for (var k = 0; k < count; k++) spare[k] = commands[lastOrder[k]];
        (commands, spare) = (spare, commands);
    }

    private void SortWide()
    {
        for (var i = 0; i < count; i++) built[i] = new SortKey(commands[i], i);
        if (count == lastCount)
            for (var k = 0; k < count; k++) keys[k] = built[lastOrder[k]];
        else
            Array.Copy(built, keys, count);
        var order = MergeRuns(keys, merged);
        var identity = true;
        for (var k = 0; k < count; k++)
        {
            var index = order[k].Index;
            lastOrder[k] = index;
            identity &= index == k;
        }
        if (identity) return;
        for (var k = 0; k < count; k++) spare[k] = commands[order[k].Index];
        (commands, spare) = (spare, commands);
    }

    // Sorts keys[0..count) by merging its ascending runs, two at a time; returns the array the order ended in.
    private T[] MergeRuns<T>(T[] keys, T[] merged)
        where T : struct, IComparable<T>
    {
        var runCount = 0;
        runs[runCount++] = 0;
        for (var i = 1; i < count; i++)
            if (keys[i].CompareTo(keys[i - 1]) < 0) runs[runCount++] = i;
        runs[runCount] = count;
        var from = keys;
        var to = merged;
        while (runCount > 1)
        {
            var next = 0;
            for (var r = 0; r < runCount; r += 2)
            {
                mergedRuns[next++] = runs[r];
                if (r + 1 == runCount)
                {
                    Array.Copy(from, runs[r], to, runs[r], runs[r + 1] - runs[r]);
                    continue;
                }
                Merge(from, to, runs[r], runs[r + 1], runs[r + 2]);
            }
            mergedRuns[next] = count;
            (runs, mergedRuns) = (mergedRuns, runs);
            runCount = next;
            (from, to) = (to, from);
        }
        return from;
    }

    private static void Merge<T>(T[] from, T[] to, int start, int middle, int end)
        where T : struct, IComparable<T>
    {
        int a = start, b = middle, o = start;
        while (a < middle && b < end) to[o++] = from[b].CompareTo(from[a]) < 0 ? from[b++] : from[a++];
        if (a < middle) Array.Copy(from, a, to, o, middle - a);
        else if (b < end) Array.Copy(from, b, to, o, end - b);
    }

    private readonly struct SortKey : IComparable<SortKey>
    {
        private readonly ulong high;
        private readonly ulong low;

        public SortKey(in DrawCommand c, int index)
        {
            high = ((ulong)(uint)c.Space << 32) | (uint)(c.SortingLayer ^ int.MinValue);
            low = ((ulong)(uint)(c.Order ^ int.MinValue) << 32) | (uint)c.Sequence;
            Index = index;
        }

        public int Index { get; }

        public int CompareTo(SortKey other)
        {
            var c = high.CompareTo(other.high);
            return c != 0 ? c : low.CompareTo(other.low);
        }
    }
}
