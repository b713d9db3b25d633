using QuarnFramework;

namespace Ladlewood;

/// <summary>The authored starting player record (settings asset "GameDataDefault").</summary>
public sealed class GameDataDefault : DataDefault<GameDataDefault, GameData>
{
}
