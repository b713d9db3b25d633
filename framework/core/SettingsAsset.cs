using System.Text.Json.Serialization;

namespace QuarnFramework;

/// <summary>An authored data object read from resources/settings/&lt;AssetName&gt;.json; its public fields are its content.</summary>
public abstract class SettingsAsset
{
    /// <summary>The asset's name in the registry; blank for an asset made in code with field defaults.</summary>
    [JsonIgnore]
    public string AssetName { get; set; } = "";
}
