namespace Engine.Storage;

/// <summary>An in-memory store for tests and the headless host; keeps a previous copy like the file store.</summary>
public sealed class MemorySaveStore : ISaveStore
{
    private readonly Dictionary<string, string> main = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> previous = new(StringComparer.Ordinal);

    public MemorySaveStore(int maxRecordBytes = SaveChecks.DefaultMaxRecordBytes) => MaxRecordBytes = maxRecordBytes;

    public int MaxRecordBytes { get; }

    public IReadOnlyDictionary<string, string> Entries => main;

    /// <summary>The kept previous copies by key.</summary>
    public IReadOnlyDictionary<string, string> Previous => previous;

    public int WriteCount { get; private set; }

    /// <summary>Why the last failed read set each key's copies aside, newest last.</summary>
    public List<string> SetAsideReasons { get; } = new();

    public bool Has(string key) => main.ContainsKey(key) || previous.ContainsKey(key);

    public string? Read(string key, Func<string, string?>? check = null)
    {
        if (main.TryGetValue(key, out var m))
        {
            if (SaveChecks.Run(m, MaxRecordBytes, check) is not { } reason) return m;
            SetAsideReasons.Add($"{key}: {reason}");
        }
        if (previous.TryGetValue(key, out var p))
        {
            if (SaveChecks.Run(p, MaxRecordBytes, check) is not { } reason) return p;
            SetAsideReasons.Add($"{key} (previous): {reason}");
        }
        return null;
    }

    public void Write(string key, string text, Func<string, string?>? check = null)
    {
        if (main.TryGetValue(key, out var old) && SaveChecks.Run(old, MaxRecordBytes, check) is null) previous[key] = old;
        main[key] = text;
        WriteCount++;
    }

    /// <summary>Puts raw text under a key, bypassing the backup (tests of damaged data).</summary>
    public void SetRaw(string key, string? mainText, string? previousText = null)
    {
        if (mainText is null) main.Remove(key); else main[key] = mainText;
        if (previousText is null) previous.Remove(key); else previous[key] = previousText;
    }

    public void Delete(string key)
    {
        main.Remove(key);
        previous.Remove(key);
    }
}
