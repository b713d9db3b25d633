using System.Numerics;
using Engine;
using Engine.UI;

namespace QuarnFramework;

/// <summary>
/// Scales its canvas from the reference resolution, matching the width on screens as narrow as the reference or
/// narrower and the height on wider ones, so the portrait layout always fits. Landscape keeps the last match.
/// </summary>
public sealed class AdaptationCanvas : AdaptationBase
{
    private CanvasScaler? _canvasScaler;

    /// <summary>Takes (or adds) the canvas scaler of this object and sets it to match the width of the reference.</summary>
    public void Init()
    {
        _canvasScaler = GetComponent<CanvasScaler>() ?? SceneObject.AddComponent<CanvasScaler>();
        var manager = AdaptationManager.Instance;
        _canvasScaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        _canvasScaler.ReferenceResolution = new Vector2(
            manager?.defaultWidth ?? ScreenInfo.ReferenceWidth,
            manager?.defaultHeight ?? ScreenInfo.ReferenceHeight);
        _canvasScaler.MatchMode = ScreenMatchMode.MatchWidthOrHeight;
        _canvasScaler.MatchWidthOrHeight = 0f;
    }

    public override void OnScreenResize()
    {
        var manager = AdaptationManager.Instance;
        if (_canvasScaler is null || manager is null || manager.wideMode) return;
        _canvasScaler.MatchWidthOrHeight = manager.actualRatio > manager.defaultRatio ? 1f : 0f;
    }

    protected override void Awake()
    {
        Init();
        base.Awake();
    }
}
