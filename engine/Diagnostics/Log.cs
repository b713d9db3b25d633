using System.Globalization;
using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// Plain log lines to stderr and, once opened, a log file. Never log secrets or personal data. Control characters
/// in a line are escaped, so text from outside cannot forge lines; the file is capped and one previous file kept.
/// </summary>
public sealed class Log
{
    /// <summary>The size at which the file is moved to "&lt;name&gt;.1" and a fresh one begun.</summary>
    public const long DefaultMaxFileBytes = 5L * 1024 * 1024;

    private readonly object gate = new();
    private readonly HashSet<string> onceKeys = new(StringComparer.Ordinal);
    private readonly List<string> recent = new();
    private StreamWriter? file;
    private long fileBytes;

    /// <summary>Lines are also kept in memory (the last few hundred) so tests can look at them.</summary>
    public IReadOnlyList<string> Recent
    {
        get { lock (gate) return recent.ToArray(); }
    }

    public bool WriteToStderr { get; set; } = true;

    public string? FilePath { get; private set; }

    public long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

    public void OpenFile(string path)
    {
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file?.Dispose();
                file = null;
                FilePath = path;
                OpenCurrent();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warn] cannot open log file {path}: {ex.Message}");
            }
        }
    }

    public void Info(string line) => Write("info", line);

    public void Warn(string line) => Write("warn", line);

    public void Error(string line) => Write("error", line);

    /// <summary>Logs a warning only the first time this key is seen.</summary>
    public void WarnOnce(string key, string line)
    {
        lock (gate)
            if (!onceKeys.Add(key)) return;
        Warn(line);
    }

    public bool Contains(string fragment)
    {
        lock (gate) return recent.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>The text with control characters written as escapes (\\n, \\r, \\t, \\u001b).</summary>
    public static string Escape(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var sb = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }

    private void OpenCurrent()
    {
        var stream = new FileStream(FilePath!, FileMode.Append, FileAccess.Write, FileShare.Read);
        fileBytes = stream.Length;
        file = new StreamWriter(stream) { AutoFlush = true };
    }

    // Keeps one previous file: the current one becomes "<name>.1", replacing the older.
    private void RollOver()
    {
        try
        {
            file?.Dispose();
            file = null;
            File.Move(FilePath!, FilePath + ".1", overwrite: true);
            OpenCurrent();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            file = null;
        }
    }

    private void Write(string level, string line)
    {
        var text = $"[{level}] {Escape(line)}";
        lock (gate)
        {
            recent.Add(text);
            if (recent.Count > 500) recent.RemoveRange(0, 100);
            if (WriteToStderr)
            {
                // After the terminal is closed (a hang-up) stderr fails; the log file and the save must go on.
                try { Console.Error.WriteLine(text); }
                catch (IOException) { WriteToStderr = false; }
            }
            if (file is null) return;
            var stamped = $"{DateTime.UtcNow:O} {text}";
            var bytes = Encoding.UTF8.GetByteCount(stamped) + 1;
            if (fileBytes > 0 && fileBytes + bytes > MaxFileBytes) RollOver();
            try
            {
                file?.WriteLine(stamped);
                fileBytes += bytes;
            }
            catch (IOException) { file = null; }
        }
    }

    public void Close()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
