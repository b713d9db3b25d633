using System.Numerics;
using Engine.Drawing;
using Engine.Physics;

namespace Engine.UI;

/// <summary>
/// Routes the pointer to the UI. It runs in <see cref="FramePhase.Input"/> before world pointer dispatch, which it
/// tells through <see cref="WorldPointerSystem.BlockedByUi"/> that a press landing on a UI graphic is the UI's, so a tap
/// on UI never reaches a collider beneath. A press goes to the top-most graphic's object, or its nearest ancestor with
/// a handler: pointer-down; once it moves past <see cref="DragThreshold"/> reference pixels on either axis, begin-drag
/// and drag to the nearest drag handler (the press is then released without a click if another object took it); at
/// release pointer-up, a click when released over the same handler without a drag, and end-drag after a drag.
/// </summary>
public sealed class UiEventSystem : IFrameSystem
{
    private static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, e) => h.OnScroll(e);
    private static readonly List<Component> Receivers = new();

    private readonly EngineRuntime runtime;
    private readonly UiSystem ui;
    private readonly PointerEventData pointer = new();
    private readonly PointerEventData wheel = new();
    private readonly Func<Vector2, bool> blocksWorld;
    private bool pressing;
    private bool seamBound;
    private long castFrame = -1;
    private Vector2 castAt;
    private RaycastResult castHit;
    private Vector2 last;

    internal UiEventSystem(EngineRuntime runtime, UiSystem ui)
    {
        this.runtime = runtime;
        this.ui = ui;
        blocksWorld = BlocksWorld;
    }

    /// <summary>When cleared, a running press is cancelled and the UI takes no pointer input.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Reference pixels the pointer must move from the press, on x or on y, before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>True this frame when the pointer is over a UI graphic or a press that began on the UI is running.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The running press that began on the UI, or null.</summary>
    public PointerEventData? CurrentPress => pressing ? pointer : null;

    /// <summary>The selected object (the focused text field), or null.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>Whether a UI graphic lies under a game-area pixel (as of the last UI walk).</summary>
    public bool IsPointerOverUiAt(Vector2 screenPoint) => ui.Raycast(screenPoint, out _);

    /// <summary>Moves the selection, telling the old object it lost it and the new one it has it.</summary>
    public void SetSelected(SceneObject? o)
    {
        if (ReferenceEquals(Selected, o)) return;
        var old = Selected;
        Selected = o;
        if (old is { IsDestroyed: false })
        {
            var comps = old.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is IDeselectHandler h && !comps[i].IsDestroyed) Guard(old, () => h.OnDeselect());
        }
        if (o is { IsDestroyed: false })
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is ISelectHandler h && !comps[i].IsDestroyed) Guard(o, () => h.OnSelect());
        }
    }

    /// <summary>Gives a press to the handlers on exactly this object (as the guide overlay forwards one); false when it has none.</summary>
    public static bool ExecutePointerDown(SceneObject target, PointerEventData eventData) => Execute(target, eventData, Down);

    /// <summary>Gives a release to the handlers on exactly this object; false when it has none.</summary>
    public static bool ExecutePointerUp(SceneObject target, PointerEventData eventData) => Execute(target, eventData, Up);

    /// <summary>Gives a click to the handlers on exactly this object; false when it has none.</summary>
    public static bool ExecutePointerClick(SceneObject target, PointerEventData eventData) => Execute(target, eventData, Click);

    /// <summary>Ends the running press without a click: pointer-up, then end-drag when it was dragging.</summary>
    public void CancelPress()
    {
        if (!pressing) return;
        pressing = false;
        if (pointer.PointerPress is { } press) Execute(press, pointer, Up);
        if (pointer.Dragging && pointer.PointerDrag is { } drag) Execute(drag, pointer, EndDrag);
        pointer.Dragging = false;
        pointer.EligibleForClick = false;
    }

    /// <summary>Dispatches the frame's pointer: press, drag, release and wheel.</summary>
    public void Run(EngineRuntime rt)
    {
        BindSeam();
        IsPointerOverUi = false;
        if (!Enabled)
        {
            CancelPress();
            return;
        }
        var input = runtime.Input;
        if (!input.PointerDown && !input.PointerHeld && !input.PointerUp && input.WheelDelta == 0 && !pressing) return;

        ui.UpdateLayout();
        var at = input.PointerPosition;
        ui.Raycast(at, out var hit);
        castFrame = runtime.Time.FrameCount;
        castAt = at;
        castHit = hit;

        if (input.PointerDown)
        {
            CancelPress();
            Press(at, hit);
        }
        else if (pressing)
        {
            if (input.PointerHeld || input.PointerUp) Move(at, hit);
            if (input.PointerUp) Release(at, hit);
            else if (!input.PointerHeld) CancelPress();
        }
        if (input.WheelDelta != 0 && hit.Object is { } over)
        {
            wheel.BeginPress(at, hit, runtime.Time.RealTime);
            wheel.ScrollDelta = new Vector2(0, input.WheelDelta);
            ExecuteHierarchy(over, wheel, Scroll);
        }
        IsPointerOverUi = hit.IsValid || pressing;
    }

    private void Press(Vector2 at, RaycastResult hit)
    {
        pointer.BeginPress(at, hit, runtime.Time.RealTime);
        last = at;
        var selectable = hit.Object is { } h ? FindHandler<ISelectHandler>(h) : null;
        if (!ReferenceEquals(selectable, Selected)) SetSelected(null);
        if (hit.Object is not { } target) return;
        pressing = true;
        var pressed = ExecuteHierarchy(target, pointer, Down) ?? FindHandler<IPointerClickHandler>(target);
        pointer.PointerPress = pressed;
        pointer.PointerDrag = FindHandler<IDragHandler>(target);
        if (pointer.PointerDrag is { } drag) Execute(drag, pointer, InitDrag);
    }

    private void Move(Vector2 at, RaycastResult hit)
    {
        pointer.Delta = at - last;
        pointer.Position = at;
        pointer.PointerCurrentRaycast = hit;
        last = at;
        if (pointer.PointerDrag is not { } drag) return;
        if (!pointer.Dragging)
        {
            var moved = CameraUi.ScreenToReference(at - pointer.PressPosition, runtime.Screen);
            if (MathF.Abs(moved.X) <= DragThreshold && MathF.Abs(moved.Y) <= DragThreshold) return;
            pointer.Dragging = true;
            Execute(drag, pointer, BeginDrag);
            if (!ReferenceEquals(pointer.PointerPress, drag))
            {
                if (pointer.PointerPress is { } press) Execute(press, pointer, Up);
                pointer.EligibleForClick = false;
                pointer.PointerPress = null;
                pointer.RawPointerPress = null;
            }
        }
        if (pointer.Dragging && pointer.Delta != Vector2.Zero && pressing) Execute(drag, pointer, Drag);
    }

    private void Release(Vector2 at, RaycastResult hit)
    {
        pressing = false;
        pointer.Position = at;
        pointer.Delta = Vector2.Zero;
        pointer.PointerCurrentRaycast = hit;
        var press = pointer.PointerPress;
        if (press is not null) Execute(press, pointer, Up);
        var clickHandler = hit.Object is { } h ? FindHandler<IPointerClickHandler>(h) : null;
        if (press is not null && ReferenceEquals(press, clickHandler) && pointer.EligibleForClick) Execute(press, pointer, Click);
        if (pointer.Dragging && pointer.PointerDrag is { } drag) Execute(drag, pointer, EndDrag);
        pointer.Dragging = false;
    }

    private void BindSeam()
    {
        if (seamBound) return;
        var world = runtime.GetSystem<WorldPointerSystem>();
        if (world is null) return;
        seamBound = true;
        world.BlockedByUi ??= blocksWorld;
    }

    private bool BlocksWorld(Vector2 at)
    {
        if (!Enabled) return false;
        if (castFrame == runtime.Time.FrameCount && at == castAt) return castHit.IsValid || pressing;
        return ui.Raycast(at, out _);
    }

    /// <summary>The first object from here up whose enabled components handle T.</summary>
    internal static SceneObject? FindHandler<T>(SceneObject start) where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
            if (Handles<T>(o)) return o;
        return null;
    }

    private static bool Handles<T>(SceneObject o) where T : class
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && !comps[i].IsDestroyed && comps[i] is not Behaviour { IsActiveAndEnabled: false }) return true;
        return false;
    }

    private static SceneObject? ExecuteHierarchy<T>(SceneObject start, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        var o = FindHandler<T>(start);
        if (o is not null) Execute(o, e, call);
        return o;
    }

    private static bool Execute<T>(SceneObject target, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (target.IsDestroyed) return false;
        // Handlers are gathered first so one that adds or removes components does not disturb the rest.
        var start = Receivers.Count;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && !comps[i].IsDestroyed && comps[i] is not Behaviour { IsActiveAndEnabled: false })
                Receivers.Add(comps[i]);
        var end = Receivers.Count;
        try
        {
            for (var i = start; i < end; i++)
            {
                var r = Receivers[i];
                if (r.IsDestroyed) continue;
                try { call((T)(object)r, e); }
                catch (Exception ex) { target.Runtime.ReportException(ex, $"{r.GetType().Name}.{typeof(T).Name}"); }
            }
        }
        finally { Receivers.RemoveRange(start, Receivers.Count - start); }
        return end > start;
    }

    private static void Guard(SceneObject o, Action call)
    {
        try { call(); }
        catch (Exception ex) { o.Runtime.ReportException(ex, $"{o.Name} selection"); }
    }
}
