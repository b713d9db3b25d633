namespace Ladlewood.Smoke;

/// <summary>The throw-away save folder a window run writes to, and its log.</summary>
internal static class DataFolder
{
    public static string New(string tag) => Path.Combine(Path.GetTempPath(), $"ladlewood-{tag}-" + Guid.NewGuid().ToString("N"));

    /// <summary>The run's log so far; the game may still be writing it.</summary>
    public static string ReadLog(string dataDir)
    {
        var path = Path.Combine(dataDir, "ladlewood.log");
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static void Delete(string dataDir)
    {
        try { Directory.Delete(dataDir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
