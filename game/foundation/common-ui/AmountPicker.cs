using System.Globalization;

namespace Ladlewood;

/// <summary>
/// The rule every amount picker of the game follows: an amount from 1 to a largest value, set by a slider, by typed
/// text or by plus and minus buttons that repeat while held (one step at once, the next after the hold delay, then one
/// per repeat interval). It draws nothing; <see cref="AmountPickerView"/> binds it to the controls of a screen.
/// </summary>
public sealed class AmountPicker
{
    private readonly HoldRepeat hold;
    private readonly Action<int> repeatStep;

    /// <param name="repeatInterval">Seconds between steps once a held button repeats; each screen has its own.</param>
    public AmountPicker(float repeatInterval)
    {
        hold = new HoldRepeat(repeatInterval);
        repeatStep = Step;
    }

    /// <summary>Raised with the new amount whenever a request was handled, also when the amount stayed the same.</summary>
    public event Action<int>? Changed;

    public float RepeatInterval => hold.Interval;

    /// <summary>The largest amount; 0 means nothing can be picked (the slider then rests at 0).</summary>
    public int Max { get; private set; } = 1;

    public int Amount { get; private set; } = 1;

    /// <summary>The amount that typed text which is not a whole number stands for.</summary>
    public int Fallback { get; set; } = 1;

    /// <summary>The direction (+1 or -1) of the held button; 0 when none is held.</summary>
    public int HeldDirection => hold.Direction;

    /// <summary>Sets the largest amount without touching the amount; callers decide what the amount becomes.</summary>
    public void SetMax(int max) => Max = Math.Max(0, max);

    /// <summary>A request of 0 or less gives 1, one above the largest gives the largest.</summary>
    public int Clamp(int requested) => requested <= 0 ? 1 : Math.Min(requested, Max);

    /// <summary>Sets the amount as requested, clamped.</summary>
    public void Set(int requested)
    {
        Amount = Clamp(requested);
        Changed?.Invoke(Amount);
    }

    /// <summary>Sets the amount as it stands, unclamped, and tells no one: for a screen that fills itself.</summary>
    public void Reset(int amount) => Amount = amount;

    /// <summary>The amount a slider value from 0 to 1 stands for: floor(v × (M - 1)) + 1, or M itself when M is 0 or 1.</summary>
    public int FromSlider(float value) =>
        Max <= 1 ? Max : (int)MathF.Floor(Math.Clamp(value, 0f, 1f) * (Max - 1)) + 1;

    /// <summary>The slider value that shows the amount: (n - 1) / (M - 1), 1 when M is 1 and 0 when M is 0.</summary>
    public float SliderValue
    {
        get
        {
            if (Max <= 0) return 0f;
            if (Max == 1) return Amount == 1 ? 1f : 0f;
            return Math.Clamp((Amount - 1f) / (Max - 1f), 0f, 1f);
        }
    }

    /// <summary>The amount typed text stands for before clamping: a whole number, or the fallback.</summary>
    public int FromText(string? text) =>
        int.TryParse(text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : Fallback;

    public void SetFromSlider(float value) => Set(FromSlider(value));

    public void SetFromText(string? text) => Set(FromText(text));

    public void Step(int delta) => Set(Amount + delta);

    /// <summary>A plus (+1) or minus (-1) button goes down: one step at once, and the hold starts over.</summary>
    public void Press(int direction)
    {
        var step = Math.Sign(direction);
        if (step == 0) return;
        Step(step);
        hold.Start(step, HoldDelay);
    }

    /// <summary>The held button comes up; the repeating stops.</summary>
    public void Release() => hold.Stop();

    /// <summary>Seconds a button is held before it starts repeating.</summary>
    public static float HoldDelay => CanteenSettings.Instance.longTouchTime;

    /// <summary>Lets held time pass; returns the repeated steps it made (each already applied).</summary>
    public int Advance(float seconds) => hold.Advance(seconds, repeatStep);
}
