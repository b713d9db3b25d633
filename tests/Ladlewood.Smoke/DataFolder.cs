using System.Globalization;
using System.Text.Json.Nodes;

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

    /// <summary>Copies the records of a prepared save under tests/fixtures/saves into the run's folder.</summary>
    public static void CopyPreparedSave(string name, string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        foreach (var file in Directory.GetFiles(Path.Combine(SolutionRoot(), "tests", "fixtures", "saves", name), "*.json"))
            File.Copy(file, Path.Combine(dataDir, Path.GetFileName(file)), overwrite: true);
    }

    /// <summary>A copy of the prepared restaurant `served`, last left and entered the given time ago by this machine's clock.</summary>
    public static void CopyServedSave(string dataDir, TimeSpan away)
    {
        CopyPreparedSave("served", dataDir);
        var canteenPath = Path.Combine(dataDir, "CanteenData.json");
        var canteen = JsonNode.Parse(File.ReadAllText(canteenPath))!.AsObject();
        var left = (DateTime.Now - away).ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);
        foreach (var key in new[] { "dateOfLeaveCanteenTime", "dateOfEnterCanteenTime", "dateOfEnterCanteenTimeToday" })
            canteen[key] = left;
        File.WriteAllText(canteenPath, canteen.ToJsonString());
    }

    /// <summary>Where the run's screenshot of a stage goes.</summary>
    public static string Shot(string dataDir, string name) => Path.Combine(dataDir, name + ".png");

    /// <summary>One of the run's saved records.</summary>
    public static JsonNode Read(string dataDir, string file) => JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, file)))!;

    /// <summary>Changes one of the saved records before a run.</summary>
    public static void Edit(string dataDir, string file, Action<JsonObject> change)
    {
        var path = Path.Combine(dataDir, file);
        var record = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        change(record);
        File.WriteAllText(path, record.ToJsonString());
    }

    /// <summary>
    /// Marks the home screen's once-a-day cards popup as already run today and its one showing after the first start
    /// as used, so a run that is not about it (a restart, a running card) starts on the bare home screen.
    /// </summary>
    public static void DailyCardsSeen(string dataDir) => Edit(dataDir, "GameData.json", game =>
    {
        game["DailyPopUp"] = DateTime.Now.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);
        game["isSecondStart"] = false;
    });

    private static string SolutionRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ladlewood.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Ladlewood.sln above " + AppContext.BaseDirectory);
    }

    public static void Delete(string dataDir)
    {
        try { Directory.Delete(dataDir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
