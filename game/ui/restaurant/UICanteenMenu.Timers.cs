using System.Collections;
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.Tweens;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

// The floor, wall and expansion countdowns, the notice bar and the meal-wave text. The end times are saved, so every
// enabling of the HUD resumes what is still running and finishes what ran out while the HUD was hidden or the game closed.
public sealed partial class UICanteenMenu
{
    private const float CountdownStepSeconds = 5f;
    private const float NotifySlideSeconds = 0.3f;

    /// <summary>The floor-upgrade, wall-upgrade and expansion countdown bubbles; each has a child label "time".</summary>
    public SceneObject? floorLoading, wallLoading, expandLoading;

    /// <summary>The notice bar and its text.</summary>
    public SceneObject? notifyBar;

    public Label? txtNotify;

    /// <summary>What a tap on the notice bar does with the dishes of the notice.</summary>
    public Action<List<FoodDefine>?>? notifyCallback;

    /// <summary>The dishes passed with the current notice.</summary>
    public List<FoodDefine>? orderDefines;

    public Vector3 notifyStartPos = new(-380f, 0f, 0f);
    public Vector3 notifyEndPos = new(-5f, 0f, 0f);

    /// <summary>The meal-wave countdown text and the animation of the meal-wave button.</summary>
    public Label? txtMealTimer;

    public Animator? mealAnimator;

    private Routine? floorRoutine, wallRoutine, expandRoutine;
    private Tween? notifySlide;
    private SceneObject? timerRoot;

    /// <summary>The floor countdown is running.</summary>
    public bool FloorCountdownRunning => floorRoutine is { IsRunning: true };

    /// <summary>The wall countdown is running.</summary>
    public bool WallCountdownRunning => wallRoutine is { IsRunning: true };

    /// <summary>The expansion countdown is running.</summary>
    public bool ExpandCountdownRunning => expandRoutine is { IsRunning: true };

    private static TilemapData Map => UserData.tilemapData;

    /// <summary>Run on every enabling of the HUD: resumes countdowns still running and finishes those that ran out.</summary>
    public void ResumeCountdowns()
    {
        EnsureTimerViews();
        var map = Map;
        var now = TimeManager.Now;
        if (map.endFloorUpdateTime != default)
        {
            if (map.endFloorUpdateTime > now) ShowFloorLoading(0);
            else UpgradeFloorNow();
        }
        if (map.endWallUpdateTime != default)
        {
            if (map.endWallUpdateTime > now) ShowWallLoading(0);
            else UpgradeWallNow();
        }
        if (map.endExpandTime.end != default)
        {
            if (map.endExpandTime.end > now) ShowExpandLoading();
            else if (TilemapMain.Instance is not null) ExpandFloorNow();
        }
    }

    /// <summary>Shows the floor bubble and starts its countdown; <paramref name="id"/> is not used.</summary>
    public void ShowFloorLoading(int id)
    {
        EnsureTimerViews();
        StopRoutine(floorRoutine);
        floorRoutine = null;
        floorLoading!.SetActive(true);
        if (IsActiveAndEnabled) floorRoutine = StartRoutine(Countdown(() => Map.endFloorUpdateTime, floorLoading, UpgradeFloorNow));
    }

    /// <summary>Shows the wall bubble and starts its countdown; <paramref name="id"/> is not used.</summary>
    public void ShowWallLoading(int id)
    {
        EnsureTimerViews();
        StopRoutine(wallRoutine);
        wallRoutine = null;
        wallLoading!.SetActive(true);
        if (IsActiveAndEnabled) wallRoutine = StartRoutine(Countdown(() => Map.endWallUpdateTime, wallLoading, UpgradeWallNow));
    }

    /// <summary>Shows the expansion bubble and starts its countdown.</summary>
    public void ShowExpandLoading()
    {
        EnsureTimerViews();
        StopRoutine(expandRoutine);
        expandRoutine = null;
        expandLoading!.SetActive(true);
        if (IsActiveAndEnabled) expandRoutine = StartRoutine(Countdown(() => Map.endExpandTime.end, expandLoading, EndExpandCountdown));
    }

    /// <summary>Finishes the floor upgrade at once: one level up (at most 10), its skin, the map re-tiled.</summary>
    public void UpgradeFloorNow()
    {
        StopRoutine(floorRoutine);
        floorRoutine = null;
        var map = Map;
        map.endFloorUpdateTime = default;
        if (map.floorLevel <= 9) map.FloorLevel = map.floorLevel + 1;
        map.FloorSkin = SkinCode(map.floorLevel);
        TilemapMain.Instance?.SetFloorSkin(map.floorSkin);
        floorLoading?.SetActive(false);
        RefreshTaskCount();
    }

