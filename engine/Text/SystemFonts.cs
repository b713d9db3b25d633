/*
 * Builds an ordered list of font paths by asking the fontconfig tools and falling back to fixed
 * paths when they give nothing usable. FindChain puts the override first, then one Latin and one
 * CJK face, and a step that finds no file adds nothing, so the list can be empty. RunFontconfig
 * answers an empty list when a tool is missing or too slow, which is what lets the fixed paths
 * take over.
 */
using System.ComponentModel;
using System.Diagnostics;
using Engine.Diagnostics;

namespace Engine.Text;

/// <summary>Finds the font fallback chain: an explicit file, a Latin face, then a CJK face, through fontconfig.</summary>
public static class SystemFonts
{
    private const string LatinPattern = "DejaVu Sans:style=Book";
    private static readonly string[] KnownLatin = ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"];
    private static readonly string[] KnownCjk =
    [
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf",
    ];

    /// <summary>Candidate files in fallback order, without duplicates; only .ttf and .otf.</summary>
    public static List<string> FindChain(string? overridePath, Log log)
    {
        var chain = new List<string>();
        if (overridePath is not null)
        {
            if (File.Exists(overridePath) && IsLoadable(overridePath)) chain.Add(Path.GetFullPath(overridePath));
            else log.WarnOnce("font-override", $"font: {overridePath} is not a readable .ttf/.otf file; using the system faces");
        }

        // fc-match names its closest match even when the pattern is not installed, so this may be
        // another face; one with a different extension, such as .ttc, is dropped in favour of the
        // known path.
        var latin = RunFontconfig("fc-match", ["-f", "%{file}", LatinPattern], log).FirstOrDefault(IsLoadable)
            ?? KnownLatin.FirstOrDefault(File.Exists);
        if (latin is not null) chain.Add(latin);

        // Rank decides first and the ordinal path breaks ties, so the pick does not depend on the
        // order fc-list prints.
        var cjk = RunFontconfig("fc-list", ["-f", "%{file}\n", ":lang=zh"], log)
            .Where(IsLoadable)
            .OrderBy(CjkRank)
            .ThenBy(f => f, StringComparer.Ordinal)
            .FirstOrDefault() ?? KnownCjk.FirstOrDefault(File.Exists);
        if (cjk is not null) chain.Add(cjk);

        return chain.Distinct(StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// Judges the extension only; existence is checked separately by the callers or in
    /// RunFontconfig.
    /// </summary>
    private static bool IsLoadable(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Lower ranks win: DroidSansFallback.ttf gets 0, NotoSansSC-Regular.otf 1 and other names 2.
    /// </summary>
    private static int CjkRank(string path)
    {
        var name = Path.GetFileName(path);
        if (name.Contains("DroidSansFallback", StringComparison.OrdinalIgnoreCase)) return 0;
        if (name.Contains("NotoSansCJK", StringComparison.OrdinalIgnoreCase) || name.Contains("NotoSansSC", StringComparison.OrdinalIgnoreCase)) return 1;
        return 2;
    }

    private static List<string> RunFontconfig(string tool, string[] arguments, Log log)
    {
        var lines = new List<string>();
        var info = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(info);
            if (process is null) return lines;
            // Both pipes are drained while the tool runs; a full pipe would block it and turn the
            // wait below into a timeout.
            _ = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(15_000))
            {
                process.Kill();
                log.WarnOnce("fontconfig-slow", $"font: {tool} did not answer in time");
                return lines;
            }
            foreach (var line in output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                if (File.Exists(line)) lines.Add(line);
        }
        catch (Win32Exception)
        {
            // Process.Start throws this when the executable cannot be started.
            log.WarnOnce("fontconfig-missing", $"font: {tool} is not available; trying the usual font paths");
        }
        return lines;
    }
}
