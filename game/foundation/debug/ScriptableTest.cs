using QuarnFramework;

namespace Ladlewood;

/// <summary>A settings asset left from trying the asset pipeline: one free text. Nothing reads it.</summary>
public sealed class ScriptableTest : SettingsAsset
{
    public string desc = "";
}
