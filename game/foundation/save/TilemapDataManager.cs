using QuarnFramework;

namespace Ladlewood;

/// <summary>Holder of the restaurant map record "TilemapData"; a new record has level 1 everywhere and skins "0001".</summary>
public sealed class TilemapDataManager : DataSingleton<TilemapDataManager, TilemapData>
{
    public override TilemapData Default() => new();

    protected override void OnAwake() => data.Repair();

    protected override void OnPreSave(TilemapData written) => RestaurantPreSave.PrepareForWrite(written);
}
