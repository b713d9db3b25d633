/*
 * Turns the bytes of a font file into sorted code point ranges, so that asking whether a glyph
 * exists is a binary search and the file need not be parsed again. Read loads the bytes and Parse
 * walks the table directory, picks one Unicode subtable and lets the matching format reader
 * collect ranges. Those are sorted and merged before the private constructor stores them, and
 * instances do not change afterwards. Parsing has few explicit bounds checks: it relies on span
 * slicing to throw, which Read turns into null.
 */
using System.Buffers.Binary;

namespace Engine.Raylib;

/// <summary>
/// What the text drawing needs to know about a TrueType/OpenType file: which code points its cmap maps
/// to real glyphs (formats 4 and 12) and where its baseline sits.
/// </summary>
internal sealed class FontFileInfo
{
    /// <summary>
    /// Parallel arrays: range i runs from starts[i] to ends[i], both inclusive. HasGlyph needs them
    /// ascending and without overlap, which Merge ensures.
    /// </summary>
    private readonly int[] starts;
    private readonly int[] ends;

    private FontFileInfo(string path, List<(int Start, int End)> ranges, float ascentShare)
    {
        Path = path;
        starts = new int[ranges.Count];
        ends = new int[ranges.Count];
        for (var i = 0; i < ranges.Count; i++) (starts[i], ends[i]) = ranges[i];
        AscentShare = ascentShare;
    }

    public string Path { get; }

    /// <summary>Ascent over (ascent − descent): the baseline's depth below the top, as a share of the size.</summary>
    public float AscentShare { get; }

    public int RangeCount => starts.Length;

    public bool HasGlyph(int codePoint)
    {
        var i = Array.BinarySearch(starts, codePoint);
        if (i >= 0) return true;
        // On a miss, the complement of the result is the index of the first larger start, so one
        // less is the only range that could hold the code point. With ranges 32-126 and 160-255,
        // 65 gives index 0 and is found, 140 gives 0 but lies past 126, and 10 gives -1.
        i = ~i - 1;
        return i >= 0 && codePoint <= ends[i];
    }

    /// <summary>Reads the file; null when it is not a single TrueType/OpenType font with a usable cmap.</summary>
    public static FontFileInfo? Read(string path)
    {
        try
        {
            return Parse(path, File.ReadAllBytes(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    private static FontFileInfo? Parse(string path, byte[] data)
    {
        var font = data.AsSpan();
        var version = U32(font, 0);
        // 0x00010000, 'OTTO' and 'true'; collections ('ttcf') cannot be loaded by the atlas builder.
        if (version is not (0x00010000u or 0x4F54544Fu or 0x74727565u)) return null;
        int numTables = U16(font, 4);
        int cmap = -1, hhea = -1;
        for (var i = 0; i < numTables; i++)
        {
            // Table records are 16 bytes each after a 12-byte header; the offset at byte 8 counts
            // from the start of the file.
            var rec = 12 + i * 16;
            var tag = U32(font, rec);
            var offset = (int)U32(font, rec + 8);
            if (tag == 0x636D6170u) cmap = offset;
            else if (tag == 0x68686561u) hhea = offset;
        }
        if (cmap < 0) return null;

        var ascentShare = 0.8f;
        if (hhea >= 0)
        {
            var ascent = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]);
            var descent = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]);
            // Descent is signed and normally negative: ascent 900 and descent -300 give 900 / 1200
            // = 0.75. A sum of zero or less keeps the default and avoids a bad division.
            if (ascent - descent > 0) ascentShare = ascent / (float)(ascent - descent);
        }

        int best12 = -1, best4 = -1;
        int subtables = U16(font, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var rec = cmap + 4 + i * 8;
            int platform = U16(font, rec);
            int encoding = U16(font, rec + 2);
            // Subtable offsets count from the start of cmap, not of the file.
            var sub = cmap + (int)U32(font, rec + 4);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            int format = U16(font, sub);
            if (format == 12 && best12 < 0) best12 = sub;
            else if (format == 4 && best4 < 0) best4 = sub;
        }
        var ranges = new List<(int, int)>();
        // Format 12 wins because it can map code points above 0xFFFF, which the 16-bit format 4
        // cannot.
        if (best12 >= 0) ReadFormat12(font, best12, ranges);
        else if (best4 >= 0) ReadFormat4(font, best4, ranges);
        else return null;
        ranges.Sort();
        return new FontFileInfo(path, Merge(ranges), ascentShare);
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int sub, List<(int, int)> ranges)
    {
        var groups = (int)U32(font, sub + 12);
        for (var g = 0; g < groups; g++)
        {
            var at = sub + 16 + g * 12;
            var start = (int)U32(font, at);
            var end = (int)U32(font, at + 4);
            var glyph = U32(font, at + 8);
            // Glyph numbers rise by one along a group, so only its first code point can map to the
            // missing glyph 0. A group of one then becomes empty and is dropped below.
            if (glyph == 0) start++;
            if (start <= end) ranges.Add((start, end));
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int sub, List<(int, int)> ranges)
    {
        var segCount = U16(font, sub + 6) / 2;
        var endCodes = sub + 14;
        // The extra 2 skips a padding field between the end codes and the start codes.
        var startCodes = endCodes + segCount * 2 + 2;
        var deltas = startCodes + segCount * 2;
        var rangeOffsets = deltas + segCount * 2;
        var runStart = -1;
        var runEnd = -1;
        for (var s = 0; s < segCount; s++)
        {
            int end = U16(font, endCodes + s * 2);
            int start = U16(font, startCodes + s * 2);
            int delta = U16(font, deltas + s * 2);
            var rangeOffsetAt = rangeOffsets + s * 2;
            int rangeOffset = U16(font, rangeOffsetAt);
            // 0xFFFF is left out because the closing segment uses it only as an end marker.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The mask makes the unsigned delta act as a negative one: 65 + 65507 = 65572,
                // which wraps to glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset is counted in bytes from its own entry's position, so that
                    // address is part of the sum.
                    glyph = U16(font, rangeOffsetAt + rangeOffset + (c - start) * 2);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph == 0) continue;
                if (c == runEnd + 1) runEnd = c;
                else
                {
                    if (runStart >= 0) ranges.Add((runStart, runEnd));
                    runStart = runEnd = c;
                }
            }
        }
        // The loop stores a run only when a later one starts, so the last is still pending here.
        if (runStart >= 0) ranges.Add((runStart, runEnd));
    }

    private static List<(int Start, int End)> Merge(List<(int Start, int End)> sorted)
    {
        var merged = new List<(int Start, int End)>(sorted.Count);
        foreach (var r in sorted)
        {
            // The + 1 also joins ranges that merely touch: 32-64 and 65-90 become 32-90. Max keeps
            // the longer end when one range lies inside another.
            if (merged.Count > 0 && r.Start <= merged[^1].End + 1)
                merged[^1] = (merged[^1].Start, Math.Max(merged[^1].End, r.End));
            else merged.Add(r);
        }
        return merged;
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
