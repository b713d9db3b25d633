using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The restaurant's steps before a record is written: the leave time, the chairs of customers still walking to them,
/// and a piece the player is still placing. Every save path runs them on the copy it writes, never on the live
/// records, so a save in the middle of play leaves the running restaurant exactly as it was.
/// </summary>
public static class RestaurantPreSave
{
    /// <summary>Brings the copy about to be written to what it would be if the player left the restaurant now.</summary>
    public static void PrepareForWrite(DataBase written)
    {
        switch (written)
        {
            case TilemapData map:
                FreeWalkingSeats(map);
                break;
            case CanteenData canteen:
                StampLeave(canteen);
                foreach (var seat in WalkingSeats()) canteen.RemoveSitCustomer(seat.id);
                if (CanteenHooks.PlacingPiece?.Invoke() is { } piece) canteen.UpdateWare(piece.wareId, 1, piece.level);
                break;
        }
    }

    /// <summary>The leave time and the day's offline allowance at leaving, as the offline report reads them.</summary>
    public static void StampLeave(CanteenData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        record.dateOfLeaveCanteenTime = TimeManager.Now;
        record.dailyBaseOfflineTimeLeaveDay = record.dailyBaseOfflineTime;
    }

    private static IReadOnlyList<(Engine.TileMaps.CellPos table, int chair, int id)> WalkingSeats() =>
        CanteenHooks.WalkingSeats?.Invoke() ?? [];

    // Only a chair still booked by that very customer is freed; the copy may hold a table moved since.
    private static void FreeWalkingSeats(TilemapData map)
    {
        foreach (var (table, chair, id) in WalkingSeats())
            if (map.GetSeatData(table) is { } seats && seats.TryGetValue(chair, out var holder) && holder == id)
                map.AddSeatData(table, chair, 0);
    }
}
