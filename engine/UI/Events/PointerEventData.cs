using System.Numerics;

namespace Engine.UI;

/// <summary>
/// What a UI pointer handler is told. The event system keeps one instance per press and updates it as the press goes
/// on; forwarded events may pass it on as it is. Positions are game-area pixels, origin top-left.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The pointer now.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Movement since the previous frame of the press.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Wheel steps of a scroll event (Y; positive is away from the user).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object that took the press: the nearest one with a press (or else click) handler.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object whose graphic the press hit.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The object that takes the drag events of this press.</summary>
    public SceneObject? PointerDrag { get; set; }

    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>What is under the pointer at this event.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }

    public bool Dragging { get; set; }

    /// <summary>Cleared once a drag began; a release then clicks nothing.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Real time of the press, in seconds since start.</summary>
    public double PressTime { get; set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void BeginPress(Vector2 at, RaycastResult hit, double time)
    {
        Position = at;
        PressPosition = at;
        Delta = Vector2.Zero;
        ScrollDelta = Vector2.Zero;
        PointerPress = null;
        RawPointerPress = hit.Object;
        PointerDrag = null;
        PointerPressRaycast = hit;
        PointerCurrentRaycast = hit;
        Dragging = false;
        EligibleForClick = true;
        PressTime = time;
        Used = false;
    }
}
