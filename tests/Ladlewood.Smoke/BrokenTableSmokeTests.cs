/*
 * Copies the desktop build to a temporary folder, sets one dish price there to -1 and runs the
 * copy with a scripted tap on the way in. Screenshots from either side of the tap must differ, and
 * the log must name the fault without any exception. The build folder itself is only read.
 */
using System.Text.Json.Nodes;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>A copy of the desktop build with a damaged dish table: the way into the restaurant shows a message box naming the fault.</summary>
public sealed class BrokenTableSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // The home scene's way in (reference pixels), tapped once the home scene is up.
    private const string EnterTap = "250 down 360 857\n252 up 360 857\n";
    /// <summary>
    /// Compared ordinally with the log, so row, field and value must match the edit the test makes
    /// to the table.
    /// </summary>
    private const string Fault = "Canteen/FoodDefine.json, row \"2\", field \"Price\": -1 is not above 0";

    private readonly XvfbFixture x;
    /// <summary>
    /// New only makes up a unique path; the test creates the folder.
    /// </summary>
    private readonly string copy = DataFolder.New("broken-table");
    private readonly string dataDir = DataFolder.New("broken-table-data");

    public BrokenTableSmokeTests(XvfbFixture x) => this.x = x;

    [XServerFact]
    public void ANegativePriceStopsTheEntryWithAMessageBoxNamingFileRowAndField()
    {
        foreach (var file in Directory.GetFiles(DesktopRun.BuildFolder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(DesktopRun.BuildFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var table = Path.Combine(copy, "resources", "Canteen", "FoodDefine.json");
        var foods = JsonNode.Parse(File.ReadAllText(table))!.AsObject();
        foods["2"]!["Price"] = -1;
        File.WriteAllText(table, foods.ToJsonString());
        Directory.CreateDirectory(dataDir);
        var input = Path.Combine(dataDir, "input.txt");
        File.WriteAllText(input, EnterTap);
        var home = Path.Combine(dataDir, "home.png");
        var refused = Path.Combine(dataDir, "refused.png");

        // The tap is pressed at frame 250 and released at 252, so the shot at 240 shows the
        // untouched home scene and the one at 390 comes 138 frames after the release.
        var (code, output) = DesktopRun.Run(x.Display, new RunSettings { Assembly = Path.Combine(copy, "Ladlewood.Desktop.dll") },
            "--frames", "400", "--screenshot", home + "@240", "--screenshot", refused + "@390", "--data-dir", dataDir, "--input", input);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var before = Screenshot.LoadTaken(home, output);
        var after = Screenshot.LoadTaken(refused, output);
        Assert.True(before.DifferentPixels(after) > 40000, "no message box came up over the home scene");
        var log = DataFolder.ReadLog(dataDir);
        Assert.Contains("content: " + Fault, log, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", log, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        // Delete ignores a missing folder, so this works even if the test stopped before creating
        // it.
        DataFolder.Delete(copy);
        DataFolder.Delete(dataDir);
    }
}
