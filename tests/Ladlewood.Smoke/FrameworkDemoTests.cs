using Xunit;

namespace Ladlewood.Smoke;

/// <summary>The framework demo in a real window: its popup opens on a tap and closes again from its own button.</summary>
public sealed class FrameworkDemoTests : IClassFixture<XvfbFixture>, IDisposable
{
    // The popup's panel colour and the rows it covers when open.
    private const byte PanelR = 246, PanelG = 238, PanelB = 222;
    private const float PanelTop = 440, PanelBottom = 840;

    // Reference pixels: the open-popup button, then the popup's close button.
    private const string Script = """
        30 down 360 420
        32 up 360 420
        70 down 360 770
        72 up 360 770
        """;

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("framework");

    public FrameworkDemoTests(XvfbFixture x) => this.x = x;

    [XServerFact]
    public void ThePopupOpensOnATapAndClosesFromItsButton()
    {
        Directory.CreateDirectory(dataDir);
        var open = Path.Combine(dataDir, "open.png");
        var closed = Path.Combine(dataDir, "closed.png");
        var input = Path.Combine(dataDir, "input.txt");
        File.WriteAllText(input, Script + "\n");

        var (code, output) = DesktopRun.Run(x.Display, "--demo", "framework", "--frames", "110", "--screenshot", open + "@60",
            "--screenshot", closed, "--data-dir", dataDir, "--input", input);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.True(File.Exists(open) && File.Exists(closed), $"a screenshot is missing:\n{output}");
        var shown = Screenshot.Load(open).CountNear(PanelR, PanelG, PanelB, PanelTop, PanelBottom);
        var gone = Screenshot.Load(closed).CountNear(PanelR, PanelG, PanelB, PanelTop, PanelBottom);
        Assert.True(shown > 5000, $"only {shown} panel-coloured pixels with the popup open");
        Assert.True(gone < shown / 50, $"{gone} panel-coloured pixels left after closing the popup");
        Assert.DoesNotContain("[error]", output);
        Assert.DoesNotContain("no font face has", output);
    }

    public void Dispose() => DataFolder.Delete(dataDir);
}
