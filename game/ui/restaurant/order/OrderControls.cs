namespace Ladlewood;

/// <summary>
/// What the order tab shows in one board state. A null entry keeps the control as it was: a board without an order
/// hides the order's groups, and what lies inside them no longer matters.
/// </summary>
public readonly record struct OrderControls(
    bool? Panels,
    bool? GiveUp,
    bool? Accept,
    bool? Submit,
    bool? SubmitGrey,
    bool? TotalProgress,
    bool? Refresh,
    bool TaskDes = false,
    bool Dot = false,
    bool TodayNo = false,
    bool MenuNo = false)
{
    /// <summary>The controls of a board state; an unknown or unset state changes nothing but the notices.</summary>
    public static OrderControls For(OrderState state) => state switch
    {
        OrderState.Free => new(true, false, true, false, false, false, true, TaskDes: true),
        OrderState.Doing => new(true, true, false, false, true, true, false),
        OrderState.Finish => new(true, true, false, true, false, true, false, Dot: true),
        OrderState.Wait => new(false, null, null, null, null, null, true),
        OrderState.NoOrder => new(false, null, null, null, null, null, false, TodayNo: true),
        OrderState.NoMenu => new(false, null, null, null, null, null, false, MenuNo: true),
        _ => new(null, null, null, null, null, null, null),
    };
}
