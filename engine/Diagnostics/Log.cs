namespace Engine.Diagnostics;

/// <summary>Plain log lines to stderr and, once opened, a log file. Never log secrets or personal data.</summary>
public sealed class Log
{
    private readonly object gate = new();
    private readonly HashSet<string> onceKeys = new(StringComparer.Ordinal);
    private readonly List<string> recent = new();
    private StreamWriter? file;

    /// <summary>Lines are also kept in memory (the last few hundred) so tests can look at them.</summary>
    public IReadOnlyList<string> Recent
    {
        get { lock (gate) return recent.ToArray(); }
    }

    public bool WriteToStderr { get; set; } = true;

    public string? FilePath { get; private set; }

    public void OpenFile(string path)
    {
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file?.Dispose();
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                FilePath = path;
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

    private void Write(string level, string line)
    {
        var text = $"[{level}] {line}";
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
            try { file?.WriteLine($"{DateTime.UtcNow:O} {text}"); }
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
