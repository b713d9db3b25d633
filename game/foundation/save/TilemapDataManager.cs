using QuarnFramework;

namespace Ladlewood;

/// <summary>Holder of the restaurant map record "TilemapData"; a new record has level 1 everywhere and skins "0001".</summary>
public sealed class TilemapDataManager : DataSingleton<TilemapDataManager, TilemapData>
{
    public override TilemapData Default() => new();

    protected override void OnAwake() => data.Repair();

    // The holders save in the engine's order, this one before the operation record's: chairs of customers still
    // walking to them are given back here too, so that this record is written without them.
    protected override void OnPreSave() => CanteenHooks.GiveBackWalkingSeats?.Invoke();
}
