using System.Collections.Concurrent;
using System.Text.Json;
using Engine;

namespace Ladlewood;

/// <summary>
/// The shop's localised names by key: the loaded string table first, else the authored table of the current
/// language read once from resources/localization, else the key itself.
/// </summary>
internal static class ShopTexts
{
    private static readonly ConcurrentDictionary<string, IReadOnlyDictionary<string, string>> Authored = new(StringComparer.Ordinal);

    public static string Get(EngineRuntime runtime, string key)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (string.IsNullOrEmpty(key)) return "";
        var words = runtime.Localization;
        if (words.TryGet(key, out var loaded)) return loaded;
        var table = Authored.GetOrAdd(words.CurrentLanguage, language => Read(runtime, language));
        return table.TryGetValue(key, out var text) ? text : key;
    }

    private static IReadOnlyDictionary<string, string> Read(EngineRuntime runtime, string language)
    {
        var text = runtime.Resources.LoadText("localization/" + language);
        if (text is null) return new Dictionary<string, string>();
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(text) ?? new Dictionary<string, string>();
        }
        catch (JsonException ex)
        {
            runtime.Log.Warn($"shop: the {language} string table cannot be read ({ex.Message})");
            return new Dictionary<string, string>();
        }
    }
}
