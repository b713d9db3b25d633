namespace Ladlewood;

/// <summary>Forgets the game's scene singletons, as at the start of a process; tests build a new runtime each time.</summary>
public static class GameCoreResets
{
    private static readonly List<Action> Resets = new();

    internal static void Add(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    public static void ResetForTests()
    {
        Action[] copy;
        lock (Resets) copy = Resets.ToArray();
        foreach (var reset in copy) reset();
    }
}
