using System.Text;
using System.Text.RegularExpressions;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// One JSON file per key in a folder. Writes go to a temporary file that is flushed and renamed over the
/// main one, after the main one is kept as the previous copy. A damaged file is set aside with one log line
/// and the previous copy is read instead; nothing here throws for bad data.
/// </summary>
public sealed partial class FileSaveStore : ISaveStore
{
    private readonly Log log;

    public FileSaveStore(string folder, Log log)
    {
        Folder = Path.GetFullPath(folder);
        this.log = log;
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    public string MainPath(string key) => Path.Combine(Folder, CheckKey(key) + ".json");

    public string PreviousPath(string key) => MainPath(key) + ".bak";

    private string TempPath(string key) => MainPath(key) + ".tmp";

    public bool Has(string key) => File.Exists(MainPath(key)) || File.Exists(PreviousPath(key));

    public string? Read(string key, Func<string, bool>? isValid = null)
    {
        isValid ??= EngineJson.IsValid;
        var tmp = TempPath(key);
        if (File.Exists(tmp))
        {
            // A write that died before its rename; the main or previous copy is still whole.
            log.Warn($"save store: removed unfinished write of \"{key}\"");
            TryDelete(tmp);
        }
        var main = MainPath(key);
        if (TryReadValid(main, isValid, out var text)) return text;
        var bak = PreviousPath(key);
        if (TryReadValid(bak, isValid, out text))
        {
            log.Warn($"save store: \"{key}\" read from its previous copy");
            return text;
        }
        return null;
    }

    private bool TryReadValid(string path, Func<string, bool> isValid, out string? text)
    {
        text = null;
        if (!File.Exists(path)) return false;
        try
        {
            var content = File.ReadAllText(path, Encoding.UTF8);
            if (isValid(content))
            {
                text = content;
                return true;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            log.Warn($"save store: cannot read {Path.GetFileName(path)}: {ex.Message}");
        }
        SetAside(path);
        return false;
    }

    private void SetAside(string path)
    {
        var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmssfff}";
        try
        {
            File.Move(path, aside, overwrite: true);
            log.Warn($"save store: damaged file {Path.GetFileName(path)} set aside as {Path.GetFileName(aside)}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn($"save store: damaged file {Path.GetFileName(path)} could not be set aside: {ex.Message}");
        }
    }

    public void Write(string key, string text)
    {
        var main = MainPath(key);
        var tmp = TempPath(key);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(text);
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(main) && IsWholeJson(main)) File.Copy(main, PreviousPath(key), overwrite: true);
            File.Move(tmp, main, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"save store: cannot write \"{key}\": {ex.Message}");
            TryDelete(tmp);
        }
    }

    private static bool IsWholeJson(string path)
    {
        try { return EngineJson.IsValid(File.ReadAllText(path, Encoding.UTF8)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException) { return false; }
    }

    public void Delete(string key)
    {
        TryDelete(MainPath(key));
        TryDelete(PreviousPath(key));
        TryDelete(TempPath(key));
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private static string CheckKey(string key)
    {
        if (!KeyPattern().IsMatch(key))
            throw new ArgumentException($"Save key \"{key}\" must be letters, digits, '_', '-' or '.', not starting with '.'.", nameof(key));
        return key;
    }

    [GeneratedRegex("^[A-Za-z0-9_-][A-Za-z0-9_.-]{0,127}$")]
    private static partial Regex KeyPattern();
}
