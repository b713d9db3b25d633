using System.Collections;
using System.Globalization;
using Engine;
using Engine.Tweens;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The pulsing bubble over a cook with the dish being made and its countdown to the dish's finish time.</summary>
public sealed class UIWorkBubble : Behaviour
{
    // The countdown waits a second at a time; one wait object serves every pass.
    private static readonly WaitForSeconds OneSecond = new(1f);

    private const float PulseScale = 1.1f;
    private const float PulseSeconds = 0.7f;

    public Image? imgProgress;
    public Image? imgBg;
    public Label? txtProgress;
    public Image? imgSp;
    private Routine? progressRoutine;
    private OrderFoodInfo? told;

    /// <summary>Run by a tap on the bubble; the cook sets it.</summary>
    public Action ClickCallback = static () => { };

    public int leftTime;
    public int initTotalTime;
    public int totalTime;

    /// <summary>The dish being cooked; its finish time drives the countdown.</summary>
    public OrderFoodInfo? takeInfo;

    public bool isSpeedUp;

    private bool Running => progressRoutine is { IsRunning: true };

    /// <summary>Counts down to the dish's finish time once a second, then runs the callback and recycles the bubble.</summary>
    public void StartProgress(int duration, OrderFoodInfo? takeInfo, Action? calback)
    {
        StopRoutine(progressRoutine);
        progressRoutine = null;
        if (!IsActiveAndEnabled) return;
        var routine = StartRoutine(Progress(duration, takeInfo, calback));
        // The routine may already have ended and recycled the bubble in its first run.
        if (routine.IsRunning) progressRoutine = routine;
    }

    /// <summary>Halves the time the fill is measured against; the finish time itself is moved by the cooking rules.</summary>
    public void SpeedUp()
    {
        if (!Running || isSpeedUp) return;
        isSpeedUp = true;
        totalTime = (int)Math.Round(totalTime * 0.5, MidpointRounding.ToEven);
        UpdateTime();
    }

    public void SpeedDown()
    {
        if (!Running || !isSpeedUp) return;
        isSpeedUp = false;
        totalTime = initTotalTime;
        UpdateTime();
    }

    /// <summary>Reads the seconds left to the finish time and shows them with the fill.</summary>
    public void UpdateTime()
    {
        leftTime = SecondsLeft();
        if (imgProgress is not null)
            imgProgress.FillAmount = totalTime <= 0 ? 1f : Math.Min((float)(totalTime - leftTime) / totalTime, 1f);
        leftTime = Math.Max(leftTime, 0);
        if (txtProgress is not null) txtProgress.Text = Seconds(leftTime);
    }

    public void SetSp(string? sp2)
    {
        if (imgSp is not null) imgSp.Sprite = sp2;
    }

    /// <summary>Stops the pulse and puts the background back to its size.</summary>
    public void StopAnimation()
    {
        if (imgBg is null) return;
        Runtime.Tweens.Kill(imgBg.Transform);
        imgBg.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    public void OnClickCallback() => ClickCallback?.Invoke();

    protected override void OnEnable()
    {
        if (imgBg is null) return;
        StopAnimation();
        imgBg.Transform.DoScale(PulseScale, PulseSeconds).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        if (imgBg is not null) Runtime.Tweens.Kill(imgBg.Transform);
    }

    internal static string Seconds(int seconds) => string.Create(CultureInfo.InvariantCulture, $"{seconds}s");

    private IEnumerator Progress(int duration, OrderFoodInfo? dish, Action? calback)
    {
        if (dish is null)
        {
            progressRoutine = null;
            Recycle();
            yield break;
        }
        isSpeedUp = false;
        if (imgProgress is not null) imgProgress.FillAmount = 0f;
        takeInfo = dish;
        initTotalTime = totalTime = duration;
        leftTime = SecondsLeft();
        var placed = false;
        while (leftTime > 0 && takeInfo is not null)
        {
            UpdateTime();
            if (leftTime == 0) break;
            // A second in, the bubble follows its cook; where it stands lets a scripted run tap it.
            if (placed) TellPlace(dish);
            placed = true;
            yield return OneSecond;
        }
        calback?.Invoke();
        progressRoutine = null;
        Recycle();
    }

    private void TellPlace(OrderFoodInfo dish)
    {
        if (told == dish || imgBg is null) return;
        told = dish;
        var at = imgBg.RectTransform.LocalPointToScreenPoint(System.Numerics.Vector2.Zero);
        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"cook bubble: dish {dish.foodDefine?.ID ?? 0}, {leftTime} s left, at ({at.X:F0}, {at.Y:F0}) of the game area"));
    }

    private int SecondsLeft()
    {
        return takeInfo is null ? 0 : (int)(takeInfo.finishTime - TimeManager.Now).TotalSeconds;
    }

    private void Recycle() => UIWorldElementManager.Instance?.RecycleByName(Name, SceneObject);
}
