/*
 * Builds a settings object from two JSON layers, the committed resource and the user's overlay
 * section, and falls back a step whenever a layer does not fit. Load reads the committed object,
 * merges the section over a copy and converts the result; if that fails it converts the committed
 * object alone, and last of all takes a new T. Nothing is cached here, so a repeated Load parses
 * the resource again.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Storage;

namespace QuarnFramework;

/// <summary>Reads a service settings asset from resources/settings/&lt;name&gt;.json with the user's overlay laid over it.</summary>
internal static class ServiceSettings
{
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static T Load<T>(string name) where T : SettingsAsset, new()
    {
        var runtime = EngineRuntime.Current;
        var committed = ReadCommitted(runtime, name);
        var section = ServiceOverlay.Section(name);
        T? asset = null;
        if (section is not null)
        {
            // The merge works on a copy because the untouched committed object is still needed for
            // the fallback below.
            var merged = (JsonObject)committed.DeepClone();
            Merge(merged, section);
            asset = Convert<T>(merged);
            // Never the exception text: it may quote a value from the file.
            if (asset is null) runtime.Log.Warn($"services: the \"{name}\" part of {ServiceOverlay.FileName} does not fit these settings; it is ignored");
        }
        asset ??= Convert<T>(committed);
        if (asset is null)
        {
            runtime.Log.Error($"resources: settings/{name}.json does not fit these settings; blank values are used");
            asset = new T();
        }
        asset.AssetName = name;
        return asset;
    }

    private static JsonObject ReadCommitted(EngineRuntime runtime, string name)
    {
        var text = runtime.Resources.LoadText("settings/" + name);
        if (text is null) return new JsonObject();
        try
        {
            if (JsonNode.Parse(text, documentOptions: ReadOptions) is JsonObject root)
            {
                // Count makes the lazily parsed object build its members, so a repeated name
                // throws inside this try and ends as blank values, not as an exception in Load.
                _ = root.Count;
                return root;
            }
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException)
        {
        }
        runtime.Log.Error($"resources: settings/{name}.json is not a JSON object; blank values are used");
        return new JsonObject();
    }

    // Objects merge member by member; anything else replaces what was there.
    private static void Merge(JsonObject target, JsonObject overlay)
    {
        foreach (var (key, value) in overlay)
        {
            // With "server" an object on both sides, an overlay giving only "url" leaves
            // "encryptKey" as committed; an overlay "server" that is text or null replaces the
            // whole object. The clone is needed because a JsonNode can have only one parent, and
            // the value already belongs to the overlay.
            if (value is JsonObject inner && target[key] is JsonObject existing) Merge(existing, inner);
            else target[key] = value?.DeepClone();
        }
    }

    private static T? Convert<T>(JsonObject node) where T : class
    {
        try { return node.Deserialize<T>(EngineJson.Options); }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }
}
