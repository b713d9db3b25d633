using System.Numerics;
using Engine.Drawing;

namespace Engine.Tweens;

/// <summary>Camera moves and zooms; the tween's target is the camera view.</summary>
public static class CameraTweens
{
    /// <summary>Moves the camera centre to a world point.</summary>
    public static Tween DoMove(this CameraView camera, Vector2 to, float duration) =>
        Start(camera, new Vector2Tween(() => camera.Position, p => camera.Position = p, to, duration));

    /// <summary>Changes the camera's orthographic size (half the visible height).</summary>
    public static Tween DoOrthoSize(this CameraView camera, float to, float duration) =>
        Start(camera, new FloatTween(() => camera.OrthographicSize, s => camera.OrthographicSize = s, to, duration));

    private static Tween Start(CameraView camera, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(camera);
        tween.AssignTarget(camera);
        return EngineRuntime.Current.Tweens.Add(tween);
    }
}
