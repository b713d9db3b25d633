namespace Ladlewood;

/// <summary>
/// Rows of "DecorateDefine": blocks of ten per facility (base + level − 1 for levels 1..10), then one row per
/// floor expansion from 80 on.
/// </summary>
public static class DecorateIds
{
    public const int TableBase = 10;
    public const int FloorBase = 20;
    public const int WallBase = 30;
    public const int NoticeBoardBase = 40;
    public const int FridgeBase = 50;
    public const int MachineBase = 60;
    public const int TrolleyBase = 70;
    public const int ExpansionBase = 80;
    public const int MaxFacilityLevel = 10;

    public static int TableRow(int level) => TableBase + level - 1;

    public static int FloorRow(int level) => FloorBase + level - 1;

    public static int WallRow(int level) => WallBase + level - 1;

    public static int NoticeBoardRow(int level) => NoticeBoardBase + level - 1;

    public static int FridgeRow(int level) => FridgeBase + level - 1;

    /// <summary>Every machine kind other than the fridge and the trolley.</summary>
    public static int MachineRow(int level) => MachineBase + level - 1;

    public static int TrolleyRow(int level) => TrolleyBase + level - 1;

    /// <summary>
    /// The row of the next floor expansion: 80 plus the expansions made so far. A new record has level 1 and one
    /// expansion available, and each level-up adds one, so that count is the level less the expansions left.
    /// </summary>
    public static int ExpansionRow(int restaurantLevel, int expandTimes) => ExpansionBase + restaurantLevel - expandTimes;
}
