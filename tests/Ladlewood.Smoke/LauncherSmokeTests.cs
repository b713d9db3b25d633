/*
 * Starts the game once with an empty data folder and no input, and takes one screenshot early and
 * one at the last frame. Text is recognised by counting pixels of its colour within a band of
 * rows, so each screen is checked both for what it must show and for what belongs only to the
 * other. The log is read last for errors and missing art or fonts.
 */
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>The game as a player starts it: the launcher with its notice, then the home scene with its way into the restaurant.</summary>
public sealed class LauncherSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // The title on its sign, in the same place on both screens (reference rows).
    private const byte TitleR = 255, TitleG = 210, TitleB = 74;
    private const float TitleTop = 230, TitleBottom = 330;

    // The launcher's notice text and the white caption of the home scene's button.
    private const byte NoticeR = 255, NoticeG = 244, NoticeB = 226;
    /// <summary>
    /// Colour alone would not identify a text, so each count is limited to the rows where that text
    /// is drawn.
    /// </summary>
    private const float NoticeTop = 1040, NoticeBottom = 1240;
    private const float CaptionTop = 820, CaptionBottom = 900;

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("launcher");

    public LauncherSmokeTests(XvfbFixture x) => this.x = x;

    [XServerFact]
    public void TheLauncherShowsItsSignAndNoticeThenTheHomeSceneItsButton()
    {
        Directory.CreateDirectory(dataDir);
        var launcherShot = Path.Combine(dataDir, "launcher.png");
        var homeShot = Path.Combine(dataDir, "home.png");

        // No tap is scripted, so the launcher has to reach the home scene by itself between frames
        // 30 and 200.
        var (code, output) = DesktopRun.Run(x.Display, "--frames", "200", "--screenshot", launcherShot + "@30",
            "--screenshot", homeShot + "@200", "--data-dir", dataDir);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var launcher = Screenshot.LoadTaken(launcherShot, output);
        var home = Screenshot.LoadTaken(homeShot, output);

        Assert.True(Ink(launcher, TitleR, TitleG, TitleB, TitleTop, TitleBottom) > 300, "the launcher's title is not drawn");
        Assert.True(Ink(home, TitleR, TitleG, TitleB, TitleTop, TitleBottom) > 300, "the home scene's title is not drawn");
        Assert.True(Ink(launcher, NoticeR, NoticeG, NoticeB, NoticeTop, NoticeBottom) > 200, "the launcher's notice text is not drawn");
        // The limit is 50 and not zero, which leaves room for a few stray pixels of a similar
        // colour in the scene's art.
        Assert.True(Ink(home, NoticeR, NoticeG, NoticeB, NoticeTop, NoticeBottom) < 50, "the notice is still drawn on the home scene");
        Assert.True(Ink(home, 255, 255, 255, CaptionTop, CaptionBottom) > 200, "the home scene's button caption is not drawn");
        // Guards the early shot: if the home scene were already up at frame 30, the title checks
        // would pass on the same screen twice.
        Assert.True(Ink(launcher, 255, 255, 255, CaptionTop, CaptionBottom) < 50, "the launcher already shows the home scene's button");

        var log = ReadLog();
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
        Assert.DoesNotContain("no font face has", log);
    }

    private static int Ink(Screenshot picture, byte r, byte g, byte b, float top, float bottom) => picture.CountNear(r, g, b, top, bottom);

    private string ReadLog() => DataFolder.ReadLog(dataDir);

    public void Dispose() => DataFolder.Delete(dataDir);
}
