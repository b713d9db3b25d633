/*
 * Runs a scratch copy of the whole build with a bad money value in its default player record, then
 * checks the exit code, the output and the data folder to show that the start was refused.
 */
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>A copy of the desktop build whose starting player record is damaged refuses to start a player with nothing.</summary>
public sealed class StartCheckSmokeTests : IDisposable
{
    private readonly string copy = DataFolder.New("damaged-default");
    private readonly string dataDir = DataFolder.New("damaged-default-data");

    [Fact]
    public void A_damaged_starting_record_stops_the_start_naming_the_file_and_field()
    {
        // The damage goes into a copy because the other smoke tests run the build folder itself.
        foreach (var file in Directory.GetFiles(DesktopRun.BuildFolder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(DesktopRun.BuildFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // JSON has no NaN literal, so the value is a string; gold and diamond stay ordinary
        // numbers, leaving money as the field to be named.
        File.WriteAllText(Path.Combine(copy, "resources", "settings", "GameDataDefault.json"),
            "{\"data\": {\"money\": \"NaN\", \"gold\": 20, \"diamond\": 0}}");

        using var run = DesktopRun.StartAt(Path.Combine(copy, "Ladlewood.Desktop.dll"), null, "--data-dir", dataDir);
        var code = run.WaitForExit(TimeSpan.FromMinutes(1));

        Assert.True(code == 1, $"exit code {code}:\n{run.Output}");
        Assert.Contains("cannot start", run.Output, StringComparison.Ordinal);
        Assert.Contains("settings/GameDataDefault.json: field GameData.money: not a finite number", run.Output, StringComparison.Ordinal);
        // A refused start must not leave a player record behind either.
        Assert.False(File.Exists(Path.Combine(dataDir, "GameData.json")));
    }

    public void Dispose()
    {
        DataFolder.Delete(copy);
        DataFolder.Delete(dataDir);
    }
}
