/*
 * Runs the desktop executable once per row with no display passed, and expects it to refuse the
 * row's switches or input script and name the reason in its output.
 */
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>Bad host switches and bad input scripts stop the executable before any window, with exit code 2.</summary>
public sealed class HostSwitchTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each row, so the random name gives each row its own folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ladlewood-switches-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData("--bogus", null, "unknown switch")]
    [InlineData("--frames 0", null, "--frames")]
    [InlineData("--frames 10 --screenshot a.png@20", null, "after the last frame")]
    [InlineData("--frame-seconds 0", null, "--frame-seconds expects")]
    [InlineData("--frame-seconds fast", null, "--frame-seconds expects")]
    [InlineData("--demo widgets", null, "unknown demo \"widgets\" (known: demo, ui, framework)")]
    [InlineData("--input {input}", "1 down 10 20\n2 jump 10 20\n", "line 2")]
    [InlineData("--input {input}", "x down 10 20\n", "line 1")]
    [InlineData("--input {input}", "3 wheel 10 20\n", "wheel expects")]
    public void BadSwitchesExitWithTwo(string arguments, string? inputScript, string message)
    {
        Directory.CreateDirectory(folder);
        var input = Path.Combine(folder, "input.txt");
        if (inputScript is not null) File.WriteAllText(input, inputScript);
        // Splitting comes before the replacement, so an input path with spaces in it still reaches
        // the executable as one argument.
        var args = arguments.Split(' ').Select(a => a.Replace("{input}", input)).Append("--data-dir").Append(folder).ToArray();

        var (code, output) = DesktopRun.Run(null, args);

        Assert.Equal(2, code);
        // Exit code 2 is the same for each row, so only the message shows that the intended check
        // refused it.
        Assert.Contains(message, output);
    }

    public void Dispose() => DataFolder.Delete(folder);
}
