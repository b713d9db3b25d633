using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// Holder of the restaurant operation record "CanteenData": fills unset dates and the neighbour lists at every load,
/// and writes every save through <see cref="RestaurantPreSave"/>.
/// </summary>
public sealed class CanteenDataManager : DataSingleton<CanteenDataManager, CanteenData>
{
    public override CanteenData Default() => new();

    protected override void OnAwake()
    {
        var now = TimeManager.Now;
        if (data.dateOfRefreshEmployeeEndTime == default) data.dateOfRefreshEmployeeEndTime = now;
        if (data.dateOfRefreshOrderEndTime == default) data.dateOfRefreshOrderEndTime = now;
        if (data.dateOfDoingOrderEndTime == default) data.dateOfDoingOrderEndTime = now;
        if (data.dateOfEnterCanteenTimeToday == default) data.dateOfEnterCanteenTimeToday = now;
        if (data.dateOfEnterCanteenTime == default) data.dateOfEnterCanteenTime = now;
        if (data.dateOfLeaveCanteenTime == default) data.dateOfLeaveCanteenTime = now;

        // A short or holed list from a damaged file is filled up, so every one of the six restaurants has its entry.
        var lines = data.otherCanteensLineCustomers ??= new();
        for (var i = 0; i < lines.Count; i++) lines[i] ??= new();
        while (lines.Count < CanteenData.OtherCanteenCount) lines.Add(new());
        var leaveTimes = data.otherCanteensLeaveTime ??= new();
        while (leaveTimes.Count < CanteenData.OtherCanteenCount) leaveTimes.Add(default);
        data.foodCookDic ??= new();
    }

    protected override void OnPreSave(CanteenData written) => RestaurantPreSave.PrepareForWrite(written);

    // The offline report on the return counts the absence from the live leave time.
    protected override void OnGoingToBackground() => RestaurantPreSave.StampLeave(data);
}
