using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;

namespace QuarnFramework;

/// <summary>
/// The popup host: a UI camera and one canvas for every popup, kept across scene loads. Each popup class has one
/// object, built from the registry template named after the class on its first showing, then hidden and shown
/// again. Whichever popup was shown last is drawn on top; nothing is stacked or queued. Layouts pick their texts when
/// they are built, so a hidden popup built in another language than the current one is built afresh when next shown.
/// </summary>
public sealed class PopupManager : StageSingleton<PopupManager>
{
    public const int DialogLayer = 10;
    public const int DialogSortingOrder = 6;

    private readonly Dictionary<string, PopupBase> _dialogPool = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _builtLanguage = new(StringComparer.Ordinal);

    /// <summary>The camera that draws the popups; screens convert positions through it.</summary>
    public Camera uiCamera = null!;

    /// <summary>The parent of every popup; short-lived UI above the restaurant is parented here too.</summary>
    public Canvas dialogCanvas = null!;

    /// <summary>A layer mask with only <see cref="DialogLayer"/>.</summary>
    public int cullingLayer = 1 << DialogLayer;

    /// <summary>True when any popup is shown.</summary>
    public bool IsShowing
    {
        get
        {
            foreach (var popup in _dialogPool.Values)
                if (popup.IsAlive() && popup.SceneObject.ActiveInHierarchy) return true;
            return false;
        }
    }

    /// <summary>
    /// Shows the popup of class T in front of the others and returns it; null when the registry has no template
    /// named after T. A popup that is closing is opened again and stays shown.
    /// </summary>
    public T? ShowDialog<T>() where T : PopupBase
    {
        var key = typeof(T).Name;
        var language = Runtime.Localization.CurrentLanguage;
        PopupBase? replaced = null;
        if (_dialogPool.TryGetValue(key, out var pooled) && pooled.IsAlive() && !pooled.SceneObject.ActiveSelf
            && _builtLanguage.GetValueOrDefault(key) != language)
        {
            replaced = pooled;
            pooled.SceneObject.Destroy();
        }
        if (_dialogPool.TryGetValue(key, out pooled) && pooled.IsAlive())
        {
            if (pooled.SceneObject.ActiveSelf) pooled.Reopen();
            else pooled.SceneObject.SetActive(true);
            pooled.Transform.SetAsLastSibling();
            return pooled as T;
        }
        _dialogPool.Remove(key);
        var created = ResManager.Instance.CreateEntity<T>(key, dialogCanvas.Transform);
        if (created is null) return null;
        _dialogPool[key] = created;
        _builtLanguage[key] = language;
        if (replaced is not null) created.TakeOver(replaced);
        return created;
    }

    /// <summary>Closes every shown popup whose object has that name.</summary>
    public void CloseDialog(string dialogName)
    {
        foreach (var popup in dialogCanvas.SceneObject.GetComponentsInChildren<PopupBase>())
            if (popup.Name == dialogName) popup.Close();
    }

    /// <summary>Hides every popup at once, without its closing animation or <see cref="PopupBase.OnClose"/>.</summary>
    public void HideAllDialog()
    {
        foreach (var popup in _dialogPool.Values)
            if (popup.IsAlive()) popup.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Closes every shown popup under the popup canvas at once, without closing animations. Each still runs its hide
    /// step and its close step, so whatever a popup holds while open (a freeze, a running game) is let go.
    /// </summary>
    public void CloseAllPanel()
    {
        if (!dialogCanvas.IsAlive()) return;
        var shown = dialogCanvas.SceneObject.GetComponentsInChildren<PopupBase>()
            .Where(p => p.SceneObject.ActiveSelf).ToList();
        foreach (var popup in shown) popup.CloseAtOnce();
    }

    /// <summary>Where a world point of the UI camera lies on the plane of a rectangle, through the screen point under it.</summary>
    public bool WorldPointToWorldPointInRectangle(Vector3 worldPoint, RectTransform rt, out Vector3 worldPointInRt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        worldPointInRt = default;
        var screen = uiCamera.WorldToScreenPoint(new Vector2(worldPoint.X, worldPoint.Y));
        if (!rt.ScreenPointToLocalPoint(screen, out var local)) return false;
        worldPointInRt = rt.Transform.TransformPoint(new Vector3(local, 0f));
        return true;
    }

    protected override void OnAwake()
    {
        // Built inactive, so the popup camera never passes through being the main world camera.
        var cameraObject = new SceneObject(Runtime, "Camera", SceneObject);
        cameraObject.SetActive(false);
        cameraObject.Transform.Position = new Vector3(0f, 0f, -5f);
        uiCamera = cameraObject.AddComponent<Camera>();
        uiCamera.IsMain = false;
        uiCamera.OrthographicSize = 6.4f;
        cameraObject.AddComponent<AdaptationCamera2D>();
        cameraObject.SetActive(true);

        var canvasObject = new SceneObject(Runtime, "Canvas", SceneObject) { Layer = DialogLayer };
        dialogCanvas = canvasObject.AddComponent<Canvas>();
        dialogCanvas.RenderMode = CanvasRenderMode.Camera;
        dialogCanvas.SortingOrder = DialogSortingOrder;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight);
        scaler.MatchMode = ScreenMatchMode.Expand;
        canvasObject.AddComponent<GraphicRaycaster>();
    }
}
