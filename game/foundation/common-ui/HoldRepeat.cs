namespace Ladlewood;

/// <summary>
/// The timing of a held plus or minus button: the press itself steps once, then the button repeats from a first moment
/// on, one step per interval, until it comes up. It only counts time; the picker that owns it makes the steps.
/// </summary>
public sealed class HoldRepeat
{
    private float heldFor;
    private float nextStepAt;

    public HoldRepeat(float interval)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(interval);
        Interval = interval;
    }

    public float Interval { get; }

    /// <summary>The direction (+1 or -1) of the held button; 0 when none is held.</summary>
    public int Direction { get; private set; }

    /// <summary>A button goes down; its first repeat comes <paramref name="firstRepeatAt"/> seconds later.</summary>
    public void Start(int direction, float firstRepeatAt)
    {
        Direction = Math.Sign(direction);
        heldFor = 0f;
        nextStepAt = firstRepeatAt;
    }

    public void Stop() => Direction = 0;

    /// <summary>Lets held time pass, calling <paramref name="step"/> with the direction for each repeat now due.</summary>
    public int Advance(float seconds, Action<int> step)
    {
        if (Direction == 0 || seconds <= 0f) return 0;
        heldFor += seconds;
        var steps = 0;
        // A tiny tolerance keeps a step that falls exactly on a frame from slipping to the next frame by rounding;
        // a step may also end the hold (a popup closing), which the loop sees at once.
        while (Direction != 0 && heldFor + 1e-4f >= nextStepAt)
        {
            nextStepAt += Interval;
            step(Direction);
            steps++;
        }
        return steps;
    }
}
