using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Measures what a screen shows, in game-area pixels (top-left origin): where its controls and texts lie, and which of
/// them leave the screen or its safe area, run out of their boxes or lie under another control. Tests call
/// <see cref="Faults"/> on a shown screen or popup and <see cref="CoveredLabels"/> on the screens shown together.
/// </summary>
public static class ScreenLayout
{
    private const float Slack = 0.5f;

    /// <summary>A local rectangle of the object as a screen rectangle.</summary>
    public static UiRect ToScreen(RectTransform rect, UiRect local)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var a = rect.LocalPointToScreenPoint(local.Min);
        var b = rect.LocalPointToScreenPoint(local.Max);
        var c = rect.LocalPointToScreenPoint(new Vector2(local.XMin, local.YMax));
        var d = rect.LocalPointToScreenPoint(new Vector2(local.XMax, local.YMin));
        return UiRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>The part of the object's screen rectangle that the masks above it let through; null when none does.</summary>
    public static UiRect? VisibleRect(RectTransform rect) => Clip(rect, ToScreen(rect, rect.Rect));

    /// <summary>
    /// The controls a player can press: interactable selectables and anything else that takes taps, when active and
    /// not masked away.
    /// </summary>
    public static List<Behaviour> Controls(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        return root.GetComponentsInChildren<Behaviour>()
            .Where(b => IsControl(b) && VisibleRect(RectTransform.Of(b.SceneObject)) is not null)
            .ToList();
    }

    private static bool IsControl(Behaviour b) =>
        (b is Selectable { Interactable: true } || (b is not Selectable && b is IPointerClickHandler or IPointerDownHandler)) && b.IsActiveAndEnabled;

    /// <summary>The labels that show a text: active, not transparent, not masked away.</summary>
    public static List<Label> Labels(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        return root.GetComponentsInChildren<Label>()
            .Where(l => l.IsActiveAndEnabled && l.Text.Length > 0 && l.Color.A > 0 && VisibleRect(l.RectTransform) is not null)
            .ToList();
    }

    /// <summary>Where the letters of a label show on screen.</summary>
    public static UiRect TextOnScreen(Label label)
    {
        ArgumentNullException.ThrowIfNull(label);
        return ToScreen(label.RectTransform, label.TextBounds);
    }

    /// <summary>
    /// What is wrong with the screen under root: controls that leave the screen or its safe area, and texts that run out
    /// of their boxes. Each fault is one line naming the object by its path. What lies in a masked scroll view is judged
    /// where scrolling brings it into view, and must fit its viewport along the axes the view does not scroll.
    /// </summary>
    public static List<string> Faults(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var faults = new List<string>();
        var runtime = root.Runtime;
        var screen = new UiRect(0, 0, runtime.Screen.Width, runtime.Screen.Height);
        var s = runtime.Screen.SafeArea;
        var safe = new UiRect(s.X, runtime.Screen.Height - s.Y - s.Height, s.Width, s.Height);
        foreach (var control in root.GetComponentsInChildren<Behaviour>().Where(IsControl))
        {
            var rect = RectTransform.Of(control.SceneObject);
            var view = Scrolled(rect.SceneObject, ToScreen(rect, rect.Rect));
            // Masked away counts as hidden, unless a scroll view should have brought it into sight.
            if (view.Cut is { } cut) faults.Add($"{PathOf(control.SceneObject)}: control at {Show(cut)} {view.Why}");
            else if (view.Shown is not { } at) continue;
            else if (!Inside(screen, at)) faults.Add($"{PathOf(control.SceneObject)}: control at {Show(at)} leaves the screen");
            else if (!Inside(safe, at)) faults.Add($"{PathOf(control.SceneObject)}: control at {Show(at)} leaves the safe area");
        }
        var labels = root.GetComponentsInChildren<Label>().Where(l => l.IsActiveAndEnabled && l.Text.Length > 0 && l.Color.A > 0);
        foreach (var label in labels)
        {
            var view = Scrolled(label.SceneObject, TextOnScreen(label));
            if (view.Shown is null && view.Cut is null) continue;
            if (!label.TextFits)
            {
                var size = label.CurrentLayout.Size;
                var box = label.RectTransform.Rect.Size;
                faults.Add($"{PathOf(label.SceneObject)}: \"{label.Text}\" needs {size.X:0}x{size.Y:0} in a {box.X:0}x{box.Y:0} box");
            }
            else if (view.Cut is { } cut)
                faults.Add($"{PathOf(label.SceneObject)}: \"{label.Text}\" shows at {Show(cut)} {view.Why}");
            else if (!Inside(screen, view.Moved))
                faults.Add($"{PathOf(label.SceneObject)}: \"{label.Text}\" shows at {Show(view.Moved)}, off the screen");
        }
        return faults;
    }

