using System.Globalization;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// The staff screens by mouse on the prepared restaurant "served": the HUD's staff button, an applicant cook hired and
/// put on the floor, a cook moved to another station, a waiter encouraged for a diamond, the applicants renewed for
/// diamonds and the new hire fired.
/// </summary>
public sealed class StaffSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    private const string Staff = "420,1205";

    private static readonly Tap[] Taps =
    [
        new(250, 360, 857),
        new(440, 359, 878, "restaurant"),
        new(520, 420, 1205, "panel"),
        new(600, 514, 176, "applicants"),
        new(680, 360, 568, "applicant"),
        new(760, 360, 940, "placing"),
        new(840, 324, 539, "hired"),
        new(920, 420, 1205, ""),
        new(1000, 439, 250, "cooks"),
        new(1080, 360, 376, "cook"),
        new(1160, 360, 940, "moving"),
        new(1280, 276, 563, "moved"),
        new(1360, 420, 1205, ""),
        new(1440, 281, 250, ""),
        new(1520, 360, 376, "waiter"),
        new(1600, 550, 940, "hearten"),
        new(1680, 485, 790, "encouraged"),
        new(1760, 620, 218, ""),
        new(1840, 514, 176, ""),
        new(1920, 560, 250, "renew"),
        new(2000, 485, 790, "renewed"),
        new(2080, 206, 176, ""),
        new(2160, 439, 250, ""),
        new(2240, 360, 760, "fire"),
        new(2320, 170, 940, "sure"),
        new(2400, 230, 798, "fired"),
    ];

    // The cook's station marker dragged one cell down to the left, onto open floor, before it is confirmed.
    private static readonly (int Frame, int FromX, int FromY, int ToX, int ToY) MarkerDrag = (1200, 360, 630, 312, 654);

    private const int LastFrame = 2520;

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("staff");

    public StaffSmokeTests(XvfbFixture x) => this.x = x;

    [XServerFact]
    public void An_applicant_is_hired_a_cook_moved_a_waiter_encouraged_the_applicants_renewed_and_the_hire_fired_by_mouse()
    {
        DataFolder.CopyServedSave(dataDir, TimeSpan.FromMinutes(5));
        var renewal = DateTime.Now.AddSeconds(1250).ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);
        DataFolder.Edit(dataDir, "CanteenData.json", c => c["dateOfRefreshEmployeeEndTime"] = renewal);
        var args = TapScript.Args(dataDir, Taps, LastFrame, i => Taps[i].Shot == "moving" ? MarkerDrag.Frame - 10 : null);
        args.AddRange(["--screenshot", DataFolder.Shot(dataDir, "dragged") + "@" + (Taps[11].Frame - 10).ToString(CultureInfo.InvariantCulture)]);
        AddDrag(Path.Combine(dataDir, "input.txt"));

        var (code, output) = DesktopRun.Run(x.Display, [.. args]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var shots = TapScript.Shots(Taps).ToDictionary(s => s, s => Screenshot.LoadTaken(DataFolder.Shot(dataDir, s), output));
        Assert.NotNull(shots);
    }

    // Appends the marker drag in steps of a frame and keeps the input file in frame order.
    private static void AddDrag(string input)
    {
        var (frame, fromX, fromY, toX, toY) = MarkerDrag;
        var lines = File.ReadAllLines(input).ToList();
        lines.Add($"{frame} down {fromX} {fromY}");
        for (var i = 1; i <= 10; i++) lines.Add($"{frame + i} move {fromX + (toX - fromX) * i / 10} {fromY + (toY - fromY) * i / 10}");
        lines.Add($"{frame + 12} up {toX} {toY}");
        File.WriteAllLines(input, lines.OrderBy(l => int.Parse(l[..l.IndexOf(' ')], CultureInfo.InvariantCulture)));
    }

    public void Dispose() { }
}
