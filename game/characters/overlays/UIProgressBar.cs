using System.Collections;
using Engine;
using Engine.UI;

namespace Ladlewood;

/// <summary>The bar over a staff member's running operation, counted in whole seconds.</summary>
public sealed class UIProgressBar : Behaviour
{
    // The countdown waits a second at a time; one wait object serves every pass.
    private static readonly WaitForSeconds OneSecond = new(1f);

    public Slider? progressBar;
    public Label? txtProgress;
    public int nowTime;
    public int initTotalTime;
    public int totalTime;
    private Routine? progressRoutine;
    public bool isSpeedUp;

    private bool Running => progressRoutine is { IsRunning: true };

    /// <summary>Counts one second at a time up to the duration, then runs the callback and recycles the bar.</summary>
    public void StartProgress(int duration, Action? calback)
    {
        StopRoutine(progressRoutine);
        progressRoutine = null;
        if (!IsActiveAndEnabled) return;
        var routine = StartRoutine(Progress(duration, calback));
        if (routine.IsRunning) progressRoutine = routine;
    }

    /// <summary>Halves both the length and the seconds counted, so the rest runs at double speed.</summary>
    public void SpeedUp()
    {
        if (!Running || isSpeedUp) return;
        isSpeedUp = true;
        totalTime /= 2;
        nowTime /= 2;
        ShowText(totalTime);
    }

    public void SpeedDown()
    {
        if (!Running || !isSpeedUp) return;
        isSpeedUp = false;
        totalTime = initTotalTime;
        nowTime *= 2;
        ShowText(totalTime);
    }

    private IEnumerator Progress(int duration, Action? calback)
    {
        isSpeedUp = false;
        SetValue(0f);
        initTotalTime = totalTime = duration;
        nowTime = 0;
        ShowText(duration);
        while (nowTime < totalTime)
        {
            nowTime++;
            SetValue(Math.Min((float)nowTime / totalTime, 1f));
            ShowText(Math.Max(totalTime - nowTime, 0));
            yield return OneSecond;
        }
        calback?.Invoke();
        progressRoutine = null;
        UIWorldElementManager.Instance?.RecycleByName(Name, SceneObject);
    }

    private void SetValue(float value)
    {
        if (progressBar is not null) progressBar.Value = value;
    }

    private void ShowText(int seconds)
    {
        if (txtProgress is not null) txtProgress.Text = UIWorkBubble.Seconds(seconds);
    }
}
