using System.Text.Json;
using Engine;

namespace QuarnFramework;

/// <summary>
/// The audio clips by key, read from resources/settings/AudioClipSetting.json (not through the registry). A clip is
/// the engine's clip key: a sound file under resources/audio, else a tone made up from the key.
/// </summary>
public sealed class AudioClipSetting : SettingsAsset
{
    public const string ResourcePath = "settings/AudioClipSetting";

    private static AudioClipSetting? inst;

    /// <summary>Key to clip; a key that is missing, or maps to an empty clip, plays nothing.</summary>
    public Dictionary<string, string> audioClips = new(StringComparer.Ordinal);

    static AudioClipSetting() => StaticResets.Add(() => inst = null);

    /// <summary>The clip asset; an empty one when the resource is missing.</summary>
    public static AudioClipSetting Instance => inst ??= Read();

    private static AudioClipSetting Read()
    {
        var runtime = EngineRuntime.Current;
        try
        {
            if (runtime.Resources.LoadJson<AudioClipSetting>(ResourcePath) is { } asset)
            {
                asset.AssetName = nameof(AudioClipSetting);
                asset.audioClips = new Dictionary<string, string>(asset.audioClips ?? new(), StringComparer.Ordinal);
                return asset;
            }
        }
        catch (JsonException ex)
        {
            runtime.Log.Error($"audio: {ResourcePath}.json cannot be read: {ex.Message}");
        }
        return new AudioClipSetting { AssetName = nameof(AudioClipSetting) };
    }
}