    /// <summary>Finishes the wall upgrade at once: one level up (at most 10), its skin, the walls redrawn.</summary>
    public void UpgradeWallNow()
    {
        StopRoutine(wallRoutine);
        wallRoutine = null;
        var map = Map;
        map.endWallUpdateTime = default;
        if (map.wallLevel <= 9) map.WallLevel = map.wallLevel + 1;
        map.WallSkin = SkinCode(map.wallLevel);
        TilemapMain.Instance?.SetWallSkin(map.wallSkin);
        wallLoading?.SetActive(false);
        RefreshTaskCount();
    }

    /// <summary>Ends a running expansion countdown and hides its bubble; nothing when none runs.</summary>
    public void StopExpandCoroutine()
    {
        if (expandRoutine is not { IsRunning: true } running) return;
        running.Stop();
        expandRoutine = null;
        expandLoading?.SetActive(false);
    }

    /// <summary>The diamonds that finish a floor upgrade now; 0 once none runs.</summary>
    public static int FloorFinishNowCost() => FinishNowCost(Map.endFloorUpdateTime);

    /// <summary>The diamonds that finish a wall upgrade now; 0 once none runs.</summary>
    public static int WallFinishNowCost() => FinishNowCost(Map.endWallUpdateTime);

    /// <summary>
    /// The finish-now button of a floor upgrade: pays and finishes while the upgrade runs. Once the countdown has finished it,
    /// a late tap (a popup left open over the end) neither charges nor raises the level again.
    /// </summary>
    public bool FinishFloorUpgradeNow()
    {
        if (Map.endFloorUpdateTime == default) return false;
        if (!PayFinishNow(FloorFinishNowCost())) return false;
        UpgradeFloorNow();
        return true;
    }

    /// <summary>The finish-now button of a wall upgrade; charges nothing once the upgrade has ended.</summary>
    public bool FinishWallUpgradeNow()
    {
        if (Map.endWallUpdateTime == default) return false;
        if (!PayFinishNow(WallFinishNowCost())) return false;
        UpgradeWallNow();
        return true;
    }

