using QuarnFramework;

namespace Ladlewood;

/// <summary>The mini-games' settings (settings asset "SmallGameSettings").</summary>
public sealed class SmallGameSettings : ScriptableSingleton<SmallGameSettings>
{
    public MatchGameSetting matchGame = new();
}
