using System.Numerics;

namespace Ladlewood;

/// <summary>Where the guide overlay's hole stands while it closes in on its target, in canvas units about the canvas centre.</summary>
public static class GuideHole
{
    /// <summary>Start value of the closing: the hole opens 40 % of the way out to the canvas edges.</summary>
    public const float Current = 40f;

    /// <summary>Margin kept around the target once the hole has closed.</summary>
    public const float Padding = 8f;

    /// <summary>The popup canvas's camera being larger than the main one shrinks popup controls; this widens them back.</summary>
    public const float ScaleCorrection = 1.06f;

    /// <summary>
    /// The hole's corners for a closing value (40 down to 0): the target's corners pulled towards the canvas corners
    /// (-hw, -hh) and (hw, hh) by smoothValue / 100, widened by the padding.
    /// </summary>
    public static (Vector2 Point1, Vector2 Point2) Points(Vector2 position1, Vector2 position2, float smoothValue, float halfWidth, float halfHeight,
        float padding = Padding)
    {
        var c = smoothValue / 100f;
        var p1 = new Vector2(position1.X - c * (position1.X + halfWidth) - padding, position1.Y - c * (position1.Y + halfHeight) - padding);
        var p2 = new Vector2(position2.X + c * (halfWidth - position2.X) + padding, position2.Y + c * (halfHeight - position2.Y) + padding);
        return (p1, p2);
    }

    /// <summary>The target's corners after the camera correction: widened when the canvas camera is larger and no opt-out is asked.</summary>
    public static (Vector2 Position1, Vector2 Position2) Correct(Vector2 position1, Vector2 position2, float cameraRatio, bool noScale) =>
        cameraRatio > 1f && !noScale ? (position1 * ScaleCorrection, position2 * ScaleCorrection) : (position1, position2);

    /// <summary>The finger stands in the middle of the closed hole.</summary>
    public static Vector2 FingerAt(Vector2 position1, Vector2 position2) => (position1 + position2) / 2f;
}
