using System.Numerics;
using Engine;

namespace QuarnFramework;

/// <summary>
/// Watches the screen against the 720 × 1280 portrait reference and tells the registered adapting components when
/// it changes, so that cameras and canvases refit.
/// </summary>
public sealed class AdaptationManager : StageSingleton<AdaptationManager>
{
    public int defaultWidth = ScreenInfo.ReferenceWidth;
    public int defaultHeight = ScreenInfo.ReferenceHeight;
    public ResizeType resizeType = ResizeType.OnScreenChange;

    /// <summary><see cref="defaultWidth"/> / <see cref="defaultHeight"/>.</summary>
    public float defaultRatio;

    /// <summary>Screen width / screen height, in pixels.</summary>
    public float actualRatio;

    /// <summary>True on a landscape screen.</summary>
    public bool wideMode;

    /// <summary>The screen size at the last refresh; (0, 0) until the first.</summary>
    public Vector2 screenSize;

    private Vector2 _tempSize;

    /// <summary>Raised on each refresh.</summary>
    public event Action? onScreenResize;

    /// <summary>Re-reads the screen into <see cref="actualRatio"/> and <see cref="wideMode"/>, then tells the components.</summary>
    public void RefreshData()
    {
        Measure();
        onScreenResize?.Invoke();
    }

    // Measured when the manager wakes, so one that a scene holds has its ratios before any component asks.
    protected override void OnAwake() => Measure();

    protected override void OnCreate() => Measure();

    protected override void OnStart()
    {
        if (resizeType == ResizeType.Once) RefreshData();
    }

    protected override void OnEnable()
    {
        if (resizeType == ResizeType.OnEnable) RefreshData();
    }

    protected override void Update()
    {
        if (resizeType != ResizeType.OnScreenChange) return;
        var screen = Runtime.Screen;
        _tempSize = new Vector2(screen.Width, screen.Height);
        if (_tempSize == screenSize) return;
        screenSize = _tempSize;
        RefreshData();
    }

    private void Measure()
    {
        var screen = Runtime.Screen;
        defaultRatio = defaultHeight > 0 ? defaultWidth / (float)defaultHeight : 0f;
        actualRatio = screen.Width / (float)screen.Height;
        wideMode = actualRatio > 1f;
        _tempSize = new Vector2(screen.Width, screen.Height);
    }
}
