using System.Numerics;
using Engine.Drawing;

namespace Engine.Physics;

/// <summary>
/// Turns the pointer of <see cref="EngineRuntime.Input"/> into events on world colliders. It runs in
/// <see cref="FramePhase.Input"/>, after the frame's input is applied, and converts through
/// <see cref="EngineRuntime.WorldCamera"/> (the main camera). A press goes to the top-most collider under the pointer
/// (<see cref="Physics2D.Raycast"/>); that collider keeps the press until release: pointer-down; then, once the
/// pointer has moved more than <see cref="DragThreshold"/> reference pixels from the press on either axis,
/// begin-drag and a drag every held frame (the begin frame too, and the release frame when it moved); at release
/// pointer-up, then end-drag after a drag, or a click when the release is over the pressed collider and no drag began.
/// Each event goes to the handlers on the collider's object, or, when it has none for that event, on the nearest
/// parent that has (only enabled handlers on active objects are called).
/// </summary>
public sealed class WorldPointerSystem : IFrameSystem
{
    private static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);

    private readonly EngineRuntime runtime;
    private readonly List<Component> receivers = new();
    private PointerEventData? press;
    private bool enabled = true;

    public WorldPointerSystem(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>
    /// The seam for the UI: asked at every press with the pointer in game-area pixels; true means a UI element is
    /// under it and takes the press, so the world sees nothing of it (no down, drag, up or click) until the next
    /// press. The UI event system sets this once; null means nothing blocks.
    /// </summary>
    public Func<Vector2, bool>? BlockedByUi { get; set; }

    /// <summary>Reference pixels the pointer must move from the press, on x or on y, before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Object layers that can be pressed.</summary>
    public int LayerMask { get; set; } = Physics2D.AllLayers;

    /// <summary>When cleared, a running press is cancelled and the world takes no pointer input.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (!value) CancelPress();
        }
    }

    /// <summary>The running press on a collider, or null.</summary>
    public PointerEventData? CurrentPress => press;

    /// <summary>True while a press on a collider runs.</summary>
    public bool IsPressing => press is not null;

    /// <summary>True while the running press drags.</summary>
    public bool IsDragging => press?.IsDragging == true;

    /// <summary>Ends the running press without a click: pointer-up, then end-drag when it was dragging. Later frames of the same press are ignored.</summary>
    public void CancelPress()
    {
        if (press is not { } e) return;
        press = null;
        Send(e, Up);
        if (e.IsDragging) Send(e, EndDrag);
    }

    public void Run(EngineRuntime _)
    {
        if (!enabled) return;
        var input = runtime.Input;
        var at = input.PointerPosition;
        if (input.PointerDown)
        {
            CancelPress();
            Press(at);
            return;
        }
        if (press is null) return;
        if (press.PressedObject is not { IsDestroyed: false })
        {
            press = null;
            return;
        }
        if (input.PointerHeld || input.PointerUp) Move(at, releasing: input.PointerUp);
        if (input.PointerUp) Release();
        else if (!input.PointerHeld) CancelPress();
    }

    private void Press(Vector2 at)
    {
        if (BlockedByUi?.Invoke(at) == true) return;
        var world = ToWorld(at);
        var hit = runtime.Physics2D.Raycast(world, LayerMask);
        if (hit is null) return;
        var e = new PointerEventData
        {
            PressScreenPosition = at,
            PressWorldPosition = world,
            PressedCollider = hit,
            PressedObject = hit.SceneObject,
            HitCollider = hit,
        };
        SetPosition(e, at, world);
        press = e;
        Send(e, Down);
    }

    private void Move(Vector2 at, bool releasing)
    {
        var e = press!;
        var world = ToWorld(at);
        e.ScreenDelta = at - e.ScreenPosition;
        e.Delta = world - ToWorld(e.ScreenPosition);
        e.HeldSeconds += runtime.Time.UnscaledDeltaTime;
        SetPosition(e, at, world);
        if (!e.IsDragging)
        {
            var moved = CameraUi.ScreenToReference(at - e.PressScreenPosition, runtime.Screen);
            if (MathF.Abs(moved.X) <= DragThreshold && MathF.Abs(moved.Y) <= DragThreshold) return;
            e.IsDragging = true;
            Send(e, BeginDrag);
        }
        // The release frame drags only when the pointer moved on it.
        if (ReferenceEquals(press, e) && (!releasing || e.ScreenDelta != Vector2.Zero)) Send(e, Drag);
    }

    private void Release()
    {
        if (press is not { } e) return;
        press = null;
        e.ScreenDelta = Vector2.Zero;
        e.Delta = Vector2.Zero;
        e.HitCollider = runtime.Physics2D.Raycast(e.WorldPosition, LayerMask);
        Send(e, Up);
        if (e.IsDragging) Send(e, EndDrag);
        else if (ReferenceEquals(e.HitCollider, e.PressedCollider)) Send(e, Click);
    }

    private void SetPosition(PointerEventData e, Vector2 at, Vector2 world)
    {
        e.ScreenPosition = at;
        e.ReferencePosition = CameraUi.ScreenToReference(at, runtime.Screen);
        e.WorldPosition = world;
    }

    private Vector2 ToWorld(Vector2 screen) => runtime.WorldCamera.ScreenToWorld(screen, runtime.Screen);

    private void Send<T>(PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        for (var o = e.PressedObject; o is not null && o.ActiveInHierarchy; o = o.Parent)
        {
            // Handlers found first are called even if one of them adds or removes components; a handler that raises
            // another event (by cancelling the press) uses the list beyond this call's range.
            var start = receivers.Count;
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && !comps[i].IsDestroyed && comps[i] is not Behaviour { IsActiveAndEnabled: false })
                    receivers.Add(comps[i]);
            var end = receivers.Count;
            if (end == start) continue;
            try
            {
                for (var i = start; i < end; i++)
                {
                    var r = receivers[i];
                    if (r.IsDestroyed) continue;
                    try { call((T)(object)r, e); }
                    catch (Exception ex) { runtime.ReportException(ex, $"{r.GetType().Name}.{typeof(T).Name}"); }
                }
            }
            finally { receivers.RemoveRange(start, receivers.Count - start); }
            return;
        }
    }
}
