using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The enabled 2D colliders of a runtime and point queries over them. Hit order is top-most first: higher
/// sorting layer, then higher effective order, then the later-created object (then the later component on it).
/// </summary>
public sealed class Physics2D
{
    /// <summary>A layer mask that takes every object layer.</summary>
    public const int AllLayers = ~0;

    private static readonly IComparer<Collider2D> TopMostFirst = Comparer<Collider2D>.Create(Compare);
    private readonly List<Collider2D> colliders = new();

    /// <summary>The enabled colliders on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Collider2D> Colliders => colliders;

    internal void Add(Collider2D c)
    {
        if (!colliders.Contains(c)) colliders.Add(c);
    }

    internal void Remove(Collider2D c) => colliders.Remove(c);

    /// <summary>The top-most collider containing the world point, or null. Objects whose layer is not in the mask are skipped.</summary>
    public Collider2D? Raycast(Vector2 worldPoint, int layerMask = AllLayers)
    {
        Collider2D? best = null;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Takes(c, layerMask) || !c.OverlapPoint(worldPoint)) continue;
            if (best is null || Compare(c, best) < 0) best = c;
        }
        return best;
    }

    /// <summary>Every collider containing the world point, top-most first, added to <paramref name="into"/> (not cleared); returns how many were added.</summary>
    public int RaycastAll(Vector2 worldPoint, List<Collider2D> into, int layerMask = AllLayers)
    {
        var start = into.Count;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Takes(c, layerMask) && c.OverlapPoint(worldPoint)) into.Add(c);
        }
        var added = into.Count - start;
        if (added > 1) into.Sort(start, added, TopMostFirst);
        return added;
    }

    /// <summary>Every collider containing the world point, top-most first.</summary>
    public List<Collider2D> RaycastAll(Vector2 worldPoint, int layerMask = AllLayers)
    {
        var list = new List<Collider2D>();
        RaycastAll(worldPoint, list, layerMask);
        return list;
    }

    private static bool Takes(Collider2D c, int layerMask) => (layerMask & (1 << (c.SceneObject.Layer & 31))) != 0;

    /// <summary>Negative when <paramref name="a"/> is above <paramref name="b"/>.</summary>
    private static int Compare(Collider2D a, Collider2D b)
    {
        var c = b.SortingLayer.CompareTo(a.SortingLayer);
        if (c != 0) return c;
        c = b.EffectiveOrder.CompareTo(a.EffectiveOrder);
        if (c != 0) return c;
        c = b.SceneObject.CreationIndex.CompareTo(a.SceneObject.CreationIndex);
        if (c != 0) return c;
        var comps = a.SceneObject.Components;
        return ReferenceEquals(a.SceneObject, b.SceneObject) ? IndexOf(comps, b).CompareTo(IndexOf(comps, a)) : 0;
    }

    private static int IndexOf(IReadOnlyList<Component> list, Component c)
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], c)) return i;
        return -1;
    }
}
