using System.Text.Json;
using Engine;
using Engine.Storage;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The authored starting player record (settings asset "GameDataDefault").</summary>
public sealed class GameDataDefault : DataDefault<GameDataDefault, GameData>
{
    /// <summary>Where the asset is read from, under the resources folder.</summary>
    public const string AssetPath = "settings/" + nameof(GameDataDefault);

    /// <summary>
    /// Why the authored starting record cannot start a game, naming the file and the field; null when it can. A new
    /// player must start with the money and gold of the asset, never with nothing because the asset is damaged.
    /// </summary>
    public static string? CheckAsset(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var file = AssetPath + ".json";
        var text = runtime.Resources.LoadText(AssetPath);
        if (text is null) return $"{file}: missing";
        if (SaveChecks.WholeJson(text, SaveChecks.DefaultMaxRecordBytes) is { } damaged) return $"{file}: {damaged}";
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object
            || !doc.RootElement.TryGetProperty(nameof(data), out var record) || record.ValueKind != JsonValueKind.Object)
            return $"{file}: field \"{nameof(data)}\" missing";
        if (!EngineJson.TryDeserialize(text, typeof(GameDataDefault), EngineJson.RecordOptions, out var read, out var reason))
            return $"{file}: {reason}";
        var asset = (GameDataDefault)read!;
        if (RecordCheck.Object(asset.data, record) is { } problem) return $"{file}: field {problem}";
        if (asset.data.money <= 0 && asset.data.gold <= 0)
            return $"{file}: fields {nameof(GameData)}.{nameof(GameData.money)} and {nameof(GameData.gold)}: a new player would start with nothing";
        return null;
    }
}
