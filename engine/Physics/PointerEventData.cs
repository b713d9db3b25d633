using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// What a pointer handler is told. One instance lives for one press (down to up) and is updated as the press
/// goes on, so read it during the call. Screen positions are game-area pixels (as <see cref="Input.InputState"/>
/// reports them, top-left origin); world values go through the world camera of the frame.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The pointer now, in game-area pixels.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>The pointer now, in reference pixels (720 × 1280).</summary>
    public Vector2 ReferencePosition { get; internal set; }

    /// <summary>The pointer now, in world units.</summary>
    public Vector2 WorldPosition { get; internal set; }

    /// <summary>Where the press began, in game-area pixels.</summary>
    public Vector2 PressScreenPosition { get; internal set; }

    /// <summary>Where the press began, in world units (through the camera of the press frame).</summary>
    public Vector2 PressWorldPosition { get; internal set; }

    /// <summary>Movement since the previous frame of this press, in world units at this frame's camera (0 at the press).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Movement since the previous frame of this press, in game-area pixels.</summary>
    public Vector2 ScreenDelta { get; internal set; }

    /// <summary>The object whose collider the press hit.</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The collider the press hit.</summary>
    public Collider2D? PressedCollider { get; internal set; }

    /// <summary>The collider under the pointer when this event was raised at the press or the release; null over nothing.</summary>
    public Collider2D? HitCollider { get; internal set; }

    /// <summary>True once the press has moved past the drag threshold (no click will follow).</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Unscaled seconds since the press began.</summary>
    public float HeldSeconds { get; internal set; }
}
