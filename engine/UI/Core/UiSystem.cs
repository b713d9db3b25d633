using System.Drawing;
using System.Numerics;
using Engine.Drawing;
using Engine.UI.Text;

namespace Engine.UI;

/// <summary>
/// The UI of a runtime: the enabled canvases, layout, drawing and raycasts, with the event system. Each frame the
/// canvases are walked once in the input phase (when the pointer is in use, so presses hit current rectangles) and
/// once in the draw phase, where the walk also emits the draw commands: canvases in sorting order (world-space ones
/// among the world's drawing), and within a canvas in hierarchy order, masks as clip pushes and pops.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly EngineRuntime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> batches = new();
    private readonly List<int> batchEnds = new();
    private readonly List<Graphic> graphics = new();
    private readonly List<RaycastResult> raycastBuffer = new();
    private readonly UiDrawContext draw = new();
    private DrawList? emitting;
    private Canvas? batchRoot;
    private long canvasCounter;
    private int stamp;

    internal UiSystem(EngineRuntime runtime)
    {
        this.runtime = runtime;
        EventSystem = new UiEventSystem(runtime, this);
    }

    /// <summary>Routes the pointer to the UI; an input-phase system that runs before world pointer dispatch.</summary>
    public UiEventSystem EventSystem { get; }

    /// <summary>Gives a sprite's own size by name, for native sizes; 100 × 100 unless a host sets it.</summary>
    public Func<string, Vector2> SpriteSizeProvider { get; set; } = static _ => new Vector2(100f, 100f);

    /// <summary>Measures text for layout; a font-free approximation unless a host sets a real one.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproxTextMeasurer();

    /// <summary>The scaler of canvases without one: 720 × 1280, expanding so the whole reference area shows.</summary>
    public CanvasScaler DefaultScaler { get; } = new() { MatchMode = ScreenMatchMode.Expand };

    /// <summary>The enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The screen's safe area as anchor shares of the whole screen (origin lower-left).</summary>
    public void GetSafeAreaAnchors(out Vector2 min, out Vector2 max)
    {
        var s = runtime.Screen;
        RectangleF a = s.SafeArea;
        min = new Vector2(a.X / s.Width, a.Y / s.Height);
        max = new Vector2((a.X + a.Width) / s.Width, (a.Y + a.Height) / s.Height);
    }

    /// <summary>Lays out every canvas now (rectangles, layout groups, fitters, what raycasts hit).</summary>
    public void UpdateLayout() => Walk(null);

    void IFrameSystem.Run(EngineRuntime rt) => Walk(rt.DrawList);

    /// <summary>
    /// Every raycast-target graphic under a game-area pixel, top-most first: canvases by sorting order (screen above
    /// world), then later in the hierarchy first. The list is reused by the next call. Uses the last UI walk.
    /// </summary>
    public IReadOnlyList<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, raycastBuffer);
        return raycastBuffer;
    }

    /// <summary>The same as <see cref="RaycastAll(Vector2)"/> into a list of the caller's (cleared first).</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> into)
    {
        into.Clear();
        Cast(screenPoint, into, firstOnly: false, out _);
    }

    /// <summary>The top-most graphic under a game-area pixel.</summary>
    public bool Raycast(Vector2 screenPoint, out RaycastResult top) => Cast(screenPoint, null, firstOnly: true, out top);

    internal long NextCanvasIndex() => ++canvasCounter;

    internal void Register(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    /// <summary>Whether the canvas groups above an object let its controls react.</summary>
    internal static bool GroupsAllowInteraction(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            var group = p.GetComponent<CanvasGroup>();
            if (group is not { Enabled: true }) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) return true;
        }
        return true;
    }

    private bool Cast(Vector2 screenPoint, List<RaycastResult>? into, bool firstOnly, out RaycastResult top)
    {
        top = default;
        var screen = runtime.Screen;
        var onCanvas = new Vector2(screenPoint.X, screen.Height - screenPoint.Y);
        var inWorld = runtime.WorldCamera.ScreenToWorld(screenPoint, screen.Width, screen.Height);
        for (var b = batches.Count - 1; b >= 0; b--)
        {
            var root = batches[b];
            var p = root.IsScreenSpace ? onCanvas : inWorld;
            var start = b == 0 ? 0 : batchEnds[b - 1];
            for (var i = batchEnds[b] - 1; i >= start; i--)
            {
                var g = graphics[i];
                if (!g.RaycastTarget || g.IsDestroyed || !g.IsActiveAndEnabled || g.WalkStamp != stamp) continue;
                ref readonly var n = ref g.Node;
                if (!n.BlocksRaycasts || n.Raycaster is not { IsActiveAndEnabled: true }) continue;
                if (n.HasClip && !n.Clip.Contains(p)) continue;
                if (!g.HitTest(p)) continue;
                var hit = new RaycastResult(g.SceneObject, g, root, i, screenPoint, p);
                if (firstOnly)
                {
                    top = hit;
                    return true;
                }
                into!.Add(hit);
            }
        }
        if (into is { Count: > 0 }) top = into[0];
        return top.IsValid;
    }

    private void Walk(DrawList? list)
    {
        stamp++;
        graphics.Clear();
        batches.Clear();
        batchEnds.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c.OverrideSorting || c.IsTopLevel) InsertBatch(c);
        }
        emitting = list;
        for (var b = 0; b < batches.Count; b++)
        {
            var root = batches[b];
            batchRoot = root;
            if (list is not null) draw.Begin(list, root, runtime);
            var node = RootNode(root);
            Contents(root.SceneObject, ref node);
            batchEnds.Add(graphics.Count);
        }
        emitting = null;
        batchRoot = null;
    }

    private void InsertBatch(Canvas c)
    {
        var i = batches.Count;
        while (i > 0 && Before(c, batches[i - 1])) i--;
        batches.Insert(i, c);
    }

    private static bool Before(Canvas a, Canvas b)
    {
        var ra = a.IsScreenSpace ? 1 : 0;
        var rb = b.IsScreenSpace ? 1 : 0;
        if (ra != rb) return ra < rb;
        if (a.SortingLayer != b.SortingLayer) return a.SortingLayer < b.SortingLayer;
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder < b.SortingOrder;
        return a.RegistrationIndex < b.RegistrationIndex;
    }

    private static UiNode RootNode(Canvas c)
    {
        var node = new UiNode { Alpha = 1f, BlocksRaycasts = true, Interactable = true };
        var rt = c.RectTransform;
        if (c.IsTopLevel)
        {
            c.PlaceTopLevel();
            node.Rect = c.TopLevelRect();
        }
        else
        {
            node.Rect = rt.UpdateInWalk(rt.ParentRect);
            Inherit(c.SceneObject.Parent, ref node);
        }
        var t = c.Transform;
        var p = t.Position;
        var s = t.LossyScale;
        node.Origin = new Vector2(p.X, p.Y);
        node.Rotation = t.Rotation;
        node.Scale = new Vector2(s.X, s.Y);
        node.World = node.RectToWorld(node.Rect);
        return node;
    }

    /// <summary>What a canvas drawn on its own takes from above it: the groups' alpha and gates, and the raycaster.</summary>
    private static void Inherit(SceneObject? from, ref UiNode node)
    {
        var groupsDone = false;
        for (var o = from; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case CanvasGroup { Enabled: true } g when !groupsDone:
                        node.Alpha *= g.Alpha;
                        node.BlocksRaycasts &= g.BlocksRaycasts;
                        node.Interactable &= g.Interactable;
                        if (g.IgnoreParentGroups) groupsDone = true;
                        break;
                    case GraphicRaycaster r when node.Raycaster is null:
                        node.Raycaster = r;
                        break;
                }
            }
        }
    }

    private void Visit(SceneObject o, in UiNode parent)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.Components;
        RectTransform? rt = null;
        ContentSizeFitter? fitter = null;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is RectTransform r) rt = r;
            else if (c is Canvas { Enabled: true, OverrideSorting: true }) return;
            else if (c is ContentSizeFitter { Enabled: true } f) fitter = f;
        }
        var node = parent;
        if (rt is not null)
        {
            fitter?.Fit(rt, parent.Rect);
            node.Rect = rt.UpdateInWalk(parent.Rect);
        }
        else node.Rect = default;
        var t = o.Transform;
        var lp = t.LocalPosition;
        var ls = t.LocalScale;
        node.Origin = parent.ToWorld(new Vector2(lp.X, lp.Y));
        node.Rotation = parent.Rotation + t.LocalRotation;
        node.Scale = parent.Scale * new Vector2(ls.X, ls.Y);
        node.World = node.RectToWorld(node.Rect);
        Contents(o, ref node);
    }

    private void Contents(SceneObject o, ref UiNode node)
    {
        var comps = o.Components;
        LayoutGroup? group = null;
        var mask = false;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case { IsDestroyed: true }:
                    break;
                case CanvasGroup { Enabled: true } g:
                    if (g.IgnoreParentGroups)
                    {
                        node.Alpha = g.Alpha;
                        node.BlocksRaycasts = g.BlocksRaycasts;
                        node.Interactable = g.Interactable;
                    }
                    else
                    {
                        node.Alpha *= g.Alpha;
                        node.BlocksRaycasts &= g.BlocksRaycasts;
                        node.Interactable &= g.Interactable;
                    }
                    break;
                case GraphicRaycaster r:
                    node.Raycaster = r;
                    break;
                case LayoutGroup { Enabled: true } lg:
                    group = lg;
                    break;
                case RectMask { Enabled: true }:
                    mask = true;
                    break;
            }
        }
        group?.Arrange(node.Rect);
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Selectable s) s.SetGroupsAllow(node.Interactable);
            if (comps[i] is not Graphic { Enabled: true, IsDestroyed: false } g) continue;
            g.Node = node;
            g.WalkStamp = stamp;
            g.Depth = graphics.Count;
            g.RenderRoot = batchRoot;
            graphics.Add(g);
            if (emitting is not null && (!node.HasClip || node.Clip.Overlaps(node.World)))
            {
                try { g.Emit(draw); }
                catch (Exception ex) { runtime.ReportException(ex, $"{g}.Draw"); }
            }
        }
        if (mask)
        {
            node.Clip = node.HasClip ? node.Clip.Intersect(node.World) : node.World;
            node.HasClip = true;
            if (emitting is not null) draw.PushClip(node.World);
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], node);
        if (mask && emitting is not null) draw.PopClip();
    }

    /// <summary>Lays out one rectangle and what is below it, outside the frame's walk.</summary>
    internal void RebuildLayout(RectTransform rect)
    {
        if (rect.OwnCanvas is { IsTopLevel: true } canvas)
        {
            canvas.PlaceTopLevel();
            LayoutBelow(rect.SceneObject, canvas.TopLevelRect());
            return;
        }
        LayoutOnly(rect.SceneObject, rect.ParentRect, force: true);
    }

    private static void LayoutOnly(SceneObject o, UiRect parentRect, bool force = false)
    {
        if (!force && !o.ActiveSelf) return;
        var rt = o.GetComponent<RectTransform>();
        if (rt is null)
        {
            LayoutBelow(o, default);
            return;
        }
        if (o.GetComponent<ContentSizeFitter>() is { Enabled: true } fitter) fitter.Fit(rt, parentRect);
        LayoutBelow(o, rt.UpdateInWalk(parentRect));
    }

    private static void LayoutBelow(SceneObject o, UiRect rect)
    {
        if (o.GetComponent<LayoutGroup>() is { Enabled: true } group) group.Arrange(rect);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) LayoutOnly(children[i], rect);
    }
}
