using System.Globalization;

namespace Ladlewood;

/// <summary>
/// The unit price of a shelf listing: typed text or plus and minus steps of 0.1, always one decimal place and never
/// below 0. A held button steps at once, then once the hold delay and one interval have passed, then every interval.
/// It draws nothing; the listing popup shows the price.
/// </summary>
public sealed class SellPricePicker
{
    public const float StepSize = 0.1f;
    public const float RepeatInterval = 0.05f;

    private readonly HoldRepeat hold = new(RepeatInterval);
    private readonly Action<int> repeatStep;

    public SellPricePicker() => repeatStep = Step;

    /// <summary>Raised with the new price whenever a request was handled.</summary>
    public event Action<float>? Changed;

    public float Price { get; private set; }

    /// <summary>The direction (+1 or -1) of the held button; 0 when none is held.</summary>
    public int HeldDirection => hold.Direction;

    /// <summary>What typed text stands for: the number rounded to one decimal, 0 for a negative number or text that is not one.</summary>
    public static float FromText(string? text)
    {
        if (!float.TryParse(text?.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value) || value < 0f)
            return 0f;
        return CanteenUtils.GetRoundNum(value, 1);
    }

    /// <summary>The price one step up or down: rounded to one decimal, never below 0.</summary>
    public static float Stepped(float price, int direction) =>
        Math.Max(0f, CanteenUtils.GetRoundNum(price + Math.Sign(direction) * StepSize, 1));

    /// <summary>How a price reads in the price field.</summary>
    public static string Text(float price) => price.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>Sets the price as it stands and tells no one: for a screen that fills itself.</summary>
    public void Reset(float price) => Price = price;

    public void Set(float price)
    {
        Price = Math.Max(0f, CanteenUtils.GetRoundNum(price, 1));
        Changed?.Invoke(Price);
    }

    public void SetFromText(string? text) => Set(FromText(text));

    public void Step(int direction) => Set(Stepped(Price, direction));

    /// <summary>A plus (+1) or minus (-1) button goes down: one step at once, and the hold starts over.</summary>
    public void Press(int direction)
    {
        var step = Math.Sign(direction);
        if (step == 0) return;
        Step(step);
        hold.Start(step, AmountPicker.HoldDelay + RepeatInterval);
    }

    public void Release() => hold.Stop();

    /// <summary>Lets held time pass; returns the repeated steps it made (each already applied).</summary>
    public int Advance(float seconds) => hold.Advance(seconds, repeatStep);
}
