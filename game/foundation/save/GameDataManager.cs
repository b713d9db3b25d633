using System.Globalization;
using QuarnFramework;

namespace Ladlewood;

/// <summary>Holder of the player record "GameData"; a new record is a copy of the <see cref="GameDataDefault"/> asset's.</summary>
public sealed class GameDataManager : DataSingleton<GameDataManager, GameData>
{
    public override GameData Default() => (GameData)GameDataDefault.Instance.data.Clone();

    protected override void OnAwake()
    {
        data.sessionCounter += 1;
        // Each save's log line tells the money written, so a save found after a crash can be matched to its moment.
        RecordSaving.Summary = () => "money " + data.money.ToString("R", CultureInfo.InvariantCulture);
    }
}
