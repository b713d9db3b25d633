using Engine;

namespace QuarnFramework;

/// <summary>
/// Saves every record together, through each holder's own save: on a real-time timer during play, at every scene
/// change, on going to the background and on quitting. Each way writes the records as going to the background does.
/// </summary>
public static class RecordSaving
{
    /// <summary>Seconds of real time between two timer saves; a crash between saves loses at most this much play.</summary>
    public const float IntervalSeconds = 30f;

    /// <summary>
    /// Id of the tweens that credit a reward when they end: they are completed (and so credited) before a background
    /// or quit save, so leaving during a flight loses no reward.
    /// </summary>
    public const string CreditBeforeSaveId = "credit-before-save";

    private static readonly List<IRecordHolder> Holders = new();
    private static bool saving;

    static RecordSaving() => StaticResets.Add(ResetForTests);

    /// <summary>
    /// Raised before the records are written: a scene may put back into them for the save what it holds in hand
    /// (a piece being placed), and take it again on <see cref="Saved"/>, so the running game is left as it was.
    /// </summary>
    public static event Action<SaveReason>? Saving;

    /// <summary>Raised after the records are written.</summary>
    public static event Action<SaveReason>? Saved;

    /// <summary>A short account of what was saved, added to the save's log line (the game's money), or none.</summary>
    public static Func<string>? Summary { get; set; }

    /// <summary>Saves of every record made since the start (tests).</summary>
    public static int SaveCount { get; private set; }

    public static void ResetForTests()
    {
        lock (Holders) Holders.Clear();
        Saving = null;
        Saved = null;
        Summary = null;
        saving = false;
        SaveCount = 0;
    }

    internal static void Add(IRecordHolder holder)
    {
        lock (Holders) Holders.Add(holder);
    }

    internal static void Remove(IRecordHolder holder)
    {
        lock (Holders) Holders.Remove(holder);
    }

    /// <summary>Writes every record the running game holds, in the order the holders were made; the log line names the occasion.</summary>
    public static void SaveAll(SaveReason reason, string? occasion = null)
    {
        if (saving) return;
        saving = true;
        try
        {
            var runtime = EngineRuntime.Current;
            if (reason is SaveReason.Background or SaveReason.Quit) runtime.Tweens.Complete(CreditBeforeSaveId);
            IRecordHolder[] holders;
            lock (Holders) holders = Holders.ToArray();
            Saving?.Invoke(reason);
            try
            {
                foreach (var holder in holders)
                {
                    if (!holder.IsHolderAlive) continue;
                    try { holder.SaveOrClear(reason); }
                    catch (Exception ex) when (reason is SaveReason.Timer or SaveReason.SceneChange)
                    {
                        // A save during play must never end the game; the next one tries again.
                        runtime.Log.Error($"save ({reason}) of {holder.GetType().Name} failed: {ex}");
                    }
                }
            }
            finally
            {
                Saved?.Invoke(reason);
            }
            SaveCount++;
            var line = occasion is null ? $"records saved ({reason})" : $"records saved ({reason}: {occasion})";
            runtime.Log.Info(Summary is { } summary ? $"{line}; {summary()}" : line);
        }
        finally
        {
            saving = false;
        }
    }
}
