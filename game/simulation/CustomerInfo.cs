namespace Ladlewood;

/// <summary>
/// A pending arrival: its customer level (quality - 1), the queue patience to impose in seconds (0 keeps the
/// customer's own) and the look to impose (-1 keeps the customer's own random look).
/// </summary>
public struct CustomerInfo
{
    public int level;
    public int lineWaitTime;
    public int skinIndex;

    public CustomerInfo(int level, int lineWaitTime, int skinIndex)
    {
        this.level = level;
        this.lineWaitTime = lineWaitTime;
        this.skinIndex = skinIndex;
    }
}
