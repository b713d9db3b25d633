using Engine;
using Engine.UI;

namespace QuarnFramework;

/// <summary>Fits its UI rectangle's anchors to the screen's safe area, once, when it is created.</summary>
public sealed class SafeArea : Behaviour
{
    protected override void Awake()
    {
        Runtime.Ui.GetSafeAreaAnchors(out var min, out var max);
        var rect = RectTransform.Of(SceneObject);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
    }
}
