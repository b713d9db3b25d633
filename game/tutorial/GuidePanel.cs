using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.Tweens;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The guide overlay: a dark screen with a hole over the control to use, a finger, a tips line and the step-reward title.</summary>
public sealed class GuidePanel : PopupBase
{
    public const float CloseSeconds = 0.5f;
    public const float MenuStepSeconds = 0.3f;
    public const float CameraSeconds = 0.8f;
    public const string IngredientTips = "剧情引导中...";
    public const string IngredientTipsEn = "In the process of plot guidance...";
    public static readonly Color32 Dark = new(0, 0, 0, 128);

    /// <summary>The control being highlighted.</summary>
    public SceneObject? target;

    public SceneObject? titleBg;
    public Label? title;
    public SceneObject? nextBtn;

    /// <summary>Holds the title background while it grows downwards; preset to the full width.</summary>
    public SceneObject? titleFrame;

    public SceneObject? finger;
    public SceneObject? money, diamond, gold;
    public Label? moneyCount, diamondCount, goldCount;

    /// <summary>The tips line; its parent is the tips frame, which hooks hide.</summary>
    public Label? guideTips;

    /// <summary>The dark image that catches presses; its material cuts the hole.</summary>
    public Image? mask;

    public Material material = new("guide_mask", MaterialKind.Hole);
    public float current = GuideHole.Current;
    public Canvas? mainCanvas;
    public Canvas? uiCanvas;
    public EventPermeate? evp;
    public GraphicRaycaster? raycaster;
    public readonly Vector3[] corners = new Vector3[4];
    public Vector2 position1, position2;
    public float screenHalfWidth, screenHalfHeight;
    public bool isStart;
    public float smoothValue;
    public float padding = GuideHole.Padding;

    private Tween? closing;
    private Action? measure;
    private Routine? menuStep;
    private StepReward? reward;

    /// <summary>Raised each time a highlight starts, so a reward shown meanwhile leaves the overlay up.</summary>
    internal int highlightCount;

    /// <summary>True while the hole stands over nothing (both points zero).</summary>
    public bool HasNoHole => material.Point1 == Vector4.Zero && material.Point2 == Vector4.Zero;

    /// <summary>True while the overlay is shown.</summary>
    public bool IsShown => SceneObject.ActiveSelf;

    // The overlay keeps its own steps: no animator, no popup-shown event, no move to the front.
    protected override void Awake()
    {
        evp ??= GetComponent<EventPermeate>();
        raycaster ??= GetComponent<GraphicRaycaster>();
        mask ??= GetComponent<Image>();
        if (mask is not null) mask.Material = material;
        uiCanvas = SceneObject.Parent?.GetComponent<Canvas>();
        mainCanvas = FindHudCanvas();
    }

    protected override void OnEnable()
    {
        SetPoints(Vector2.Zero, Vector2.Zero);
        mainCanvas ??= FindHudCanvas();
        var size = (mainCanvas ?? uiCanvas)?.Size ?? new Vector2(ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight);
        screenHalfWidth = size.X / 2f;
        screenHalfHeight = size.Y / 2f;
    }

    protected override void OnDisable()
    {
    }

    /// <summary>A rebuilt overlay (the language changed) carries on where the old one stood.</summary>
    protected override void TakeOver(PopupBase previous)
    {
        if (previous is not GuidePanel old) return;
        SetVisible(old.mask?.Color.A != 0);
        SetActive(old.raycaster?.Enabled != false);
        if (old.guideTips?.SceneObject.Parent is { } oldFrame && guideTips is not null)
        {
            guideTips.Text = old.guideTips.Text;
            guideTips.SceneObject.Parent?.SetActive(oldFrame.ActiveSelf);
        }
        if (GuideManager.Instance is { } manager && ReferenceEquals(manager.guide, old)) manager.guide = this;
    }

    /// <summary>Highlights <see cref="target"/>: the hole closes in on it in half a second, then presses reach it.</summary>
    public void StartGuide(bool addStep, Canvas? canvas, bool noScale, SceneObject? viewObj)
    {
        canvas ??= mainCanvas ?? uiCanvas;
        if (evp is not null) evp.target = target;
        if (target is null || canvas is null) return;
        highlightCount++;
        var measured = target;
        // A popup still plays its opening scale when the highlight starts: the hole follows the target while it
        // closes, so it ends over the control where it finally stands.
        measure = () => Measure(measured, canvas, noScale, viewObj);
        measure();
        BeginClosing(addStep, () => PlaceFinger(GuideHole.FingerAt(position1, position2)));
    }

