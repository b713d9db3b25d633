using System.Numerics;
using Engine;
using Engine.UI;

namespace Ladlewood;

/// <summary>
/// Keeps the world's overlays (bubbles, countdown bars) readable under the HUD: an overlay that would lie under the
/// side button groups, or past the screen's sides, is moved sideways just far enough to be seen whole.
/// </summary>
public static class HudClearance
{
    /// <summary>Gap kept between an overlay and a side group or the screen's side, in screen pixels.</summary>
    public const float Margin = 4f;

    /// <summary>
    /// The sideways move in screen pixels (positive to the right) that brings an overlay at that screen rectangle
    /// (top-left origin) clear of the shown side groups and onto the screen; 0 while no HUD is shown.
    /// </summary>
    public static float ScreenShift(UiRect overlay)
    {
        if (UICanteenMenu.Instance is not { IsActiveAndEnabled: true } hud) return 0f;
        var width = hud.Runtime.Screen.Width;
        var shift = 0f;
        var (leftBand, rightBand) = Bands(hud);
        if (leftBand is { } left && Meets(left, overlay) && left.XMax > 0)
            shift = left.XMax + Margin - overlay.XMin;
        else if (rightBand is { } right && Meets(right, overlay) && right.XMin < width)
            shift = right.XMin - Margin - overlay.XMax;
        var moved = overlay with { X = overlay.X + shift };
        if (moved.XMin < Margin) shift += Margin - moved.XMin;
        else if (moved.XMax > width - Margin) shift -= moved.XMax - (width - Margin);
        return shift;
    }

    /// <summary>The same move for an overlay given by its world rectangle, as a world offset.</summary>
    public static Vector3 WorldOffset(EngineRuntime runtime, Vector2 worldMin, Vector2 worldMax)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (UICanteenMenu.Instance is not { IsActiveAndEnabled: true }) return Vector3.Zero;
        var camera = runtime.WorldCamera;
        var screen = runtime.Screen;
        var a = camera.WorldToScreen(worldMin, screen);
        var b = camera.WorldToScreen(worldMax, screen);
        var shift = ScreenShift(UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b)));
        if (shift == 0f) return Vector3.Zero;
        var origin = camera.ScreenToWorld(a, screen.Width, screen.Height);
        var moved = camera.ScreenToWorld(a + new Vector2(shift, 0f), screen.Width, screen.Height);
        return new Vector3(moved.X - origin.X, 0f, 0f);
    }

    // Every overlay asks in the same frame, and the side groups do not move in between: they are measured once a frame.
    [ThreadStatic] private static UICanteenMenu? bandsOf;
    [ThreadStatic] private static long bandsFrame;
    [ThreadStatic] private static (UiRect? Left, UiRect? Right) bands;

    private static (UiRect? Left, UiRect? Right) Bands(UICanteenMenu hud)
    {
        var frame = hud.Runtime.Time.FrameCount;
        if (ReferenceEquals(bandsOf, hud) && bandsFrame == frame) return bands;
        bands = (Band(hud.leftButtons), Band(hud.rightButtons));
        bandsOf = hud;
        bandsFrame = frame;
        return bands;
    }

    private static UiRect? Band(SceneObject? group) =>
        group is { ActiveInHierarchy: true } ? ScreenLayout.VisibleRect(RectTransform.Of(group)) : null;

    private static bool Meets(UiRect group, UiRect overlay) =>
        overlay.YMax > group.YMin && overlay.YMin < group.YMax && overlay.XMax > group.XMin && overlay.XMin < group.XMax;
}
