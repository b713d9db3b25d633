using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Storage;

/// <summary>The JSON settings used for saves, tables and resources: fields included, members that are absent keep their defaults.</summary>
public static class EngineJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
        WriteIndented = false,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>
    /// The settings for saved records: as <see cref="Options"/>, but "NaN" and "Infinity" are refused as text, so a
    /// record holding them does not read and cannot be written.
    /// </summary>
    public static readonly JsonSerializerOptions RecordOptions = new(Options)
    {
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads the text as a <paramref name="type"/>; on failure answers why, without throwing.</summary>
    public static bool TryDeserialize(string json, Type type, JsonSerializerOptions options, out object? value, out string? reason)
    {
        value = null;
        try
        {
            value = JsonSerializer.Deserialize(json, type, options);
            reason = value is null ? "holds null" : null;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            reason = "does not read as " + type.Name + ": " + ex.Message;
        }
        return reason is null;
    }

    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    public static object? Deserialize(string json, Type type) => JsonSerializer.Deserialize(json, type, Options);

    /// <summary>True when the text is one complete JSON value.</summary>
    public static bool IsValid(string text)
    {
        try
        {
            using var _ = JsonDocument.Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
