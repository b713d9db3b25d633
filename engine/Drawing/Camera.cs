using System.Numerics;

namespace Engine.Drawing;

/// <summary>
/// A world camera carried by a scene object: its object's world position (x, y) is the camera centre and
/// <see cref="OrthographicSize"/> the half-height in world units. While it is the main camera
/// (<see cref="CameraRegistry.Main"/>) the runtime's <see cref="EngineRuntime.WorldCamera"/> follows it live:
/// drawing and pointer hits use it, and moving or zooming the world view (tweens included) moves this camera.
/// </summary>
public sealed class Camera : Behaviour
{
    private readonly CameraView view;
    private float orthographicSize = 6.4f;
    private bool isMain = true;

    public Camera() => view = new CameraView(this);

    /// <summary>Half the visible height in world units (the zoom); kept at or above <see cref="CameraView.MinimumSize"/>.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = MathF.Max(CameraView.MinimumSize, value);
    }

    /// <summary>Whether this camera may be the main camera; the first enabled one that may, in enable order, is.</summary>
    public bool IsMain
    {
        get => isMain;
        set
        {
            if (isMain == value) return;
            isMain = value;
            if (IsActiveAndEnabled) Runtime.Cameras.Refresh();
        }
    }

    /// <summary>The camera centre in world units (its object's world x and y; z is kept).</summary>
    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.Position = new Vector3(value, Transform.Position.Z);
    }

    /// <summary>The main camera of the current runtime, or null when no camera is enabled.</summary>
    public static Camera? Main => EngineRuntime.Current.Cameras.Main;

    /// <summary>A view that follows this camera (its conversions, and tweens on it, act on this camera).</summary>
    public CameraView View => view;

    /// <summary>World point to game-area pixels (top-left origin), with the runtime's current screen.</summary>
    public Vector2 WorldToScreenPoint(Vector2 world) => view.WorldToScreen(world, Runtime.Screen);

    /// <summary>Game-area pixels (top-left origin, as the input reports them) to a world point.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen) => view.ScreenToWorld(screen, Runtime.Screen);

    protected override void OnEnable() => Runtime.Cameras.Add(this);

    protected override void OnDisable() => Runtime.Cameras.Remove(this);
}
