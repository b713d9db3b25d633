using System.Numerics;

namespace Engine.Drawing;

/// <summary>
/// The orthographic world camera: centre and half-height in world units. Screen points are pixels with a
/// top-left origin and y down; the game area (<see cref="ScreenInfo"/>) and the reference resolution both work,
/// as long as the width and height passed belong to the same space as the points. A view can follow a
/// <see cref="Camera"/> component: then its position and size are that camera's, read and written live (the
/// runtime's <see cref="EngineRuntime.WorldCamera"/> follows the main camera this way).
/// </summary>
public sealed class CameraView
{
    /// <summary>The smallest half-height kept; a zero or negative size would divide by zero or flip the view.</summary>
    public const float MinimumSize = 0.01f;

    private Vector2 position;
    private float orthographicSize = 6.4f;
    private Camera? source;

    public CameraView()
    {
    }

    internal CameraView(Camera source) => this.source = source;

    /// <summary>The camera component this view follows, or null when it keeps its own values.</summary>
    public Camera? Source => source;

    /// <summary>Centre of the view in world units.</summary>
    public Vector2 Position
    {
        get => source is { } c ? c.Position : position;
        set
        {
            if (source is { } c) c.Position = value;
            else position = value;
        }
    }

    /// <summary>Half the visible height in world units: the zoom (smaller is closer). Kept at or above <see cref="MinimumSize"/>.</summary>
    public float OrthographicSize
    {
        get => source?.OrthographicSize ?? orthographicSize;
        set
        {
            var size = MathF.Max(MinimumSize, value);
            if (source is { } c) c.OrthographicSize = size;
            else orthographicSize = size;
        }
    }

    /// <summary>Follows another camera (or none); the values of the camera left behind are kept.</summary>
    internal void Follow(Camera? camera)
    {
        if (ReferenceEquals(source, camera)) return;
        if (source is { } old)
        {
            position = old.Position;
            orthographicSize = old.OrthographicSize;
        }
        source = camera;
    }

    /// <summary>Pixels per world unit at the current size, for a screen of the given height.</summary>
    public float PixelsPerUnit(float screenHeight) => screenHeight / (2f * OrthographicSize);

    /// <summary>World point to screen pixels (top-left origin).</summary>
    public Vector2 WorldToScreen(Vector2 world, float width, float height)
    {
        var ppu = PixelsPerUnit(height);
        return new Vector2(width / 2f + (world.X - Position.X) * ppu, height / 2f - (world.Y - Position.Y) * ppu);
    }

    /// <summary>Screen pixels (top-left origin) to a world point.</summary>
    public Vector2 ScreenToWorld(Vector2 screen, float width, float height)
    {
        var ppu = PixelsPerUnit(height);
        return new Vector2(Position.X + (screen.X - width / 2f) / ppu, Position.Y - (screen.Y - height / 2f) / ppu);
    }

    /// <summary>World point to game-area pixels of the given screen (what <see cref="Input.InputState"/> reports).</summary>
    public Vector2 WorldToScreen(Vector2 world, ScreenInfo screen) => WorldToScreen(world, screen.Width, screen.Height);

    /// <summary>Game-area pixels of the given screen to a world point.</summary>
    public Vector2 ScreenToWorld(Vector2 screen, ScreenInfo info) => ScreenToWorld(screen, info.Width, info.Height);

    /// <summary>Half the visible width in world units for a screen of the given shape.</summary>
    public float HalfWidth(float width, float height) => OrthographicSize * width / height;

    /// <summary>The visible world rectangle (bottom-left and top-right corners) for a screen of the given shape.</summary>
    public (Vector2 Min, Vector2 Max) VisibleWorld(float width, float height)
    {
        var half = new Vector2(HalfWidth(width, height), OrthographicSize);
        return (Position - half, Position + half);
    }

    /// <summary>Sets the size and moves the camera so that the world point under the screen anchor stays under it (zoom about a finger).</summary>
    public void ZoomAt(float size, Vector2 screenAnchor, float width, float height)
    {
        var before = ScreenToWorld(screenAnchor, width, height);
        OrthographicSize = size;
        var after = ScreenToWorld(screenAnchor, width, height);
        Position += before - after;
    }
}
