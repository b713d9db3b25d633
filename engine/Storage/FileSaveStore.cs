using System.Text;
using System.Text.RegularExpressions;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// One JSON file per key in a folder. A write goes to a temporary file that is flushed to disk and renamed over the
/// main one, and the folder is flushed after the rename, so a power loss leaves the old or the new file, never an
/// empty one. The main file it replaces becomes the kept copy only when it passes the record's check. A file that
/// fails (damaged, too large, or refused by the check) is set aside with its reason in the log and the kept copy is
/// read instead; nothing here throws for bad data. Calls may come from a save worker: they are serialised.
/// </summary>
public sealed partial class FileSaveStore : ISaveStore
{
    private readonly Log log;
    private readonly object gate = new();

    // Keys whose main file is known to pass its check (read or written by this store), so a write need not read it back.
    private readonly HashSet<string> trusted = new(StringComparer.Ordinal);

    public FileSaveStore(string folder, Log log, int maxRecordBytes = SaveChecks.DefaultMaxRecordBytes)
    {
        Folder = Path.GetFullPath(folder);
        this.log = log;
        MaxRecordBytes = maxRecordBytes;
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    public int MaxRecordBytes { get; }

    public string MainPath(string key) => Path.Combine(Folder, CheckKey(key) + ".json");

    public string PreviousPath(string key) => MainPath(key) + ".bak";

    private string TempPath(string key) => MainPath(key) + ".tmp";

    public bool Has(string key)
    {
        lock (gate) return File.Exists(MainPath(key)) || File.Exists(PreviousPath(key));
    }

    public string? Read(string key, Func<string, string?>? check = null)
    {
        lock (gate)
        {
            var tmp = TempPath(key);
            if (File.Exists(tmp))
            {
                // A write that died before its rename; the main or previous copy is still whole.
                log.Warn($"save store: removed unfinished write of \"{key}\"");
                TryDelete(tmp);
            }
            trusted.Remove(key);
            var main = MainPath(key);
            if (TryReadChecked(main, check, out var text, setAside: true))
            {
                trusted.Add(key);
                return text;
            }
            var bak = PreviousPath(key);
            if (TryReadChecked(bak, check, out text, setAside: true))
            {
                log.Warn($"save store: \"{key}\" read from its previous copy");
                return text;
            }
            return null;
        }
    }

    private bool TryReadChecked(string path, Func<string, string?>? check, out string? text, bool setAside)
    {
        text = null;
        if (!File.Exists(path)) return false;
        string? reason;
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MaxRecordBytes) reason = $"larger than the {MaxRecordBytes}-byte limit ({length} bytes)";
            else
            {
                var content = File.ReadAllText(path, new UTF8Encoding(false, throwOnInvalidBytes: true));
                reason = SaveChecks.Run(content, MaxRecordBytes, check);
                if (reason is null)
                {
                    text = content;
                    return true;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            reason = $"cannot be read: {ex.Message}";
        }
        if (setAside) SetAside(path, reason);
        return false;
    }

    private void SetAside(string path, string reason)
    {
        var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmssfff}";
        try
        {
            File.Move(path, aside, overwrite: true);
            log.Warn($"save store: {Path.GetFileName(path)} set aside as {Path.GetFileName(aside)}: {reason}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn($"save store: {Path.GetFileName(path)} ({reason}) could not be set aside: {ex.Message}");
        }
    }

    public void Write(string key, string text, Func<string, string?>? check = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        lock (gate)
        {
            var main = MainPath(key);
            var tmp = TempPath(key);
            var bytes = Encoding.UTF8.GetBytes(text);
            if (bytes.Length > MaxRecordBytes)
            {
                log.Error($"save store: \"{key}\" not written: {bytes.Length} bytes is over the {MaxRecordBytes}-byte limit");
                return;
            }
            try
            {
                WriteDurably(tmp, bytes);
                KeepPrevious(key, main, check);
                File.Move(tmp, main, overwrite: true);
                FlushFolder();
                if (SaveChecks.Run(text, MaxRecordBytes, check) is null) trusted.Add(key);
                else trusted.Remove(key);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Error($"save store: cannot write \"{key}\": {ex.Message}");
                trusted.Remove(key);
                TryDelete(tmp);
            }
        }
    }

    // The main file becomes the kept copy only when it is whole and passes the check; the copy is itself replaced
    // through a flushed temporary file, so a kill during it leaves the older kept copy.
    private void KeepPrevious(string key, string main, Func<string, string?>? check)
    {
        if (!File.Exists(main)) return;
        byte[] bytes;
        if (trusted.Contains(key)) bytes = File.ReadAllBytes(main);
        else
        {
            if (!TryReadChecked(main, check, out var text, setAside: false))
            {
                log.Warn($"save store: \"{key}\" main file failed its check; the kept copy stays as it was");
                return;
            }
            bytes = Encoding.UTF8.GetBytes(text!);
        }
        var bak = PreviousPath(key);
        var bakTmp = bak + ".tmp";
        WriteDurably(bakTmp, bytes);
        File.Move(bakTmp, bak, overwrite: true);
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    private void FlushFolder()
    {
        if (!FolderSync.Flush(Folder, out var error)) log.WarnOnce($"save-folder-sync:{Folder}", $"save store: cannot flush the folder: {error}");
    }

    public void Delete(string key)
    {
        lock (gate)
        {
            trusted.Remove(key);
            TryDelete(MainPath(key));
            TryDelete(PreviousPath(key));
            TryDelete(TempPath(key));
        }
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
