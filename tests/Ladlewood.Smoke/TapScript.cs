using System.Globalization;

namespace Ladlewood.Smoke;

/// <summary>
/// A frame-scripted window run: the taps go to the run's input file, and every named stage is photographed just before
/// the next tap (the last one shortly before the run ends).
/// </summary>
internal static class TapScript
{
    /// <summary>Writes the taps and returns the run's arguments; a stage may be photographed at another frame of the caller's choosing.</summary>
    public static List<string> Args(string dataDir, IReadOnlyList<Tap> taps, int lastFrame, Func<int, int?>? shotFrame = null)
    {
        var input = Path.Combine(dataDir, "input.txt");
        File.WriteAllLines(input, taps.SelectMany(t => new[] { $"{t.Frame} down {t.X} {t.Y}", $"{t.Frame + t.Held} up {t.X} {t.Y}" }));
        var args = new List<string> { "--frames", lastFrame.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir, "--input", input };
        for (var i = 0; i < taps.Count; i++)
        {
            if (taps[i].Shot.Length == 0) continue;
            var at = shotFrame?.Invoke(i) ?? (i + 1 < taps.Count ? taps[i + 1].Frame - 10 : lastFrame - 20);
            args.AddRange(["--screenshot", DataFolder.Shot(dataDir, taps[i].Shot) + "@" + at.ToString(CultureInfo.InvariantCulture)]);
        }
        return args;
    }

    /// <summary>The names of the photographed stages, in order.</summary>
    public static List<string> Shots(IEnumerable<Tap> taps) => taps.Where(t => t.Shot.Length > 0).Select(t => t.Shot).ToList();
}
