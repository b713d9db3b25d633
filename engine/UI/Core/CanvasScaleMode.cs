namespace Engine.UI;

/// <summary>Whether a canvas keeps one canvas unit per pixel or scales with the screen from a reference resolution.</summary>
public enum CanvasScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,
}
