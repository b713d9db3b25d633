namespace Engine.UI;

/// <summary>How a canvas is placed: over the screen, through the UI camera (the same for us), or in the world.</summary>
public enum CanvasRenderMode
{
    ScreenOverlay,
    Camera,
    WorldSpace,
}
