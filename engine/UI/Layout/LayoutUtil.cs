/*
 * Decides which children take part in layout and what size each object wants. Layout groups filter
 * their children through IsLayoutChild and then ask for preferred sizes, which come from the
 * object's own components. A nested layout group is itself an ILayoutElement, so asking for its
 * size measures its children in turn.
 */
namespace Engine.UI;

/// <summary>Reads the sizes objects want, for layout groups and fitters.</summary>
internal static class LayoutUtil
{
    /// <summary>True for a child a layout group places: active, with a rectangle, not ignoring layout.</summary>
    public static bool IsLayoutChild(SceneObject o, out RectTransform rt)
    {
        rt = null!;
        if (!o.ActiveSelf || o.IsDestroyed) return false;
        var comps = o.Components;
        RectTransform? found = null;
        // Runs through the whole list even after a rectangle is found, since a LayoutElement that
        // opts out may come later. On false, rt may be null and must not be used.
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is RectTransform r) found = r;
            else if (c is LayoutElement { Enabled: true, IgnoreLayout: true }) return false;
        }
        if (found is null) return false;
        rt = found;
        return true;
    }

    /// <summary>
    /// A set LayoutElement value wins outright, even 0 and in any component order; otherwise the
    /// largest wish counts, so 120 and 64 give 120, and no wishes give 0.
    /// </summary>
    public static float PreferredWidth(SceneObject o)
    {
        var comps = o.Components;
        float best = 0;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || c is Behaviour { Enabled: false }) continue;
            if (c is LayoutElement { PreferredWidth: >= 0 } le) return le.PreferredWidth;
            if (c is ILayoutElement e) best = MathF.Max(best, e.PreferredWidth);
        }
        return best;
    }

    public static float PreferredHeight(SceneObject o, float width)
    {
        var comps = o.Components;
        float best = 0;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || c is Behaviour { Enabled: false }) continue;
            if (c is LayoutElement { PreferredHeight: >= 0 } le) return le.PreferredHeight;
            if (c is ILayoutElement e) best = MathF.Max(best, e.PreferredHeightFor(width));
        }
        return best;
    }
}
