/*
 * Shows one short message at a time over the rest of the screen. PopTips reaches the singleton,
 * which builds a canvas, a background and a label on first use and keeps them for later toasts.
 * Each call then fits the background to the text and hands the text to TipText for showing. Build
 * sets the fields that the later steps read without checking, so it has to come first.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;

namespace QuarnFramework;

/// <summary>The framework's own toast, drawn above every popup and the ad mask; it runs on real time.</summary>
public sealed class GameTips : StageSingleton<GameTips>
{
    public const int SortingOrder = 32766;
    public const string BackgroundSprite = "GUI/bg_tip";
    public const float FontSize = 35f;

    // Without the background picture the toast sits on a plain dark plate sized to its text.
    private static readonly Color32 PlateColor = new(0, 0, 0, 190);
    /// <summary>
    /// Added once to the whole size, not once per side.
    /// </summary>
    private static readonly Vector2 PlatePadding = new(80f, 36f);

    private Canvas? _canvas;
    private TipText? _tipText;
    private Image? background;

    /// <summary>Shows the text as a toast, replacing one that is showing.</summary>
    public static void PopTips(string text) => Instance?.Show(text ?? "");

    private void Show(string text)
    {
        // Tests for a live component, not just a non-null one, so the toast is built again if its
        // objects were destroyed.
        if (!_tipText.IsAlive()) Build();
        FitBackground(text);
        _tipText!.Show(text);
    }

    private void Build()
    {
        var canvasObject = new SceneObject(Runtime, "TipCanvas", SceneObject);
        _canvas = canvasObject.AddComponent<Canvas>();
        _canvas.RenderMode = CanvasRenderMode.ScreenOverlay;
        _canvas.SortingOrder = SortingOrder;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight);
        scaler.MatchMode = ScreenMatchMode.Expand;
        canvasObject.AddComponent<GraphicRaycaster>();

        var tips = new SceneObject(Runtime, "Tips", canvasObject);
        // Switched off before its parts are added, so no blank toast appears while TipText still
        // lacks its label and group.
        tips.SetActive(false);
        RectTransform.Of(tips);
        tips.Transform.LocalPosition = Vector3.Zero;
        tips.Transform.LocalScale = Vector3.One;
        tips.Transform.LocalRotation = 0f;
        background = tips.AddComponent<Image>();
        // A toast only tells; taps go through it to what lies beneath.
        background.RaycastTarget = false;
        var group = tips.AddComponent<CanvasGroup>();
        _tipText = tips.AddComponent<TipText>();

        var labelObject = new SceneObject(Runtime, "Label", tips);
        RectTransform.Of(labelObject);
        labelObject.Transform.LocalPosition = Vector3.Zero;
        var label = labelObject.AddComponent<Label>();
        label.FontSize = FontSize;
        label.Alignment = TextAnchor.MiddleCenter;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.VerticalOverflow = VerticalWrapMode.Overflow;
        label.Color = Color32.White;
        // The label needs this as well as the background, or taps on the letters would be caught.
        label.RaycastTarget = false;

        // FitBackground measures through this label, so it must be set before Build returns.
        _tipText.tipText = label;
        _tipText.group = group;
    }

    /// <summary>
    /// Runs for each toast, because the plate's width depends on the text and the picture may be
    /// available on one call and not on another.
    /// </summary>
    private void FitBackground(string text)
    {
        var image = background!;
        if (Runtime.Sprites.Contains(BackgroundSprite))
        {
            image.Sprite = BackgroundSprite;
            // White clears the dark plate colour that an earlier toast may have left, which would
            // tint the picture.
            image.Color = Color32.White;
            image.SetNativeSize();
            return;
        }
        image.Sprite = null;
        image.Color = PlateColor;
        var label = _tipText!.tipText;
        // The text must be in the label before PreferredWidth is read, or the plate would be sized
        // for the previous message.
        label.Text = text;
        var rect = image.RectTransform;
        // With both anchors on one point, SizeDelta is the plate's full size rather than a
        // difference from its parent's.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
        // The height counts one line of text: a label 200 wide gives a plate of 280 × 71.
        rect.SizeDelta = new Vector2(label.PreferredWidth, FontSize) + PlatePadding;
    }
}
