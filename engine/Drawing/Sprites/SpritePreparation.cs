namespace Engine.Drawing.Sprites;

/// <summary>
/// Pictures asked for ahead of need, so that a window can make them while a loading screen shows rather than in the
/// frame that first draws them. Without a window nothing is queued and nothing waits. A scene loaded in the
/// background counts this work in its progress.
/// </summary>
public sealed class SpritePreparation
{
    private readonly Queue<string> waiting = new();
    private readonly HashSet<string> asked = new(StringComparer.Ordinal);
    private int requested;
    private int finished;

    /// <summary>Set by a window that makes pictures; while false, requests are ignored.</summary>
    public bool HasMaker { get; set; }

    /// <summary>True while asked pictures are still being made.</summary>
    public bool IsBusy => finished < requested;

    /// <summary>Share of the pictures asked for since the last time all were ready that are ready now; 1 when none wait.</summary>
    public float Progress => requested == 0 ? 1f : finished / (float)requested;

    /// <summary>Asks for pictures by sprite name; a name asked for before is not made again.</summary>
    public void Request(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        if (!HasMaker) return;
        foreach (var name in names)
        {
            if (string.IsNullOrEmpty(name) || !asked.Add(name)) continue;
            waiting.Enqueue(name);
            requested++;
        }
    }

    /// <summary>The next name to make, for the window.</summary>
    public bool TryTake(out string name) => waiting.TryDequeue(out name!);

    /// <summary>The window made (or gave up on) one picture it took.</summary>
    public void Finished()
    {
        if (finished < requested) finished++;
        if (finished < requested || waiting.Count > 0) return;
        requested = 0;
        finished = 0;
    }
}
