namespace Engine.Storage;

/// <summary>An in-memory store for tests and the headless host; keeps a previous copy like the file store.</summary>
public sealed class MemorySaveStore : ISaveStore
{
    private readonly Dictionary<string, string> main = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> previous = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Entries => main;

    public int WriteCount { get; private set; }

    public bool Has(string key) => main.ContainsKey(key) || previous.ContainsKey(key);

    public string? Read(string key, Func<string, bool>? isValid = null)
    {
        isValid ??= EngineJson.IsValid;
        if (main.TryGetValue(key, out var m) && isValid(m)) return m;
        if (previous.TryGetValue(key, out var p) && isValid(p)) return p;
        return null;
    }

    public void Write(string key, string text)
    {
        if (main.TryGetValue(key, out var old) && EngineJson.IsValid(old)) previous[key] = old;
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