    private void Measure(SceneObject target, Canvas canvas, bool noScale, SceneObject? viewObj)
    {
        if (target.IsDestroyed || (viewObj?.IsDestroyed ?? false)) return;
        RectTransform.Of(target).GetWorldCorners(corners);
        var reference = viewObj is not null ? RectTransform.Of(viewObj) : canvas.RectTransform;
        var p1 = ToLocal(reference, canvas, corners[0]);
        var p2 = ToLocal(reference, canvas, corners[2]);
        (position1, position2) = GuideHole.Correct(p1, p2, CameraRatio(canvas), noScale);
    }

    /// <summary>Shows the overlay; 0.3 s later raises the step and highlights a HUD control ("Bottom/MenuButtons/" + name by default).</summary>
    public void GoOnMenuStep(string name, string otherMenu)
    {
        Show();
        if (menuStep is { IsRunning: true }) StopRoutine(menuStep);
        menuStep = StartRoutine(MenuStep(string.IsNullOrEmpty(otherMenu) ? "Bottom/MenuButtons/" + name : otherMenu + name));
    }

    private IEnumerator MenuStep(string path)
    {
        yield return new WaitForSeconds(MenuStepSeconds);
        menuStep = null;
        UserData.tilemapData.guideStep++;
        target = mainCanvas?.SceneObject.FindChild(path);
        StartGuide(false, mainCanvas, false, null);
    }

    /// <summary>Guides the ingredient purchase: the missing-items button when a customer already waits for ingredients.</summary>
    public void WaitIngredientStep()
    {
        SetVisible(false);
        UserData.tilemapData.guideStep++;
        if (CanteenManager.Instance?.waitIngredientList is { Count: > 0 } && UICanteenMenu.Instance?.infoBg?.Parent is { } button)
        {
            SetVisible(true);
            GuideManager.Instance?.WaitForStartGuide(button, true, false, null);
        }
        ShowGuideTips(Runtime.Localization.Pick(IngredientTips, IngredientTipsEn));
    }

    public void LookToPanda()
    {
        TrackHelper.GuideRestaurant(29);
        Show();
        var panda = CanteenManager.Instance?.aiPanda;
        var at = panda is null ? Vector2.Zero : new Vector2(panda.Transform.Position.X, panda.Transform.Position.Y);
        FixedHole(at, new Vector2(-60, -50), new Vector2(60, 150), new Vector2(0, 50), false);
        if (GuideManager.Instance is { } m) m.isPanda = true;
    }

    public void ShowBigMapGuide()
    {
        FixedHole(new Vector2(-4.1f, -39.7f), new Vector2(-200, -300), new Vector2(190, 130), new Vector2(-5, -85), true);
        if (GuideManager.Instance is { } m) m.isBigMap = true;
    }

    public void ShowOtherMapGuide()
    {
        FixedHole(new Vector2(-1.5f, 0f), new Vector2(-60, -129), new Vector2(48, 29), new Vector2(-6, -50), true);
        if (GuideManager.Instance is { } m) m.isOtherMap = true;
    }

    private void FixedHole(Vector2 cameraTo, Vector2 p1, Vector2 p2, Vector2 fingerAt, bool fingerOnArrival)
    {
        target = mainCanvas?.SceneObject;
        if (evp is not null) evp.target = target;
        highlightCount++;
        measure = null;
        position1 = p1;
        position2 = p2;
        BeginClosing(false, () => PlaceFinger(fingerAt));
        var cam = Runtime.WorldCamera;
        var move = cam.DoMove(cameraTo, CameraSeconds);
        if (fingerOnArrival) move.OnComplete(() => PlaceFinger(fingerAt));
    }

    /// <summary>Dark (alpha 128) or transparent; a transparent overlay still catches presses.</summary>
    public void SetVisible(bool isVisible)
    {
        if (mask is not null) mask.Color = isVisible ? Dark : new Color32(0, 0, 0, 0);
    }

