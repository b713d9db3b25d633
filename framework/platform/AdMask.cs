using Engine;
using Engine.Drawing;
using Engine.UI;

namespace QuarnFramework;

/// <summary>
/// A full-screen overlay that catches every touch while a native or interstitial ad is on screen, just below the
/// framework toasts. Its object tree is "Canvas/Mask/Tip".
/// </summary>
public sealed class AdMask : StageSingleton<AdMask>
{
    /// <summary>Just below the framework toasts' 32766.</summary>
    public const int SortingOrder = 32765;

    public const string ChineseTip = "广告加载中...";
    public const string EnglishTip = "Ad is loading...";

    /// <summary>Black at 0.78 opacity.</summary>
    public static readonly Color32 MaskColor = new(0, 0, 0, 199);

    /// <summary>Set while the mask is up; nothing reads it.</summary>
    public static bool isMasking;

    private Canvas? _maskCanvas;
    private float _timeScale = 1f;
    private CanvasGroup? _canvasGroup;
    private Label? _tip;
    private bool _frozeTime;

    static AdMask() => StaticResets.Add(() => isMasking = false);

    /// <summary>Whether the mask is up and catching touches.</summary>
    public bool IsShowing => _maskCanvas.IsAlive() && _maskCanvas!.SceneObject.ActiveSelf;

    /// <summary>The mask's opacity: 0 invisible but still blocking, 1 darkened with the tip.</summary>
    public float MaskAlpha => _canvasGroup?.Alpha ?? 0f;

    /// <summary>The tip on the darkened mask; empty until the mask is first needed.</summary>
    public string TipText => _tip?.Text ?? "";

    public void CreateMask()
    {
        var canvasObject = new SceneObject(Runtime, "Canvas", SceneObject);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenOverlay;
        canvas.SortingOrder = SortingOrder;
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();

        var mask = new SceneObject(Runtime, "Mask", canvasObject);
        RectTransform.Of(mask).Stretch();
        var image = mask.AddComponent<Image>();
        image.Color = MaskColor;
        image.RaycastTarget = true;
        _canvasGroup = mask.AddComponent<CanvasGroup>();
        _canvasGroup.Alpha = 1f;

        var tipObject = new SceneObject(Runtime, "Tip", mask);
        var tip = tipObject.AddComponent<Label>();
        tip.FontSize = 45;
        tip.Alignment = TextAnchor.MiddleCenter;
        tip.HorizontalOverflow = HorizontalWrapMode.Overflow;
        tip.VerticalOverflow = VerticalWrapMode.Overflow;
        tip.Color = Color32.White;
        tip.RaycastTarget = false;
        // The engine has no system language of its own; the game's language stands for it.
        tip.Text = Runtime.Localization.IsEnglish ? EnglishTip : ChineseTip;
        _tip = tip;

        _maskCanvas = canvas;
    }

    /// <summary>Puts up the mask darkened and freezes game time until <see cref="Hide"/>.</summary>
    public void Show()
    {
        Raise(1f);
        if (_frozeTime) return;
        _timeScale = Runtime.Time.TimeScale;
        Runtime.Time.TimeScale = 0f;
        _frozeTime = true;
    }

    /// <summary>Puts up the mask invisible: it only catches touches.</summary>
    public void ShowEmpty() => Raise(0f);

    public void Hide()
    {
        isMasking = false;
        // Only undo a freeze that Show made; an invisible mask never touched the time scale.
        if (_frozeTime)
        {
            Runtime.Time.TimeScale = _timeScale;
            _frozeTime = false;
        }
        if (_maskCanvas.IsAlive()) _maskCanvas!.SceneObject.SetActive(false);
    }

    private void Raise(float alpha)
    {
        if (!_maskCanvas.IsAlive()) CreateMask();
        _canvasGroup!.Alpha = alpha;
        _maskCanvas!.SceneObject.SetActive(true);
        isMasking = true;
    }
}
