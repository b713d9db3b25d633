namespace Ladlewood;

/// <summary>What the second refresh video's end does to the board.</summary>
public enum VideoRefreshOutcome
{
    /// <summary>Today's orders are used up: nothing, and the popup stays open.</summary>
    Nothing,
    /// <summary>The refresh time has come: a new order at once.</summary>
    RefreshNow,
    /// <summary>The refresh time moves ten minutes earlier.</summary>
    MoveEarlier,
}
