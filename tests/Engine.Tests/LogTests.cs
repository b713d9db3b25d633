/*
 * Writes real log files into a temporary folder and checks how Log caps their size. OpenFile comes
 * before Info, and Close before the asserts read the files back. xUnit builds a new instance per
 * test, so each test gets its own folder, which Dispose removes.
 */
using Engine.Diagnostics;
using Xunit;

namespace Engine.Tests;

public sealed class LogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ladlewood-log-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void The_file_rolls_over_at_its_cap_keeping_one_previous_file()
    {
        var path = Path.Combine(folder, "game.log");
        var log = new Log { WriteToStderr = false, MaxFileBytes = 2000 };
        log.OpenFile(path);
        for (var i = 0; i < 200; i++) log.Info($"event {i} " + new string('x', 40));
        log.Close();

        Assert.InRange(new FileInfo(path).Length, 1, 2000);
        Assert.InRange(new FileInfo(path + ".1").Length, 1, 2000);
        Assert.Equal(["game.log", "game.log.1"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.Contains("event 199 ", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void A_reopened_file_counts_what_it_already_holds()
    {
        var path = Path.Combine(folder, "game.log");
        File.WriteAllText(path, new string('o', 1990) + "\n");
        var log = new Log { WriteToStderr = false, MaxFileBytes = 2000 };
        log.OpenFile(path);
        // The old 1990 letters and newline leave 9 of the 2000 bytes, too few for this
        // 17-character message, so it has to start a new file.
        log.Info("after the restart");
        log.Close();

        Assert.DoesNotContain("after the restart", File.ReadAllText(path + ".1"), StringComparison.Ordinal);
        Assert.Contains("after the restart", File.ReadAllText(path), StringComparison.Ordinal);
    }
}
