using Engine;
using Engine.Drawing;

namespace QuarnFramework;

/// <summary>Sets the orthographic size of the camera on its object so that a <see cref="width"/> × <see cref="height"/> world area stays in view.</summary>
public sealed class AdaptationCamera2D : AdaptationBase
{
    private Camera? _camera;

    public float width = 7.2f;
    public float height = 12.8f;

    public override void OnScreenResize()
    {
        if (!_camera.IsAlive()) _camera = GetComponent<Camera>();
        var manager = AdaptationManager.Instance;
        if (_camera is null || manager is null) return;
        float size;
        if (!manager.wideMode)
        {
            size = manager.actualRatio < manager.defaultRatio
                ? width / manager.actualRatio / 2f
                : width / manager.defaultRatio / 2f;
        }
        else
        {
            var screen = Runtime.Screen;
            var r = screen.Height / (float)screen.Width;
            size = r < manager.defaultRatio ? height / 2f : height * (r / manager.defaultRatio) / 2f;
        }
        if (float.IsFinite(size) && size > 0f) _camera.OrthographicSize = size;
    }
}
