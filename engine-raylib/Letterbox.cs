using System.Numerics;

namespace Engine.Raylib;

/// <summary>The portrait game area inside the window: offset and size in window pixels, and the reference-to-pixel scale.</summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height, float Scale)
{
    /// <summary>Fits the 720 × 1280 reference area into a window, centred, keeping its aspect.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var scale = MathF.Min(windowWidth / (float)ScreenInfo.ReferenceWidth, windowHeight / (float)ScreenInfo.ReferenceHeight);
        var width = Math.Clamp((int)MathF.Round(ScreenInfo.ReferenceWidth * scale), 1, windowWidth);
        var height = Math.Clamp((int)MathF.Round(ScreenInfo.ReferenceHeight * scale), 1, windowHeight);
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height, scale);
    }

    /// <summary>Reference pixels to window pixels.</summary>
    public Vector2 ReferenceToWindow(Vector2 reference) => new(X + reference.X * Scale, Y + reference.Y * Scale);

    /// <summary>Reference pixels to game-area pixels (what the engine's input expects).</summary>
    public Vector2 ReferenceToGameArea(Vector2 reference) => reference * Scale;

    /// <summary>Window pixels to game-area pixels.</summary>
    public Vector2 WindowToGameArea(Vector2 window) => new(window.X - X, window.Y - Y);
}
