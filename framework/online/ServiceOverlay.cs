using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace QuarnFramework;

// services.json holds one object per settings asset, with the members that replace the committed blanks:
//   { "ConstantSetting": { "server": { "url": "https://...", "encryptKey": 0, "decryptKey": 0 } },
//     "IdentitySetting": { "appId": "...", "bizId": "...", "secretKey": "...", "checkUrl": "https://..." } }

/// <summary>
/// The per-user file that fills the service settings (addresses, ids and keys), which are blank in the committed
/// resources: services.json in the user's config folder. It is read once and never written.
/// </summary>
public static class ServiceOverlay
{
    public const string FileName = "services.json";

    private static bool read;
    private static JsonObject? sections;

    static ServiceOverlay() => StaticResets.Add(ResetForTests);

    /// <summary>The folder holding the file; null means <see cref="DefaultFolder"/>. The desktop host may set another.</summary>
    public static string? ConfigFolder { get; set; }

    /// <summary>$XDG_CONFIG_HOME/ladlewood, else ~/.config/ladlewood.</summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "ladlewood");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".config", "ladlewood");
    }

    public static void ResetForTests()
    {
        ConfigFolder = null;
        read = false;
        sections = null;
    }

    /// <summary>The members the file gives for one settings asset, or null.</summary>
    internal static JsonObject? Section(string assetName)
    {
        if (!read)
        {
            read = true;
            sections = Read(EngineRuntime.Current);
        }
        return sections is not null && sections.TryGetPropertyValue(assetName, out var node) ? node as JsonObject : null;
    }

    private static JsonObject? Read(EngineRuntime runtime)
    {
        var path = Path.Combine(ConfigFolder ?? DefaultFolder(), FileName);
        if (!File.Exists(path)) return null;
        // The path names the user's home, so log lines name only the file.
        WarnIfOthersCanRead(runtime, path);
        try
        {
            var text = File.ReadAllText(path);
            var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
            if (JsonNode.Parse(text, documentOptions: options) is JsonObject root)
            {
                // Materialises the members now, so a repeated name fails here rather than at a lookup.
                _ = root.Count;
                return root;
            }
            runtime.Log.Warn($"services: {FileName} is not a JSON object; it is ignored");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warn($"services: {FileName} cannot be read; it is ignored");
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException)
        {
            runtime.Log.Warn($"services: {FileName} is not valid JSON; it is ignored");
        }
        return null;
    }

    private static void WarnIfOthersCanRead(EngineRuntime runtime, string path)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var mode = File.GetUnixFileMode(path);
            if ((mode & (UnixFileMode.GroupRead | UnixFileMode.OtherRead)) != 0)
                runtime.Log.Warn($"services: {FileName} holds service keys but other users can read it; make it readable by its owner only (chmod 600)");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
