namespace Engine.Text;

/// <summary>The current language ("Chinese" or "English") and a string table per language.</summary>
public sealed class Localization
{
    public const string Chinese = "Chinese";
    public const string English = "English";

    private readonly Dictionary<string, Dictionary<string, string>> tables = new(StringComparer.Ordinal);
    private string current = Chinese;

    public string CurrentLanguage
    {
        get => current;
        set
        {
            var v = value == English ? English : Chinese;
            if (v == current) return;
            current = v;
            LanguageChanged?.Invoke(v);
        }
    }

    public bool IsEnglish => current == English;

    public event Action<string>? LanguageChanged;

    public void SetTable(string language, IReadOnlyDictionary<string, string> entries)
    {
        var t = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in entries) t[k] = v;
        tables[language] = t;
    }

    /// <summary>The entry for the current language; the key itself when there is none.</summary>
    public string Get(string key) => TryGet(key, out var v) ? v : key;

    public bool TryGet(string key, out string value)
    {
        value = key;
        if (!tables.TryGetValue(current, out var t) || !t.TryGetValue(key, out var found)) return false;
        value = found;
        return true;
    }

    /// <summary>Picks the Chinese or the English text of a fixed pair.</summary>
    public string Pick(string chinese, string english) => IsEnglish ? english : chinese;
}
