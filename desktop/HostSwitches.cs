/*
 * Turns the command-line arguments into one settings object, or into a message saying what is
 * wrong with them. TryParse walks the arguments once, filling the properties and collecting
 * screenshot requests and the data folder on the side. Those two are settled after the loop,
 * because a screenshot without a frame depends on --frames, which may come later on the line. Bad
 * input inside the loop is raised as a SwitchError and caught there, so callers see a false result
 * and an error text rather than that exception.
 */
using System.Globalization;

namespace Ladlewood.Desktop;

/// <summary>The command-line switches of the desktop build; they drive the window and change no game rule.</summary>
internal sealed class HostSwitches
{
    public const int DefaultScreenshotFrame = 60;

    public const string Usage = """
        Usage: Ladlewood.Desktop [switches]
          --frames N             quit after N frames
          --screenshot FILE      write a PNG of the window at the last frame (--frames N, else frame 60)
          --screenshot FILE@F    write a PNG of the window at frame F (repeatable)
          --data-dir DIR         folder for saved records and ladlewood.log
                                 (default $XDG_DATA_HOME/ladlewood, else ~/.local/share/ladlewood)
          --input FILE           timed pointer events, one a line, coordinates in 720x1280 pixels:
                                   FRAME down X Y | FRAME move X Y | FRAME up X Y
                                   FRAME wheel X Y STEPS | FRAME text SOMETEXT   ('#' starts a comment)
          --demo [NAME]          start a demo scene instead of the game: demo (the engine demo, the default),
                                 ui (the UI widgets) or framework (the framework's popup, toast and sound)
          --font FILE            a .ttf/.otf face tried before the system fonts
          --frame-seconds S      every frame advances the game by S seconds (0 < S <= 1), however long it took
          --help                 show this text
        """;

    public int? Frames { get; private set; }

    public List<ScreenshotRequest> Screenshots { get; } = new();

    /// <summary>
    /// Stays empty until TryParse succeeds, which then stores a full path.
    /// </summary>
    public string DataDir { get; private set; } = "";

    public string? InputFile { get; private set; }

    /// <summary>The demo to start instead of the game (see <see cref="GameScenes.Demos"/>), or null.</summary>
    public string? Demo { get; private set; }

    public string? FontPath { get; private set; }

    /// <summary>The game time every frame advances by, or null for the time that really passed.</summary>
    public float? FrameSeconds { get; private set; }

    public bool Help { get; private set; }

    /// <summary>
    /// On failure the result is false, error holds the message and switches may be partly filled,
    /// so use it only after true. When a switch is repeated the last value wins, except that
    /// --screenshot adds a request each time. --help does not stop the parsing, so a bad switch
    /// after it still fails.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostSwitches switches, out string error)
    {
        switches = new HostSwitches();
        error = "";
        // A null frame means none was given; it is filled in after the loop.
        var shots = new List<(string Path, int? Frame)>();
        string? dataDir = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the argument after the current switch and moves i onto it, so the loop does
            // not read the value as a switch. A missing or empty value is an error.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].Length == 0) throw new SwitchError($"{arg} needs a value");
                return args[++i];
            }

            try
            {
                switch (arg)
                {
                    case "--frames":
                        var text = Value();
                        // NumberStyles.None allows digits alone, so signs, spaces and separators
                        // are refused, and so is a number too large for an int.
                        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                            throw new SwitchError($"--frames expects a whole number of at least 1, not \"{text}\"");
                        switches.Frames = frames;
                        break;
                    case "--screenshot":
                        shots.Add(ParseShot(Value()));
                        break;
                    case "--data-dir":
                        dataDir = Value();
                        break;
                    case "--input":
                        switches.InputFile = Value();
                        break;
                    case "--demo":
                        // The name is optional: a following switch is not one.
                        var demo = i + 1 < args.Count && !args[i + 1].StartsWith('-') ? args[++i] : GameScenes.DefaultDemo;
                        // Checked here because GameScenes.FirstScene indexes the same dictionary
                        // directly and would throw on an unknown name.
                        if (!GameScenes.Demos.ContainsKey(demo))
                            throw new SwitchError($"unknown demo \"{demo}\" (known: {string.Join(", ", GameScenes.Demos.Keys)})");
                        switches.Demo = demo;
                        break;
                    case "--font":
                        switches.FontPath = Value();
                        break;
                    case "--frame-seconds":
                        var step = Value();
                        // Allows a decimal point but no sign or exponent: "0.02" passes, "1e-2"
                        // does not. The invariant culture keeps the point as the separator
                        // whatever the system's language.
                        if (!float.TryParse(step, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) || seconds <= 0f || seconds > 1f)
                            throw new SwitchError($"--frame-seconds expects a number above 0 and at most 1, not \"{step}\"");
                        switches.FrameSeconds = seconds;
                        break;
                    case "--help" or "-h":
                        switches.Help = true;
                        break;
                    default:
                        throw new SwitchError($"unknown switch \"{arg}\"");
                }
            }
            catch (SwitchError e)
            {
                error = e.Message;
                return false;
            }
        }

        // With "--screenshot a.png --frames 10" the shot is taken at frame 10, in either order;
        // without --frames it falls on frame 60.
        var last = switches.Frames ?? DefaultScreenshotFrame;
        foreach (var (path, frame) in shots)
        {
            var at = frame ?? last;
            if (switches.Frames is { } n && at > n)
            {
                error = $"--screenshot {path}@{at} comes after the last frame ({n})";
                return false;
            }
            switches.Screenshots.Add(new ScreenshotRequest(path, at));
        }
        // Made absolute here, so a relative folder is resolved against the working directory at
        // parse time and later changes of directory do not move it.
        switches.DataDir = Path.GetFullPath(dataDir ?? DefaultDataDir());
        return true;
    }

    private static (string Path, int? Frame) ParseShot(string value)
    {
        var at = value.LastIndexOf('@');
        if (at > 0 && int.TryParse(value.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
        {
            if (frame < 1) throw new SwitchError($"--screenshot frame must be at least 1 in \"{value}\"");
            return (value[..at], frame);
        }
        return (value, null);
    }

    /// <summary>The XDG data folder for the game.</summary>
    private static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored, as is an empty one, and the home folder is used
        // instead.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "ladlewood");
        var home = Environment.GetEnvironmentVariable("HOME");
        // Falls back on the platform's own profile folder when HOME is unset or empty.
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "ladlewood");
    }

    /// <summary>
    /// Carries a message for the user from the nested helpers to the catch in TryParse. ParseShot
    /// and Value must therefore be called inside that try block.
    /// </summary>
    private sealed class SwitchError(string message) : Exception(message);
}
