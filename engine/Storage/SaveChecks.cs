using System.Text;

namespace Engine.Storage;

/// <summary>The checks every stored text passes before it is trusted, whatever record it holds.</summary>
public static class SaveChecks
{
    /// <summary>The default size limit of one record file.</summary>
    public const int DefaultMaxRecordBytes = 8 * 1024 * 1024;

    /// <summary>Why the text is not one whole JSON value within the size limit, or null.</summary>
    public static string? WholeJson(string text, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (Encoding.UTF8.GetByteCount(text) > maxBytes) return $"larger than the {maxBytes}-byte limit";
        return EngineJson.IsValid(text) ? null : "not whole JSON";
    }

    /// <summary>Runs the size and JSON check first, then the caller's own.</summary>
    public static string? Run(string text, int maxBytes, Func<string, string?>? check) =>
        WholeJson(text, maxBytes) ?? check?.Invoke(text);
}
