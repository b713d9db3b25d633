using System.Numerics;

namespace Engine.Drawing;

/// <summary>
/// The UI camera: screen space in reference pixels, 720 × 1280, top-left origin, y down (where screen-space draw
/// commands and canvases live). The input reports game-area pixels; these conversions map between the two.
/// </summary>
public static class CameraUi
{
    public static Vector2 ReferenceSize => new(ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight);

    /// <summary>Reference pixels per game-area pixel on each axis.</summary>
    public static Vector2 ReferencePerPixel(ScreenInfo screen) =>
        new(ScreenInfo.ReferenceWidth / (float)screen.Width, ScreenInfo.ReferenceHeight / (float)screen.Height);

    /// <summary>Game-area pixels (as the input reports them) to reference pixels.</summary>
    public static Vector2 ScreenToReference(Vector2 gameArea, ScreenInfo screen) => gameArea * ReferencePerPixel(screen);

    /// <summary>Reference pixels to game-area pixels.</summary>
    public static Vector2 ReferenceToScreen(Vector2 reference, ScreenInfo screen) => reference / ReferencePerPixel(screen);

    /// <summary>The pointer of the current frame in reference pixels.</summary>
    public static Vector2 PointerReference(EngineRuntime runtime) => ScreenToReference(runtime.Input.PointerPosition, runtime.Screen);

    /// <summary>A world point in reference pixels, through the runtime's world view (where a world point shows on the canvas).</summary>
    public static Vector2 WorldToReference(Vector2 world, EngineRuntime runtime) =>
        runtime.WorldCamera.WorldToScreen(world, ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight);

    /// <summary>Reference pixels to a world point, through the runtime's world view.</summary>
    public static Vector2 ReferenceToWorld(Vector2 reference, EngineRuntime runtime) =>
        runtime.WorldCamera.ScreenToWorld(reference, ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight);
}
