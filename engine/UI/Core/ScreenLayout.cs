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
            .Where(b => b is Selectable { Interactable: true } || (b is not Selectable && b is IPointerClickHandler or IPointerDownHandler))
            .Where(b => b.IsActiveAndEnabled && VisibleRect(RectTransform.Of(b.SceneObject)) is not null)
            .ToList();
    }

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
    /// of their boxes. Each fault is one line naming the object by its path.
    /// </summary>
    public static List<string> Faults(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var faults = new List<string>();
        var runtime = root.Runtime;
        var screen = new UiRect(0, 0, runtime.Screen.Width, runtime.Screen.Height);
        var s = runtime.Screen.SafeArea;
        var safe = new UiRect(s.X, runtime.Screen.Height - s.Y - s.Height, s.Width, s.Height);
        foreach (var control in Controls(root))
        {
            var at = VisibleRect(RectTransform.Of(control.SceneObject))!.Value;
            if (!Inside(screen, at)) faults.Add($"{PathOf(control.SceneObject)}: control at {Show(at)} leaves the screen");
            else if (!Inside(safe, at)) faults.Add($"{PathOf(control.SceneObject)}: control at {Show(at)} leaves the safe area");
        }
        foreach (var label in Labels(root))
        {
            if (!label.TextFits)
            {
                var size = label.CurrentLayout.Size;
                var box = label.RectTransform.Rect.Size;
                faults.Add($"{PathOf(label.SceneObject)}: \"{label.Text}\" needs {size.X:0}x{size.Y:0} in a {box.X:0}x{box.Y:0} box");
            }
            else if (!Inside(screen, TextOnScreen(label)))
                faults.Add($"{PathOf(label.SceneObject)}: \"{label.Text}\" shows at {Show(TextOnScreen(label))}, off the screen");
        }
        return faults;
    }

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