    /// <summary>Off, presses pass to whatever lies below, as if the overlay were not there.</summary>
    public void SetActive(bool isActive)
    {
        if (raycaster is not null) raycaster.Enabled = isActive;
    }

    public void ShowGuideTips(string txt)
    {
        if (guideTips is null) return;
        guideTips.Text = txt;
        guideTips.SceneObject.Parent?.SetActive(true);
    }

    /// <summary>Hides the finger and clears the hole.</summary>
    public void HideFinger()
    {
        finger?.SetActive(false);
        SetPoints(Vector2.Zero, Vector2.Zero);
    }

    /// <summary>Shows the title and reward of the step reached; a step without a row in the table presents nothing.</summary>
    public void ShowNextStepTitle()
    {
        var wasHidden = !IsShown;
        Show();
        reward?.Settle();
        reward = StepReward.Present(this, UserData.tilemapData.guideStep, wasHidden);
    }

    /// <summary>The title's next button: the title goes and the icons fly to the HUD, each credited on arrival.</summary>
    public void OnNextClick()
    {
        titleFrame?.SetActive(false);
        nextBtn?.SetActive(false);
        reward?.Fly();
    }

    /// <summary>Called by a finished reward: the overlay goes away again unless a highlight began meanwhile.</summary>
    internal void RewardDone(StepReward done, bool wasHidden, int highlightsBefore)
    {
        if (!ReferenceEquals(reward, done)) return;
        reward = null;
        if (wasHidden && highlightCount == highlightsBefore) SceneObject.SetActive(false);
    }

    /// <summary>The reward being presented, if any.</summary>
    public StepReward? Reward => reward;

    public void Show() => SceneObject.SetActive(true);

    public void Hide()
    {
        HideFinger();
        SceneObject.SetActive(false);
    }

    private void BeginClosing(bool addStep, Action placeFinger)
    {
        closing?.Kill();
        finger?.SetActive(false);
        isStart = true;
        smoothValue = current;
        if (evp is not null) evp.canClick = false;
        UpdateHole();
        closing = Tween.DoValue(current, 0f, CloseSeconds, v => smoothValue = v).SetEase(Ease.OutCubic).SetTarget(SceneObject).OnComplete(() =>
        {
            closing = null;
            smoothValue = 0f;
            measure?.Invoke();
            UpdateHole();
            isStart = false;
            if (evp is not null) evp.canClick = true;
            placeFinger();
            if (addStep) UserData.tilemapData.guideStep++;
            TellPlace();
        });
    }

    // Where the finger stands once the hole has closed, in game-area pixels, so a scripted run can tap the target.
    private void TellPlace()
    {
        if (finger is null || !finger.ActiveInHierarchy) return;
        var at = RectTransform.Of(finger).ScreenRect.Center;
        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"guide highlight: step {UserData.tilemapData.guideStep}, {target?.Name} at ({at.X:F0}, {at.Y:F0}) of the game area"));
    }

    protected override void Update()
    {
        if (!isStart) return;
        measure?.Invoke();
        UpdateHole();
    }

    private void UpdateHole()
    {
        var (p1, p2) = GuideHole.Points(position1, position2, smoothValue, screenHalfWidth, screenHalfHeight, padding);
        SetPoints(p1, p2);
    }

    private void SetPoints(Vector2 p1, Vector2 p2)
    {
        material.SetVector(Material.Point1Property, new Vector4(p1, 0f, 0f));
        material.SetVector(Material.Point2Property, new Vector4(p2, 0f, 0f));
    }

    private void PlaceFinger(Vector2 at)
    {
        if (finger is null) return;
        RectTransform.Of(finger).AnchoredPosition = at;
        finger.SetActive(true);
    }

    private static Vector2 ToLocal(RectTransform reference, Canvas canvas, Vector3 world)
    {
        var screen = canvas.WorldToScreenPoint(world);
        return reference.ScreenPointToLocalPoint(screen, out var local) ? local : Vector2.Zero;
    }

    /// <summary>
    /// The canvas camera's size over the main camera's. Both canvases here draw straight in game-area pixels, so no
    /// control is shrunk by a larger popup camera and the ratio is 1.
    /// </summary>
    private static float CameraRatio(Canvas canvas) => 1f;

    private Canvas? FindHudCanvas() => UICanteenMenu.Instance?.GetComponent<Canvas>();
}
