namespace QuarnFramework;

/// <summary>Every framework static that outlives a runtime registers its reset here, so tests can start clean.</summary>
internal static class StaticResets
{
    private static readonly List<Action> Resets = new();

    public static void Add(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] copy;
        lock (Resets) copy = Resets.ToArray();
        foreach (var reset in copy) reset();
    }
}
