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
    private static readonly Tap[] Taps =
    [
        new(250, 360, 857),
        new(440, 359, 878, "restaurant"),
        new(520, 420, 1205, "panel"),
        new(570, 514, 176, "applicants"),
        new(620, 360, 568, "applicant"),
        new(670, 360, 940, "placing"),
        new(720, 324, 539, "hired"),
        new(770, 420, 1205),
        new(820, 439, 250, "cooks"),
        new(870, 360, 376, "cook"),
        new(920, 360, 940, "moving"),
        new(1020, 276, 563, "moved"),
        new(1070, 420, 1205),
        new(1120, 281, 250),
        new(1170, 360, 376, "waiter"),
        new(1220, 550, 940, "hearten"),
        new(1270, 485, 790, "encouraged"),
        new(1320, 620, 218),
        new(1370, 514, 176),
        new(1420, 560, 250, "renew"),
        new(1470, 485, 790, "renewed"),
        new(1520, 206, 176),
        new(1570, 439, 250),
        new(1620, 360, 760, "fire"),
        new(1670, 170, 940, "sure"),
        new(1720, 230, 798),
        // A cook at work is refused at the confirmation; the dismissal is asked again until he is idle. Once he has
        // gone these taps land on the empty end of the list.
        new(1770, 170, 940),
        new(1820, 230, 798, "fired"),
    ];

    // The cook's station marker dragged one cell down to the left, onto open floor, before it is confirmed.
    private static readonly (int Frame, int FromX, int FromY, int ToX, int ToY) MarkerDrag = (960, 360, 630, 312, 654);

    private const int LastFrame = 1940;

    private const int HiredCook = 244948;
    private const int MovedCook = 161803;
    private const int EncouragedWaiter = 314159;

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
        args.AddRange(["--screenshot", DataFolder.Shot(dataDir, "dragged") + "@" + (MarkerDrag.Frame + 40).ToString(CultureInfo.InvariantCulture)]);
        AddDrag(Path.Combine(dataDir, "input.txt"));

        var (code, output) = DesktopRun.Run(x.Display, [.. args]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var shots = TapScript.Shots(Taps).Append("dragged").ToDictionary(s => s, s => Screenshot.LoadTaken(DataFolder.Shot(dataDir, s), output));
        (string, string)[] changes =
        [
            ("restaurant", "panel"), ("panel", "applicants"), ("applicants", "applicant"), ("applicant", "placing"), ("placing", "hired"),
            ("cooks", "cook"), ("cook", "moving"), ("moving", "dragged"), ("dragged", "moved"), ("waiter", "hearten"), ("hearten", "encouraged"),
            ("renew", "renewed"), ("fire", "sure"),
        ];
        foreach (var (before, after) in changes)
            Assert.True(shots[after].DifferentPixels(shots[before]) > 2000, $"the {after} stage looks like the {before} stage");

        var log = DataFolder.ReadLog(dataDir);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
        Assert.Contains("\"staff_employ\",{\"occupation\":\"cooker\",\"rarity\":2}", log);
        Assert.Contains("\"diamond_situation\":\"employee_speed\",\"add_or_consume\":\"consume\",\"restaurant_lv\":16,\"diamond_change_num\":1,", log);
        Assert.Contains("\"staff_refresh\",{\"pay_type\":\"diamond\"}", log);
        Assert.Single(log.Split('\n'), l => l.Contains("\"diamond_situation\":\"employee_refresh\"", StringComparison.Ordinal));

        // The hire came and went; the moved cook has a new home; the waiter's boost is saved; three new applicants wait.
        var canteen = DataFolder.Read(dataDir, "CanteenData.json");
        var staff = canteen["employeeList"]!.AsArray().Select(e => e!).ToList();
        Assert.Equal([EncouragedWaiter, 271828, MovedCook, 141421, 173205], staff.Select(e => e["peopleId"]!.GetValue<int>()));
        var moved = staff.Single(e => e["peopleId"]!.GetValue<int>() == MovedCook);
        Assert.NotEqual((-6, -2), (moved["x"]!.GetValue<int>(), moved["y"]!.GetValue<int>()));
        Assert.NotNull(canteen["heartenDic"]![EncouragedWaiter.ToString(CultureInfo.InvariantCulture)]);
        var applicants = canteen["employeeApplyList"]!.AsArray().Select(e => e!["peopleId"]!.GetValue<int>()).ToList();
        Assert.Equal(3, applicants.Count);
        Assert.Empty(applicants.Intersect([223606, HiredCook, 264575]));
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

    public void Dispose() => DataFolder.Delete(dataDir);
}
