using System.Text.Json;
using Engine;
using Engine.Text;

namespace Ladlewood;

/// <summary>
/// The game's language: the string tables of resources/localization are loaded at start, and the language is the
/// saved choice, else the system's (Chinese for a zh locale, English otherwise). <see cref="Switch"/> changes and
/// saves it.
/// </summary>
public static class GameLanguage
{
    /// <summary>The local preference holding the player's choice.</summary>
    public const string PreferenceKey = "language";

    public static readonly string[] Languages = [Localization.Chinese, Localization.English];

    // POSIX order: the first set variable decides.
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>Loads the tables and sets the language. The locale is read from the environment unless given.</summary>
    public static void Initialize(EngineRuntime runtime, string? systemLocale = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        foreach (var language in Languages) LoadTable(runtime, language);
        var saved = runtime.Preferences.GetString(PreferenceKey);
        runtime.Localization.CurrentLanguage = IsKnown(saved) ? saved : FromLocale(systemLocale ?? SystemLocale());
        runtime.Log.Info($"language: {runtime.Localization.CurrentLanguage} ({(IsKnown(saved) ? "saved choice" : "system locale")})");
    }

    /// <summary>Sets the language and keeps it for the next start; an unknown name changes nothing.</summary>
    public static bool Switch(EngineRuntime runtime, string language)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!IsKnown(language)) return false;
        runtime.Preferences.SetString(PreferenceKey, language);
        runtime.Localization.CurrentLanguage = language;
        return true;
    }

    /// <summary>Chinese for a locale whose language part is "zh" (zh_CN.UTF-8, zh-TW, zh), English for any other.</summary>
    public static string FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return Localization.English;
        var language = locale.Trim().Split('_', '-', '.', '@')[0];
        return language.Equals("zh", StringComparison.OrdinalIgnoreCase) ? Localization.Chinese : Localization.English;
    }

    /// <summary>The system's locale name from the environment, or empty.</summary>
    public static string SystemLocale()
    {
        foreach (var name in LocaleVariables)
            if (Environment.GetEnvironmentVariable(name) is { Length: > 0 } value) return value;
        return "";
    }

    private static bool IsKnown(string language) => Array.IndexOf(Languages, language) >= 0;

    private static void LoadTable(EngineRuntime runtime, string language)
    {
        var path = "localization/" + language;
        var text = runtime.Resources.LoadText(path);
        if (text is null)
        {
            runtime.Log.Warn($"localization: {path}.json not found; its texts show their keys");
            return;
        }
        try
        {
            if (JsonSerializer.Deserialize<Dictionary<string, string>>(text) is { } entries) runtime.Localization.SetTable(language, entries);
        }
        catch (JsonException ex)
        {
            runtime.Log.Error($"localization: {path}.json cannot be read: {ex.Message}");
        }
    }
}
