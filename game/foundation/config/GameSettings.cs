using System.Numerics;
using System.Reflection;
using QuarnFramework;

namespace Ladlewood;

/// <summary>General tuning (settings asset "GameSettings"); of these only <see cref="restaurantMaxLevel"/> is read.</summary>
public sealed class GameSettings : ScriptableSingleton<GameSettings>
{
    public int maxLevel = 550;
    public int CapOfLife;
    public int coins;
    public int powerAdTimesOneDay = 3;
    public int powerAdIntervalTimeSec = 300;
    public int refillLifeCost;
    public int TotalTimeForRestLifeSec;
    public int failAttempts = 1;
    public int continuePrice;
    public int movesContinue;
    public bool goMap;
    public int afterLevel = 1;
    public bool openMenuPlay;

    /// <summary>The highest level of a facility.</summary>
    public int restaurantMaxLevel = 10;

    public int coinsReward = 2;
    public MapTypes mapType = MapTypes.NoMap;

    // Curves are kept as their key points, linear between them.
    public List<Vector2> fallingCurve = [new(0, 0), new(1, 0)];
    public float targetMoveSpeed;
    public float coinMoveSpeed;
    public List<Vector2> targetMoveCurve = [new(0, 0), new(1, 0)];
    public int bombCoinCount = 2;

    /// <summary>The value of the public field of that name.</summary>
    /// <exception cref="ArgumentException">There is no such field, or it does not hold a T.</exception>
    public T GetAttribute<T>(string name)
    {
        var field = typeof(GameSettings).GetField(name, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new ArgumentException($"GameSettings has no field \"{name}\".", nameof(name));
        return field.GetValue(this) is T value
            ? value
            : throw new ArgumentException($"GameSettings.{name} is a {field.FieldType.Name}, not a {typeof(T).Name}.", nameof(name));
    }
}
