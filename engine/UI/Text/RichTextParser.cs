/*
 * Turns a string with angle-bracket markup into a flat list of text and sprite runs in three
 * passes over shared scratch state. FindTags records the well-formed tags with their positions,
 * MatchTags decides which of them take effect, and Emit walks them in order, copying the text
 * between them while it tracks the current size and colour. The passes must run in that order,
 * since Emit can pop its style stacks only because MatchTags has paired the closing tags. The
 * scratch is kept per thread between calls, and none of its lists reach the caller.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Drawing;

namespace Engine.UI.Text;

/// <summary>Splits rich text into runs of one size and colour and inline sprites; any malformed tag stays as text.</summary>
public static class RichTextParser
{
    /// <summary>
    /// The values index Scratch.Open, so the four paired kinds take 0 to 3, and Sprite, which has
    /// no closing form and no stack, must stay last.
    /// </summary>
    private enum TagKind : byte
    {
        Size,
        Color,
        Bold,
        Italic,
        Sprite,
    }

    /// <summary>
    /// With a current size of 20, "24" gives 24, "+4" gives 24 and "50%" gives 10; Emit does this
    /// sum because only there is the size in force at the tag known.
    /// </summary>
    private enum SizeMode : byte
    {
        Absolute,
        Relative,
        Percent,
    }

    private struct Tag
    {
        public int Start;
        public int End;
        public TagKind Kind;
        public bool Closing;
        public bool Active;
        public SizeMode Mode;
        public float Value;
        public Color32 Color;
        public string? Sprite;
    }

    private sealed class Scratch
    {
        public readonly StringBuilder Text = new();
        public readonly List<Tag> Tags = new();
        /// <summary>
        /// One stack per paired kind, holding indices into Tags of the openings still waiting for a
        /// close.
        /// </summary>
        public readonly List<int>[] Open = [new(), new(), new(), new()];
        public readonly List<float> Sizes = new();
        public readonly List<Color32> Colors = new();
        /// <summary>
        /// Style of the characters gathered in Text; it has meaning only while Text is not empty,
        /// so Clear can leave old values here.
        /// </summary>
        public float PendingSize;
        public Color32 PendingColor;

        public void Clear()
        {
            Text.Clear();
            Tags.Clear();
            foreach (var o in Open) o.Clear();
            Sizes.Clear();
            Colors.Clear();
        }
    }

    private static readonly (string Name, Color32 Color)[] NamedColors =
    [
        ("red", new Color32(255, 0, 0)),
        ("green", new Color32(0, 255, 0)),
        ("blue", new Color32(0, 0, 255)),
        ("yellow", new Color32(255, 255, 0)),
        ("white", new Color32(255, 255, 255)),
        ("black", new Color32(0, 0, 0)),
        ("orange", new Color32(255, 165, 0)),
        ("grey", new Color32(128, 128, 128)),
    ];

    [ThreadStatic] private static Scratch? shared;

    /// <summary>Parses rich text; sprites by index are not available and show as text.</summary>
    public static IReadOnlyList<TextRun> Parse(string text, float baseSize, Color32 baseColor) =>
        Parse(text, baseSize, baseColor, null);

    /// <summary>Parses rich text, resolving &lt;sprite=N&gt; through the given sprite set (null: no sprite, shown as text).</summary>
    public static IReadOnlyList<TextRun> Parse(string text, float baseSize, Color32 baseColor, Func<int, string?>? spriteByIndex)
    {
        if (string.IsNullOrEmpty(text)) return Array.Empty<TextRun>();
        if (!text.Contains('<')) return [new TextRun(text, baseSize, baseColor, null)];

        // Taken out of the slot while in use, so a sprite lookup that parses again gets its own.
        var s = shared ?? new Scratch();
        shared = null;
        try
        {
            FindTags(text, spriteByIndex, s.Tags);
            MatchTags(s);
            return Emit(text, baseSize, baseColor, s);
        }
        finally
        {
            // Runs also when the sprite lookup throws, so no tags leak into the next parse; after
            // a nested parse the outer scratch replaces the inner one in the slot.
            s.Clear();
            shared = s;
        }
    }

    /// <summary>
    /// A candidate runs from '&lt;' to the first '&gt;' with no other '&lt;' between: in "a &lt; b
    /// &lt;i&gt;" the first '&lt;' is given up at the second, and only "&lt;i&gt;" is recorded.
    /// Tags are added in text order without overlap, which Emit needs for its slices.
    /// </summary>
    private static void FindTags(string text, Func<int, string?>? spriteByIndex, List<Tag> tags)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != '<') continue;
            var close = -1;
            for (var j = i + 1; j < text.Length && text[j] != '<'; j++)
            {
                if (text[j] != '>') continue;
                close = j;
                break;
            }
            if (close < 0 || !TryReadTag(text.AsSpan(i + 1, close - i - 1), spriteByIndex, out var tag)) continue;
            tag.Start = i;
            tag.End = close + 1;
            tags.Add(tag);
            i = close;
        }
    }

    // Each kind pairs with its own stack, so overlapping tags of different kinds still close properly;
    // an open never closed runs to the end of the text (labels such as "<size=22>{0}" rely on it);
    // a close with nothing open stays inactive and is shown as text.
    private static void MatchTags(Scratch s)
    {
        // The span points into the list's own storage so that Active can be set in place; nothing
        // may be added to Tags while it is in use.
        var tags = CollectionsMarshal.AsSpan(s.Tags);
        for (var t = 0; t < tags.Length; t++)
        {
            ref var tag = ref tags[t];
            if (tag.Kind == TagKind.Sprite)
            {
                tag.Active = true;
                continue;
            }
            var open = s.Open[(int)tag.Kind];
            if (!tag.Closing)
            {
                open.Add(t);
                continue;
            }
            if (open.Count == 0) continue;
            tags[open[^1]].Active = true;
            tag.Active = true;
            open.RemoveAt(open.Count - 1);
        }
        foreach (var open in s.Open)
            foreach (var t in open)
                tags[t].Active = true;
    }

    private static List<TextRun> Emit(string text, float baseSize, Color32 baseColor, Scratch s)
    {
        var runs = new List<TextRun>();
        var size = baseSize;
        var color = baseColor;
        var pos = 0;
        foreach (var tag in s.Tags)
        {
            Append(s, runs, text.AsSpan(pos, tag.Start - pos), size, color);
            pos = tag.End;
            if (!tag.Active)
            {
                Append(s, runs, text.AsSpan(tag.Start, tag.End - tag.Start), size, color);
                continue;
            }
            // Bold and Italic have no case: their active tags vanish from the text and leave the
            // style as it is.
            switch (tag.Kind)
            {
                case TagKind.Size when tag.Closing:
                    // The stack cannot be empty here, as MatchTags activates a close only when an
                    // earlier open of its kind exists.
                    size = s.Sizes[^1];
                    s.Sizes.RemoveAt(s.Sizes.Count - 1);
                    break;
                case TagKind.Size:
                    s.Sizes.Add(size);
                    // The change applies to the size in force, so "50%" inside "+4" on a base of
                    // 20 gives 24 and then 12; a result below zero, such as 20 with "-30", becomes
                    // 0.
                    size = MathF.Max(0, tag.Mode switch
                    {
                        SizeMode.Relative => size + tag.Value,
                        SizeMode.Percent => size * tag.Value / 100f,
                        _ => tag.Value,
                    });
                    break;
                case TagKind.Color when tag.Closing:
                    color = s.Colors[^1];
                    s.Colors.RemoveAt(s.Colors.Count - 1);
                    break;
                case TagKind.Color:
                    s.Colors.Add(color);
                    color = tag.Color;
                    break;
                case TagKind.Sprite:
                    Flush(s, runs);
                    runs.Add(new TextRun("", size, color, tag.Sprite));
                    break;
            }
        }
        Append(s, runs, text.AsSpan(pos), size, color);
        Flush(s, runs);
        return runs;
    }

    /// <summary>
    /// Gathers text and starts a new run only when size or colour differs from the pending ones, so
    /// "a&lt;b&gt;b&lt;/b&gt;c" comes out as the single run "abc".
    /// </summary>
    private static void Append(Scratch s, List<TextRun> runs, ReadOnlySpan<char> chunk, float size, Color32 color)
    {
        if (chunk.IsEmpty) return;
        if (s.Text.Length > 0 && (s.PendingSize != size || s.PendingColor != color)) Flush(s, runs);
        s.PendingSize = size;
        s.PendingColor = color;
        s.Text.Append(chunk);
    }

    private static void Flush(Scratch s, List<TextRun> runs)
    {
        if (s.Text.Length == 0) return;
        runs.Add(new TextRun(s.Text.ToString(), s.PendingSize, s.PendingColor, null));
        s.Text.Clear();
    }

    private static bool TryReadTag(ReadOnlySpan<char> body, Func<int, string?>? spriteByIndex, out Tag tag)
    {
        tag = default;
        if (body.IsEmpty) return false;
        if (body[0] == '/')
        {
            tag.Closing = true;
            // The whole rest must be the name, so "/size" matches but "/size " does not, and a
            // closing sprite tag is refused.
            return TryKind(body[1..], out tag.Kind) && tag.Kind != TagKind.Sprite;
        }
        if (body[0] == '#')
        {
            tag.Kind = TagKind.Color;
            return TryParseHex(body[1..], out tag.Color);
        }

        var nameEnd = body.IndexOfAny('=', ' ', '\t');
        if (nameEnd < 0) nameEnd = body.Length;
        if (!TryKind(body[..nameEnd], out tag.Kind)) return false;
        var rest = body[nameEnd..];
        ReadOnlySpan<char> value = default;
        var hasValue = false;
        if (!rest.IsEmpty && rest[0] == '=')
        {
            rest = rest[1..];
            if (!TryReadValue(ref rest, out value)) return false;
            hasValue = true;
        }
        ReadOnlySpan<char> name = default, index = default;
        bool hasName = false, hasIndex = false;
        // Reads name= and index= pairs, each after at least one blank. Blanks at the end are
        // accepted, while a repeated or unknown key, or a blank before '=', rejects the tag.
        while (!rest.IsEmpty)
        {
            if (rest[0] is not (' ' or '\t')) return false;
            rest = rest.TrimStart(" \t");
            if (rest.IsEmpty) break;
            var eq = rest.IndexOf('=');
            if (eq <= 0) return false;
            var key = rest[..eq];
            rest = rest[(eq + 1)..];
            if (!TryReadValue(ref rest, out var v)) return false;
            if (key.Equals("name", StringComparison.OrdinalIgnoreCase) && !hasName)
            {
                name = v;
                hasName = true;
            }
            else if (key.Equals("index", StringComparison.OrdinalIgnoreCase) && !hasIndex)
            {
                index = v;
                hasIndex = true;
            }
            else return false;
        }
        if (tag.Kind != TagKind.Sprite && (hasName || hasIndex)) return false;

        switch (tag.Kind)
        {
            case TagKind.Bold or TagKind.Italic:
                return !hasValue;
            case TagKind.Size:
                return hasValue && TryParseSize(value, out tag.Mode, out tag.Value);
            case TagKind.Color:
                return hasValue && TryParseColor(value, out tag.Color);
            default:
                // <sprite name=x>, <sprite=N>, or <sprite="set" index=N> where the caller's set stands for "set".
                if (hasName) tag.Sprite = !hasValue && !hasIndex && !name.IsEmpty ? name.ToString() : null;
                else if (hasValue) tag.Sprite = SpriteAt(hasIndex ? index : value, spriteByIndex);
                // An index without a set value, as in "sprite index=3", leaves Sprite null and so
                // is rejected.
                return tag.Sprite is not null;
        }
    }

    private static bool TryKind(ReadOnlySpan<char> name, out TagKind kind)
    {
        kind = default;
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Size;
        else if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Color;
        else if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Bold;
        else if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Italic;
        else if (name.Equals("sprite", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Sprite;
        else return false;
        return true;
    }

    // A value is a double-quoted string or runs to the next blank; rest is left after it.
    private static bool TryReadValue(scoped ref ReadOnlySpan<char> rest, out ReadOnlySpan<char> value)
    {
        value = default;
        if (rest.IsEmpty) return false;
        if (rest[0] == '"')
        {
            // end counts from after the opening quote: for a quoted "ab" it is 2, and end + 2
            // consumes all four characters. An empty quoted value passes here, unlike an empty
            // unquoted one.
            var end = rest[1..].IndexOf('"');
            if (end < 0) return false;
            value = rest.Slice(1, end);
            rest = rest[(end + 2)..];
            return true;
        }
        var stop = rest.IndexOfAny(' ', '\t');
        if (stop < 0) stop = rest.Length;
        value = rest[..stop];
        rest = rest[stop..];
        return !value.IsEmpty;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "+3", "-1" and " 3" are refused before the lookup
    /// is called; a null or empty name from the lookup also rejects the tag.
    /// </summary>
    private static string? SpriteAt(ReadOnlySpan<char> number, Func<int, string?>? spriteByIndex)
    {
        if (spriteByIndex is null || !int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return null;
        var name = spriteByIndex(n);
        return string.IsNullOrEmpty(name) ? null : name;
    }

    /// <summary>
    /// The percent sign is checked first and a leading sign is stripped only from a relative size,
    /// so "+50%" reaches the number parser as "+50" and fails there.
    /// </summary>
    private static bool TryParseSize(ReadOnlySpan<char> value, out SizeMode mode, out float amount)
    {
        mode = SizeMode.Absolute;
        var sign = 1f;
        if (value.EndsWith("%"))
        {
            mode = SizeMode.Percent;
            value = value[..^1];
        }
        else if (!value.IsEmpty && value[0] is '+' or '-')
        {
            mode = SizeMode.Relative;
            sign = value[0] == '-' ? -1f : 1f;
            value = value[1..];
        }
        // AllowDecimalPoint alone refuses signs, blanks and exponents; IsFinite keeps infinities
        // and NaN out of the layout sums.
        var ok = float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out amount) && float.IsFinite(amount);
        amount *= sign;
        return ok;
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color32 color)
    {
        if (!value.IsEmpty && value[0] == '#') return TryParseHex(value[1..], out color);
        foreach (var (name, named) in NamedColors)
        {
            if (!value.Equals(name, StringComparison.OrdinalIgnoreCase)) continue;
            color = named;
            return true;
        }
        color = default;
        return false;
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color32 color)
    {
        color = default;
        if (hex.Length is not (6 or 8)) return false;
        foreach (var c in hex)
            if (!char.IsAsciiHexDigit(c)) return false;
        // The length and digit checks above mean that Parse cannot throw: eight hex digits just
        // fill a uint.
        var v = uint.Parse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        // Bytes are taken from the top: "FF8000" gives 255, 128, 0, and with eight digits the last
        // pair becomes the fourth argument.
        color = hex.Length == 6
            ? new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