    /// <summary>
    /// Where a screen rectangle of the object would be once every masked scroll view holding it scrolls it as far into
    /// view as its content allows: Moved is the whole rectangle, Shown the part the masks then let through (null when
    /// none), and Cut the moved rectangle when a viewport still cuts it, with Why telling how.
    /// </summary>
    public static (UiRect Moved, UiRect? Shown, UiRect? Cut, string Why) Scrolled(SceneObject o, UiRect at)
    {
        ArgumentNullException.ThrowIfNull(o);
        // Innermost first, each view scrolling what the inner ones already moved.
        var views = new List<(ScrollRect View, Vector2 Shift)>();
        var shift = Vector2.Zero;
        for (var up = o.Parent; up is not null; up = up.Parent)
        {
            if (up.GetComponent<ScrollRect>() is not { IsActiveAndEnabled: true, Content: { } content } scroll) continue;
            var viewport = scroll.ViewRect;
            if (viewport.SceneObject.GetComponent<RectMask>() is not { IsActiveAndEnabled: true } || !IsWithin(o, content.SceneObject)) continue;
            var window = ToScreen(viewport, viewport.Rect);
            var span = ToScreen(content, content.Rect);
            var moved = Move(at, shift);
            var d = new Vector2(
                scroll.Horizontal ? Reach(moved.XMin, moved.XMax, span.XMin, span.XMax, window.XMin, window.XMax) : 0f,
                scroll.Vertical ? Reach(moved.YMin, moved.YMax, span.YMin, span.YMax, window.YMin, window.YMax) : 0f);
            views.Add((scroll, d));
            shift += d;
        }
        var result = Move(at, shift);
        var shown = ClipAt(o, result, views);
        foreach (var (view, _) in views)
        {
            var window = WindowOf(view.ViewRect.SceneObject, views);
            if (Inside(window, result)) continue;
            var across = (view.Horizontal && view.Vertical) || (view.Horizontal
                ? result.YMin >= window.YMin - Slack && result.YMax <= window.YMax + Slack
                : result.XMin >= window.XMin - Slack && result.XMax <= window.XMax + Slack);
            return (result, shown, result, across ? "cannot be scrolled into its viewport" : "runs out of its viewport across the scroll");
        }
        return (result, shown, null, "");
    }

    // The move along one axis, kept within the content's scroll range, that brings [min, max] inside the window.
    private static float Reach(float min, float max, float contentMin, float contentMax, float windowMin, float windowMax)
    {
        var want = min < windowMin ? windowMin - min : max > windowMax ? windowMax - max : 0f;
        // Clamped movement keeps the content over the window; content smaller than the window does not move.
        var low = MathF.Min(0f, windowMax - contentMax);
        var high = MathF.Max(0f, windowMin - contentMin);
        if (contentMax - contentMin <= windowMax - windowMin) low = high = 0f;
        return Math.Clamp(want, low, high);
    }

    // Clips by the masks above, each where the scrolling moved it.
    private static UiRect? ClipAt(SceneObject o, UiRect shown, List<(ScrollRect View, Vector2 Shift)> views)
    {
        for (var at = o.Parent; at is not null; at = at.Parent)
        {
            if (at.GetComponent<RectMask>() is not { } mask || !mask.IsActiveAndEnabled) continue;
            var cut = shown.Intersect(WindowOf(at, views));
            if (cut.Width <= Slack || cut.Height <= Slack) return null;
            shown = cut;
        }
        return shown;
    }

