/*
 * Turns a text script into scripted input and replays it frame by frame. Load reads the file and
 * Parse splits it into lines, where ParseLine builds one entry from each line that is neither
 * blank nor a comment; the entries are then sorted by frame. Program calls Feed as a frame starts,
 * and Feed moves a cursor over the sorted list, queuing what has come due. The cursor is the only
 * state that changes after loading, so one instance plays its script once.
 */
using System.Globalization;
using System.Numerics;
using Engine.Input;
using Engine.Raylib;

namespace Ladlewood.Desktop;

/// <summary>Timed pointer and text events read from a file, fed to the engine at their frames.</summary>
internal sealed class InputScript
{
    private readonly List<ScriptedInput> entries;
    /// <summary>
    /// Index of the first entry not yet queued. It only moves forward, so no entry is fed twice.
    /// </summary>
    private int next;

    private InputScript(List<ScriptedInput> entries) => this.entries = entries;

    public IReadOnlyList<ScriptedInput> Entries => entries;

    public static InputScript Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>Reads the script; a bad line throws a FormatException naming its line number.</summary>
    public static InputScript Parse(string text)
    {
        var entries = new List<ScriptedInput>();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            // Trim also removes the carriage return that splitting on a line feed leaves in files
            // with Windows line endings.
            var line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            try
            {
                entries.Add(ParseLine(line));
            }
            catch (FormatException e)
            {
                throw new FormatException($"line {n + 1}: {e.Message}: \"{line}\"");
            }
        }
        // Stable, so events of one frame keep their order.
        var ordered = entries.Select((e, i) => (e, i)).OrderBy(p => p.e.Frame).ThenBy(p => p.i).Select(p => p.e).ToList();
        return new InputScript(ordered);
    }

    private static ScriptedInput ParseLine(string line)
    {
        var (frameText, rest) = NextWord(line);
        // NumberStyles.None takes bare digits only, so "+5" and "-1" fail here, as "0" does.
        if (!int.TryParse(frameText, NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            throw new FormatException($"the frame must be a whole number of at least 1, not \"{frameText}\"");
        var (kind, args) = NextWord(rest);
        if (kind == "text")
        {
            if (args.Length == 0) throw new FormatException("text needs something to type");
            return new ScriptedInput(frame, InputEventKind.Text, default, 0, args);
        }
        // A # ends the arguments of pointer and wheel events; text has returned above, so its # is
        // typed.
        var hash = args.IndexOf('#');
        if (hash >= 0) args = args[..hash];
        // Numbers are read before the event name is checked, so "jump a b" reports "a" and not the
        // unknown event.
        var numbers = args.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).Select(Number).ToArray();
        return kind switch
        {
            "down" => Point(InputEventKind.PointerDown),
            "move" => Point(InputEventKind.PointerMove),
            "up" => Point(InputEventKind.PointerUp),
            "wheel" when numbers.Length == 3 => new ScriptedInput(frame, InputEventKind.Wheel, new Vector2(numbers[0], numbers[1]), numbers[2]),
            "wheel" => throw new FormatException("wheel expects X Y STEPS"),
            _ => throw new FormatException($"unknown event \"{kind}\" (down, move, up, wheel or text)"),
        };

        ScriptedInput Point(InputEventKind k) => numbers.Length == 2
            ? new ScriptedInput(frame, k, new Vector2(numbers[0], numbers[1]))
            : throw new FormatException($"{kind} expects X Y");
    }

    private static (string Word, string Remainder) NextWord(string s)
    {
        var space = s.IndexOfAny([' ', '\t']);
        return space < 0 ? (s, "") : (s[..space], s[(space + 1)..].TrimStart());
    }

    private static float Number(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"\"{s}\" is not a number");

    /// <summary>Queues the events of this frame, converting reference pixels into game-area pixels.</summary>
    public void Feed(int frame, Letterbox box, InputState input)
    {
        // An entry whose frame was passed over is queued late, not lost; the sort lets the loop
        // stop at the first later entry.
        while (next < entries.Count && entries[next].Frame <= frame)
        {
            var e = entries[next++];
            input.Enqueue(new InputEvent(e.Kind, box.ReferenceToGameArea(e.Position), e.Value, e.Text));
        }
    }
}
