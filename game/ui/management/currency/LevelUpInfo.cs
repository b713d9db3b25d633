namespace Ladlewood;

/// <summary>What the level-up popup shows for a level: the staff limits (when they grew), the furniture limits and the unlock notes.</summary>
public sealed record LevelUpInfo(int Level, int StaffNow, int StaffNext, bool StaffShown, int MachineNow, int MachineNext, bool DessertUnlocked,
    bool StapleUnlocked)
{
    public const int DessertLevel = 3;
    public const int StapleLevel = 5;

    public bool UnlockShown => DessertUnlocked || StapleUnlocked;

    /// <summary>The popup's contents for reaching <paramref name="level"/>; null when the table lacks that level or the one below it.</summary>
    public static LevelUpInfo? For(IReadOnlyDictionary<int, RestaurantLevelDefine> levels, int level)
    {
        ArgumentNullException.ThrowIfNull(levels);
        if (!levels.TryGetValue(level - 1, out var previous) || !levels.TryGetValue(level, out var current)) return null;
        return new LevelUpInfo(level, previous.StaffLimit, current.StaffLimit, previous.StaffLimit < current.StaffLimit,
            previous.MachineLimit, current.MachineLimit, level == DessertLevel, level == StapleLevel);
    }
}