    // An object's screen rectangle moved by the scroll views whose content holds it.
    private static UiRect WindowOf(SceneObject o, List<(ScrollRect View, Vector2 Shift)> views)
    {
        var rect = RectTransform.Of(o);
        var shift = Vector2.Zero;
        foreach (var (view, d) in views)
            if (IsWithin(o, view.Content!.SceneObject)) shift += d;
        return Move(ToScreen(rect, rect.Rect), shift);
    }

    private static UiRect Move(UiRect r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    /// <summary>
    /// Labels whose letters lie under a control or a picture drawn over them that they do not belong to, over all the
    /// roots given. What is drawn before the label lies beneath it, and what holds the label (its button, its backdrop)
    /// is its own.
    /// </summary>
    public static List<string> CoveredLabels(IEnumerable<SceneObject> roots)
    {
        ArgumentNullException.ThrowIfNull(roots);
        var list = roots.ToList();
        var order = new Dictionary<SceneObject, (int Canvas, int Index)>();
        foreach (var root in list) Number(root, order);
        var parts = list.SelectMany(Controls).Select(c => c.SceneObject)
            .Concat(list.SelectMany(r => r.GetComponentsInChildren<Image>())
                .Where(i => i.IsActiveAndEnabled && i.Color.A > 0 && VisibleRect(i.RectTransform) is not null)
                .Select(i => i.SceneObject))
            .Distinct().ToList();
        var faults = new List<string>();
        foreach (var label in list.SelectMany(Labels))
        {
            var text = TextOnScreen(label);
            var labelOrder = order[label.SceneObject];
            foreach (var part in parts)
            {
                if (IsWithin(label.SceneObject, part) || IsWithin(part, label.SceneObject)) continue;
                if (order[part].CompareTo(labelOrder) < 0) continue;
                var at = VisibleRect(RectTransform.Of(part))!.Value;
                var overlap = at.Intersect(text);
                if (overlap.Width > 1f && overlap.Height > 1f)
                    faults.Add($"{PathOf(part)} covers the label {PathOf(label.SceneObject)} (\"{label.Text}\")");
            }
        }
        return faults.Distinct().ToList();
    }

    // Draw order: by the canvas's sorting order, then depth first through the hierarchy.
    private static void Number(SceneObject root, Dictionary<SceneObject, (int Canvas, int Index)> order)
    {
        var canvas = root.GetComponentInParent<Canvas>()?.RootCanvas.SortingOrder ?? 0;
        void Walk(SceneObject o)
        {
            if (o.GetComponent<Canvas>() is { OverrideSorting: true } own) canvas = own.SortingOrder;
            order[o] = (canvas, order.Count);
            foreach (var child in o.Children) Walk(child);
        }
        Walk(root);
    }

    /// <summary>The object's names from its root down, joined by "/".</summary>
    public static string PathOf(SceneObject o)
    {
        ArgumentNullException.ThrowIfNull(o);
        return o.Parent is { } p ? PathOf(p) + "/" + o.Name : o.Name;
    }

    private static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (var at = o; at is not null; at = at.Parent)
            if (at == ancestor) return true;
        return false;
    }

    private static UiRect? Clip(RectTransform rect, UiRect shown)
    {
        for (var at = rect.SceneObject.Parent; at is not null; at = at.Parent)
        {
            if (at.GetComponent<RectMask>() is not { } mask || !mask.IsActiveAndEnabled) continue;
            var window = ToScreen(RectTransform.Of(at), RectTransform.Of(at).Rect);
            var cut = shown.Intersect(window);
            if (cut.Width <= Slack || cut.Height <= Slack) return null;
            shown = cut;
        }
        return shown;
    }

    private static bool Inside(UiRect outer, UiRect inner) =>
        inner.XMin >= outer.XMin - Slack && inner.YMin >= outer.YMin - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;

    private static string Show(UiRect r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";
}
