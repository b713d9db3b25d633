using System.Collections;
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.Drawing.Sprites;
using Engine.TileMaps;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The countdown bar over one timed job: every 5 s it measures the time left, fills the bar and writes the time as
/// hours and minutes; once the time left has run out it completes the job, deletes its record and destroys itself.
/// </summary>
public sealed class UpgradeLoading : Behaviour
{
    public const string TemplateName = nameof(UpgradeLoading);

    /// <summary>Game seconds between two measurements.</summary>
    public const float StepSeconds = 5f;

    /// <summary>Length of the full bar in world units.</summary>
    public const float BarWidth = 0.8f;

    public const float BarHeight = 0.12f;

    private const float CanvasScale = 0.01f;

    /// <summary>The filled part; its material's "_Rate" is the percentage done.</summary>
    public SpriteRenderer? progress;

    /// <summary>The time left, "HH:MM".</summary>
    public Label? time;

    /// <summary>The job's length in minutes.</summary>
    public float totalTime;

    private Routine? loadingRoutine;

    public CellPos mPosition;
    public Action<CellPos>? action;
    public DateTime endTime;

    /// <summary>The bar's own picture (the empty track).</summary>
    public SpriteRenderer? back;

    // Where the bar was placed over its job, and how far it stands aside from there to stay clear of the HUD.
    private Vector3 placed;
    private Vector3 aside;

    protected override void LateUpdate()
    {
        // A move by anyone else is a new place over the job.
        if (Vector3.Distance(Transform.Position, placed + aside) > 0.001f) placed = Transform.Position;
        var half = new Vector2(BarWidth / 2f + 0.02f, 0.35f);
        var centre = new Vector2(placed.X, placed.Y + 0.1f);
        aside = HudClearance.WorldOffset(Runtime, centre - half, centre + half);
        Transform.Position = placed + aside;
    }

    /// <summary>True while the countdown runs.</summary>
    public bool IsCounting => loadingRoutine is { IsRunning: true };

    /// <summary>Stores the job and starts counting towards a second before its end.</summary>
    public void SetProgress(float totalTime, DateTime endTime, CellPos pos, Action<CellPos>? act)
    {
        this.totalTime = totalTime;
        this.endTime = endTime;
        mPosition = pos;
        action = act;
        StopRoutine(loadingRoutine);
        loadingRoutine = null;
        if (!IsActiveAndEnabled) return;
        var routine = StartRoutine(Countdown(endTime.AddSeconds(-1)));
        if (routine.IsRunning) loadingRoutine = routine;
    }

    /// <summary>Ends the bar without completing the job: the countdown stops, the job record goes, the bar is destroyed.</summary>
    public void StopUpgradeLoading()
    {
        StopRoutine(loadingRoutine);
        loadingRoutine = null;
        UserData.tilemapData.DeleteUpgradeList(mPosition);
        SceneObject.Destroy();
    }

    /// <summary>"HH:MM" for a time left: whole hours, then the minutes part; a time already over reads "00:00".</summary>
    public static string FormatLeft(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        var hours = (int)Math.Floor(left.TotalHours);
        var minutes = left.Minutes;
        return (hours < 10 ? "0" + hours : hours.ToString(System.Globalization.CultureInfo.InvariantCulture)) + ":" +
            (minutes < 10 ? "0" + minutes : minutes.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Percentage done, 0 to 100, for a time left of a job of that many minutes.</summary>
    public static float RateFor(TimeSpan left, float totalMinutes)
    {
        if (totalMinutes <= 0f) return 100f;
        var rate = 100f - (float)(left.TotalSeconds / (totalMinutes * 60.0)) * 100f;
        return Math.Clamp(rate, 0f, 100f);
    }

    protected override void OnDisable()
    {
        StopRoutine(loadingRoutine);
        loadingRoutine = null;
    }

    protected override void OnDestroy()
    {
        StopRoutine(loadingRoutine);
        loadingRoutine = null;
    }

    private IEnumerator Countdown(DateTime measuredEnd)
    {
        var left = measuredEnd - TimeManager.Now;
        var wait = new WaitForSeconds(StepSeconds);
        while (left > TimeSpan.Zero)
        {
            left = endTime - TimeManager.Now;
            Show(left);
            yield return wait;
        }
        loadingRoutine = null;
        action?.Invoke(mPosition);
        UserData.tilemapData.DeleteUpgradeList(mPosition);
        SceneObject.Destroy();
    }

    private void Show(TimeSpan left)
    {
        var rate = RateFor(left, totalTime);
        if (progress is not null)
        {
            progress.Material?.SetFloat(Material.RateProperty, rate);
            // The engine draws no shader, so the fill's length shows the same share.
            progress.Size = new Vector2(BarWidth * rate / 100f, BarHeight);
        }
        if (time is not null) time.Text = FormatLeft(left);
    }

    /// <summary>Registers the bar's template: a track, its fill from the left, and the time above them.</summary>
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Templates.Contains(TemplateName)) return;
        runtime.Templates.Register(TemplateName, Build);
    }

    private static SceneObject Build(SceneObject? parent)
    {
        var o = parent is null ? new SceneObject(TemplateName) : new SceneObject(parent.Runtime, TemplateName, parent);
        // Built inactive, so the bar starts with all its parts in place.
        o.SetActive(false);
        RectTransform.Of(o).SizeDelta = Vector2.Zero;
        var bar = o.AddComponent<UpgradeLoading>();

        bar.back = o.AddComponent<SpriteRenderer>();
        bar.back.Sprite = OverlayArt.BarBack;
        bar.back.Size = new Vector2(BarWidth + 0.04f, BarHeight + 0.04f);
        bar.back.SortingLayer = FloorDepth.OverlayLayer;
        bar.back.SortingOrder = LoadingList.VisibleOrder;

        var fill = new SceneObject(o.Runtime, "Progress", o);
        fill.Transform.LocalPosition = new Vector3(-BarWidth / 2f, 0f, 0f);
        bar.progress = fill.AddComponent<SpriteRenderer>();
        bar.progress.Sprite = OverlayArt.BarFill;
        bar.progress.Pivot = new Vector2(0f, 0.5f);
        bar.progress.Size = new Vector2(0f, BarHeight);
        bar.progress.Material = new Material("loading_rate");
        bar.progress.SortingLayer = FloorDepth.OverlayLayer;
        bar.progress.SortingOrder = LoadingList.VisibleOrder;

        var text = new SceneObject(o.Runtime, "Time", o);
        text.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        text.Transform.LocalScale = new Vector3(CanvasScale, CanvasScale, 1f);
        var rect = RectTransform.Of(text);
        rect.SizeDelta = new Vector2(120, 30);
        bar.time = text.AddComponent<Label>();
        bar.time.FontSize = 24f;
        bar.time.Alignment = TextAnchor.MiddleCenter;
        bar.time.Color = Color32.White;
        bar.time.OutlineColor = new Color32(0, 0, 0, 160);
        return o;
    }
}
