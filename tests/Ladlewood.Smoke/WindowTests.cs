/*
 * Runs the game executable on the fixture's X display and judges it from outside, by exit code,
 * log and screenshot. One test lets a run end by its frame limit after scripted input and examines
 * the picture; the other starts a run without a limit and ends it with a signal. Both expect exit
 * code 0 and the log's "quit delivered" line. The instance's data folder holds the input, picture
 * and log, and Dispose deletes it.
 */
using System.Runtime.InteropServices;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>The real executable in a real window: it draws, writes screenshots and quits cleanly.</summary>
public sealed class WindowTests : IClassFixture<XvfbFixture>, IDisposable
{
    // The title colour of the demo and of the game's sign, which the launcher and the home scene show in one place.
    private const byte TitleR = 255, TitleG = 210, TitleB = 74;

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("smoke");

    public WindowTests(XvfbFixture x) => this.x = x;


    [XServerTheory]
    [InlineData("--demo", 90, 190)]
    [InlineData(null, 230, 330)]
    public void SceneRunsAndDrawsItsText(string? sceneSwitch, float titleTop, float titleBottom)
    {
        var shot = Path.Combine(dataDir, "shot.png");
        var input = Path.Combine(dataDir, "input.txt");
        Directory.CreateDirectory(dataDir);
        // The last event falls on frame 30, leaving 90 of the 120 frames to run after it.
        File.WriteAllText(input, "# a tap, a scroll and some typing\n10 down 360 640\n11 move 370 650\n12 up 370 650\n20 wheel 360 640 -1\n30 text 你好 hello\n");
        var args = new List<string> { "--frames", "120", "--screenshot", shot, "--data-dir", dataDir, "--input", input };
        // With null no switch is passed, so that case covers the scene a plain start shows.
        if (sceneSwitch is not null) args.Add(sceneSwitch);

        var (code, output) = DesktopRun.Run(x.Display, [.. args]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot:\n{output}");
        var picture = Screenshot.Load(shot);
        Assert.True(picture.DistinctColours() > 50, "the screenshot is nearly one colour");
        var titleInk = picture.CountNear(TitleR, TitleG, TitleB, titleTop, titleBottom);
        Assert.True(titleInk > 300, $"only {titleInk} title-coloured pixels where the title is drawn");
        var log = ReadLog();
        Assert.DoesNotContain("no font face has", log);
        Assert.Contains("quit delivered", log);
    }

    [XServerFact]
    public void TerminationSignalDeliversQuitAndExitsCleanly()
    {
        using var run = DesktopRun.Start(x.Display, "--demo", "--data-dir", dataDir);
        // The signal must wait for this log line; the loop also stops on an early exit or after a
        // minute, and the two asserts below tell those cases apart.
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (!ReadLog().Contains("game area") && !run.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(100);
        Assert.False(run.HasExited, $"the window closed by itself:\n{run.Output}");
        Assert.Contains("game area", ReadLog());

        // kill returns 0 once the signal is sent, which does not yet mean that the process has
        // ended.
        Assert.Equal(0, Kill(run.Id, SigTerm));
        var code = run.WaitForExit(TimeSpan.FromMinutes(1));

        Assert.True(code == 0, $"exit code {code}:\n{run.Output}");
        Assert.Contains("quit delivered", ReadLog());
    }

    private string ReadLog() => DataFolder.ReadLog(dataDir);

    private const int SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    public void Dispose() => DataFolder.Delete(dataDir);
}