    /// <summary>A bubble's text: whole hours (at least two digits) and the minutes of the hour.</summary>
    public static string CountdownText(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero) remaining = TimeSpan.Zero;
        var hours = (long)Math.Floor(remaining.TotalHours);
        return (hours < 10 ? "0" : "") + hours + ":" + (remaining.Minutes < 10 ? "0" : "") + remaining.Minutes;
    }

    /// <summary>Slides the notice bar in with the message; a tap runs <paramref name="callback"/> with the dishes.</summary>
    public void ShowAndSetNotifyInfo(string strInfo, List<FoodDefine>? orderDefines, Action<List<FoodDefine>?>? callback)
    {
        EnsureTimerViews();
        if (Map.guideStep == 6) GuideToMissingItems();
        this.orderDefines = orderDefines;
        notifyBar!.Transform.LocalPosition = notifyStartPos;
        notifyBar.SetActive(true);
        Slide(notifyEndPos, hideAtEnd: false);
        txtNotify!.Text = strInfo;
        notifyCallback = callback;
        UpdateInfoCount();
        TrackHelper.FastBuy();
    }

    /// <summary>Slides the notice bar out; the message and its action stay.</summary>
    public void HideNotifyInfo()
    {
        if (notifyBar is null) return;
        Slide(notifyStartPos, hideAtEnd: true);
    }

    /// <summary>The notice bar's tap.</summary>
    public void OnClickNotify()
    {
        notifyCallback?.Invoke(orderDefines);
        HideMoveTarget();
    }

    private static string SkinCode(int level) => (level < 10 ? "000" : "00") + level;

    private static int FinishNowCost(DateTime end) => end == default ? 0 : LoadingList.FinishNowDiamonds(end - TimeManager.Now);

    private static bool PayFinishNow(int cost) => cost <= 0 || Map.PurchasingDiamond(cost);

    private IEnumerator Countdown(Func<DateTime> end, SceneObject bubble, Action finish)
    {
        var label = bubble.FindChild("time")?.GetComponent<Label>();
        var remaining = end() - TimeSpan.FromSeconds(1) - TimeManager.Now;
        while (remaining > TimeSpan.Zero)
        {
            remaining = end() - TimeManager.Now;
            if (label is not null) label.Text = CountdownText(remaining);
            yield return new WaitForSeconds(CountdownStepSeconds);
        }
        finish();
    }

    private void EndExpandCountdown()
    {
        ExpandFloorNow();
        expandRoutine = null;
        expandLoading?.SetActive(false);
    }

    // The map's timed-job keeper clears the saved expansion and calls back StopExpandCoroutine.
    private static void ExpandFloorNow()
    {
        if (TilemapMain.Instance is not { } map) return;
        (map.LoadingList.IsAlive() ? map.LoadingList : LoadingList.Instance)?.ExpandFloorNow();
    }

    // Out of sight the bar is switched off, so it never takes a tap meant for the map.
    private void Slide(Vector3 to, bool hideAtEnd)
    {
        notifySlide?.Kill();
        var bar = notifyBar!;
        notifySlide = bar.Transform.DoLocalMove(to, NotifySlideSeconds).SetEase(Ease.OutCubic)
            .OnComplete(() => { if (hideAtEnd && bar.IsAlive()) bar.SetActive(false); });
    }

    private void GuideToMissingItems()
    {
        var guideManager = GuideManager.Instance;
        if (guideManager is null) return;
        var guide = guideManager.guide;
        guide?.SetVisible(true);
        guideManager.WaitForStartGuide(infoBg?.Parent, true, false, null);
        guide?.ShowGuideTips(Runtime.Localization.Pick("先购买食材", "Buy ingredients first"));
    }

    // Built once, on the HUD's own object, so hiding the HUD hides the bubbles and ends their countdowns.
    private void EnsureTimerViews()
    {
        if (timerRoot.IsAlive()) return;
        var root = new SceneObject(Runtime, "Timers", SceneObject);
        timerRoot = root;
        if (root.Parent?.GetComponentInParent<Canvas>() is null) UiBuild.ScreenCanvas(root, 10);
        var rect = RectTransform.Of(root);
        rect.Stretch();

        // Below the settings and VIP captions and clear of the town button.
        floorLoading = Bubble(root, "FloorLoading", new Vector2(-180f, 395f));
        wallLoading = Bubble(root, "WallLoading", new Vector2(0f, 395f));
        expandLoading = Bubble(root, "ExpandLoading", new Vector2(180f, 395f));

        var holderRect = UiBuild.Rect(root, "NotifyHolder", new Vector2(0f, 260f), Vector2.Zero);
        holderRect.AnchorMin = holderRect.AnchorMax = new Vector2(0f, 0.5f);
        holderRect.AnchoredPosition = new Vector2(0f, 260f);
        var holder = holderRect.SceneObject;
        var bar = UiBuild.Image(holder, "NotifyBar", null, Vector2.Zero, new Vector2(380f, 64f), raycast: true);
        bar.RectTransform.Pivot = new Vector2(0f, 0.5f);
        bar.Color = new Color32(60, 40, 30, 210);
        var button = bar.SceneObject.AddComponent<Button>();
        button.TargetGraphic = bar;
        button.OnClick.AddListener(OnClickNotify);
        notifyBar = bar.SceneObject;
        notifyBar.Transform.LocalPosition = notifyStartPos;
        txtNotify = UiBuild.FillLabel(notifyBar, "Text", "", 10f, 24f, Color32.White, TextAnchor.MiddleLeft);
        notifyBar.SetActive(false);

        // Beside the town button rather than over its caption.
        var meal = UiBuild.Image(root, "MealWave", null, new Vector2(170f, 340f), new Vector2(120f, 48f));
        meal.Color = new Color32(250, 200, 80, 220);
        mealAnimator = meal.SceneObject.AddComponent<Animator>();
        mealAnimator.Enabled = MealPlaying;
        txtMealTimer = UiBuild.FillLabel(meal.SceneObject, "Text", MealTimeText, 4f, 24f, new Color32(72, 52, 44));
        meal.SceneObject.AddComponent<HudMealWave>().menu = this;
    }

    private static SceneObject Bubble(SceneObject parent, string name, Vector2 at)
    {
        var back = UiBuild.Image(parent, name, null, at, new Vector2(120f, 44f));
        back.Color = new Color32(255, 250, 235, 230);
        UiBuild.FillLabel(back.SceneObject, "time", "", 4f, 24f, new Color32(72, 52, 44));
        back.SceneObject.SetActive(false);
        return back.SceneObject;
    }
}
