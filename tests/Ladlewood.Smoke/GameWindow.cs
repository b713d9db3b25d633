using System.Globalization;
using System.Text.RegularExpressions;

namespace Ladlewood.Smoke;

/// <summary>Where the game's window and its game area lie on the shared screen, from the size the game logged.</summary>
internal sealed record GameWindow(int Left, int Top, int Width, int Height, int AreaLeft, int AreaTop, float Scale)
{
    // The screen of the shared display; with no window manager the window opens centred on it.
    private const int ScreenWidth = 1280;
    private const int ScreenHeight = 1024;

    /// <summary>From a match of <see cref="LiveRun.WindowLine"/>.</summary>
    public static GameWindow Of(Match m)
    {
        int Get(string g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        var (w, h, aw, ah) = (Get("w"), Get("h"), Get("aw"), Get("ah"));
        var left = (ScreenWidth - w) / 2;
        var top = (ScreenHeight - h) / 2;
        return new GameWindow(left, top, w, h, left + (w - aw) / 2, top + (h - ah) / 2, aw / 720f);
    }

    /// <summary>Clicks a point given in the game area's own pixels.</summary>
    public void ClickGameArea(string display, float gx, float gy) =>
        XScreen.Click(display, AreaLeft + (int)MathF.Round(gx), AreaTop + (int)MathF.Round(gy));

    /// <summary>Clicks a point given on the 720 x 1280 reference screen.</summary>
    public void Click(string display, (float X, float Y) reference) => ClickGameArea(display, reference.X * Scale, reference.Y * Scale);

    /// <summary>Takes the window's picture from the X server into <paramref name="path"/>.</summary>
    public Screenshot Capture(string display, string path, string log)
    {
        XScreen.Capture(display, Left, Top, Width, Height, path);
        return Screenshot.LoadTaken(path, log);
    }
}
