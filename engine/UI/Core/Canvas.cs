using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree. A top-level screen canvas (overlay or camera) covers the game area: it sizes its rectangle
/// to the screen divided by its scale (from a <see cref="CanvasScaler"/> on its object, or the default scaler) and
/// places its object so that world space under it is game-area pixels with y up from the bottom. A world-space canvas
/// is positioned by its transform in world units. Canvases draw in sorting order (world ones below the screen ones);
/// a nested canvas joins its parent's unless it overrides sorting.
/// </summary>
public sealed class Canvas : Behaviour
{
    private RectTransform? rect;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenOverlay;

    /// <summary>Higher draws later (on top) and is hit first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The sorting layer of the draw commands (used by world-space canvases among the world's drawing).</summary>
    public int SortingLayer { get; set; }

    /// <summary>A nested canvas with this set draws and is hit by its own sorting order instead of its parent's.</summary>
    public bool OverrideSorting { get; set; }

    internal long RegistrationIndex { get; private set; }

    public RectTransform RectTransform => rect ??= RectTransform.Of(SceneObject);

    /// <summary>The nearest enabled canvas above this one, or null for a top-level canvas.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var o = SceneObject.Parent; o is not null; o = o.Parent)
                if (o.GetComponent<Canvas>() is { Enabled: true } c) return c;
            return null;
        }
    }

    public bool IsTopLevel => ParentCanvas is null;

    /// <summary>The top-level canvas of this tree.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p) c = p;
            return c;
        }
    }

    /// <summary>True when this tree draws in screen space (overlay or camera).</summary>
    public bool IsScreenSpace => RootCanvas.RenderMode != CanvasRenderMode.WorldSpace;

    /// <summary>Game-area pixels per canvas unit (1 for world-space canvases).</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            if (root.RenderMode == CanvasRenderMode.WorldSpace) return 1f;
            var scaler = root.SceneObject.GetComponent<CanvasScaler>() ?? Runtime.Ui.DefaultScaler;
            return scaler.ComputeScale(Runtime.Screen.Width, Runtime.Screen.Height);
        }
    }

    /// <summary>The top-level canvas's size in canvas units.</summary>
    public Vector2 Size => RootCanvas.RectTransform.Rect.Size;

    /// <summary>The safe area of the screen in this canvas's units, measured from its lower-left corner.</summary>
    public UiRect SafeArea
    {
        get
        {
            var s = ScaleFactor;
            var a = Runtime.Screen.SafeArea;
            return new UiRect(a.X / s, a.Y / s, a.Width / s, a.Height / s);
        }
    }

    /// <summary>A world point of this tree as a game-area pixel (top-left origin).</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var screen = Runtime.Screen;
        if (IsScreenSpace) return new Vector2(world.X, screen.Height - world.Y);
        return Runtime.WorldCamera.WorldToScreen(new Vector2(world.X, world.Y), screen.Width, screen.Height);
    }

    /// <summary>A game-area pixel (top-left origin) as a world point of this tree (on the canvas plane).</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screenPoint)
    {
        var screen = Runtime.Screen;
        var z = RootCanvas.Transform.Position.Z;
        if (IsScreenSpace) return new Vector3(screenPoint.X, screen.Height - screenPoint.Y, z);
        var w = Runtime.WorldCamera.ScreenToWorld(screenPoint, screen.Width, screen.Height);
        return new Vector3(w, z);
    }

    protected override void Awake()
    {
        RectTransform.OwnCanvas = this;
        RegistrationIndex = Runtime.Ui.NextCanvasIndex();
    }

    protected override void OnEnable() => Runtime.Ui.Register(this);

    protected override void OnDisable() => Runtime.Ui.Unregister(this);

    internal override void OnComponentDestroyed()
    {
        if (rect is not null && rect.OwnCanvas == this) rect.OwnCanvas = null;
    }

    /// <summary>The rectangle of a top-level canvas: the screen in canvas units (screen) or its own size (world).</summary>
    internal UiRect TopLevelRect()
    {
        if (RenderMode == CanvasRenderMode.WorldSpace) return RectTransform.ComputeRect(Vector2.Zero);
        var s = ScaleFactor;
        var w = Runtime.Screen.Width / s;
        var h = Runtime.Screen.Height / s;
        return new UiRect(-w / 2f, -h / 2f, w, h);
    }

    /// <summary>Places the top-level screen canvas above an object, so positions read between frames are current.</summary>
    internal static void PlaceRootAbove(SceneObject o)
    {
        Canvas? top = null;
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { Enabled: true } c) top = c;
        if (top is { RenderMode: not CanvasRenderMode.WorldSpace }) top.PlaceTopLevel();
    }

    /// <summary>Puts a top-level screen canvas's object at the screen centre with its scale.</summary>
    internal void PlaceTopLevel()
    {
        if (RenderMode == CanvasRenderMode.WorldSpace) return;
        var s = ScaleFactor;
        var screen = Runtime.Screen;
        var t = Transform;
        var centre = new Vector3(screen.Width / 2f, screen.Height / 2f, t.LocalPosition.Z);
        if (t.Parent is null)
        {
            if (t.LocalPosition != centre) t.LocalPosition = centre;
            var scale = new Vector3(s, s, 1f);
            if (t.LocalScale != scale) t.LocalScale = scale;
            if (t.LocalRotation != 0) t.LocalRotation = 0;
            return;
        }
        var ps = t.Parent.LossyScale;
        t.Rotation = 0;
        t.LocalScale = new Vector3(ps.X == 0 ? s : s / ps.X, ps.Y == 0 ? s : s / ps.Y, 1f);
        t.Position = new Vector3(centre.X, centre.Y, t.Position.Z);
    }
}
