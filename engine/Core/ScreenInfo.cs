using System.Drawing;

namespace Engine;

/// <summary>The game area the engine reports: the letterboxed portrait region, in pixels.</summary>
public sealed class ScreenInfo
{
    public const int ReferenceWidth = 720;
    public const int ReferenceHeight = 1280;

    public int Width { get; private set; } = ReferenceWidth;
    public int Height { get; private set; } = ReferenceHeight;

    /// <summary>The safe area in game-area pixels (origin bottom-left, as the framework expects).</summary>
    public RectangleF SafeArea { get; private set; } = new(0, 0, ReferenceWidth, ReferenceHeight);

    public float Dpi { get; set; } = 96f;

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether the screen may dim; kept for the platform bridge.</summary>
    public bool NeverSleep { get; set; }

    public void Resize(int width, int height, RectangleF? safeArea = null)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = safeArea ?? new RectangleF(0, 0, Width, Height);
    }
}
