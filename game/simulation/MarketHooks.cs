namespace Ladlewood;

/// <summary>Where the floor manager hands the stalls it seeds at every start; set by the market while it runs.</summary>
public static class MarketHooks
{
    static MarketHooks() => GameCoreResets.Add(static () => AddStallAI = null);

    /// <summary>Takes one new stall; none while the market is not in the scene.</summary>
    public static Action<Stall>? AddStallAI { get; set; }
}
