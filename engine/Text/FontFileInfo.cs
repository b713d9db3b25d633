using System.Buffers.Binary;

namespace Engine.Text;

/// <summary>
/// What the text drawing needs to know about a TrueType/OpenType file: which code points its cmap maps to real
/// glyphs (formats 4 and 12), how far each advances, the size of its em and where its baseline sits.
/// </summary>
public sealed class FontFileInfo
{
    // Code points in runs of equal advance: [starts[i], ends[i]] all advance advances[i] font units.
    private readonly int[] starts;
    private readonly int[] ends;
    private readonly int[] advances;

    private FontFileInfo(string path, List<Run> runs, int unitsPerEm, int ascender, int descender, int missingAdvance)
    {
        Path = path;
        starts = new int[runs.Count];
        ends = new int[runs.Count];
        advances = new int[runs.Count];
        for (var i = 0; i < runs.Count; i++) (starts[i], ends[i], advances[i]) = runs[i];
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        MissingAdvance = missingAdvance;
    }

    public string Path { get; }

    /// <summary>Font units in an em (the head table's).</summary>
    public int UnitsPerEm { get; }

    /// <summary>The horizontal header's ascender, in font units above the baseline.</summary>
    public int Ascender { get; }

    /// <summary>The horizontal header's descender, in font units (negative below the baseline).</summary>
    public int Descender { get; }

    /// <summary>The advance of the missing-glyph box, in font units.</summary>
    public int MissingAdvance { get; }

    /// <summary>
    /// The pixel size the atlas builder must be asked for so that one em is one pixel: it scales a face so that
    /// ascender − descender fills the size, which leaves the em smaller than the size by this factor.
    /// </summary>
    public float SizePerEm => (Ascender - Descender) / (float)UnitsPerEm;

    /// <summary>The ascender as a share of the em.</summary>
    public float AscentEm => Ascender / (float)UnitsPerEm;

    /// <summary>The descender's depth as a share of the em (positive).</summary>
    public float DescentEm => -Descender / (float)UnitsPerEm;

    public int RunCount => starts.Length;

    /// <summary>The atlas pixel size whose em is closest to the given number of pixels.</summary>
    public int AtlasSizeFor(int emPixels) => Math.Max(1, (int)MathF.Round(emPixels * SizePerEm));

    /// <summary>
    /// How far below a glyph's drawing position its baseline lands, as a share of the em, for an atlas built at
    /// that pixel size: the atlas builder rounds the ascender down to whole atlas pixels.
    /// </summary>
    public float BaselineEmAt(int atlasSize)
    {
        var scale = atlasSize / (float)(Ascender - Descender);
        return (int)(Ascender * scale) / (float)atlasSize * SizePerEm;
    }

    public bool HasGlyph(int codePoint) => RunOf(codePoint) >= 0;

    /// <summary>How far a code point moves the pen, as a share of the em; the missing-glyph box's when it has no glyph.</summary>
    public float AdvanceEm(int codePoint)
    {
        var run = RunOf(codePoint);
        return (run >= 0 ? advances[run] : MissingAdvance) / (float)UnitsPerEm;
    }

    private int RunOf(int codePoint)
    {
        var i = Array.BinarySearch(starts, codePoint);
        if (i >= 0) return i;
        i = ~i - 1;
        return i >= 0 && codePoint <= ends[i] ? i : -1;
    }

    /// <summary>Reads a font held in memory; null when it is not a single TrueType/OpenType font with a usable cmap and metrics.</summary>
    public static FontFileInfo? Parse(string path, byte[] data)
    {
        try
        {
            return ParseTables(path, data);
        }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    private static FontFileInfo? ParseTables(string path, byte[] data)
    {
        var font = data.AsSpan();
        var version = U32(font, 0);
        // 0x00010000, 'OTTO' and 'true'; collections ('ttcf') cannot be loaded by the atlas builder.
        if (version is not (0x00010000u or 0x4F54544Fu or 0x74727565u)) return null;
        int numTables = U16(font, 4);
        int cmap = -1, hhea = -1, head = -1, hmtx = -1;
        for (var i = 0; i < numTables; i++)
        {
            var rec = 12 + i * 16;
            var tag = U32(font, rec);
            var offset = (int)U32(font, rec + 8);
            switch (tag)
            {
                case 0x636D6170u: cmap = offset; break;
                case 0x68686561u: hhea = offset; break;
                case 0x68656164u: head = offset; break;
                case 0x686D7478u: hmtx = offset; break;
            }
        }
        if (cmap < 0 || hhea < 0 || head < 0 || hmtx < 0) return null;

        int unitsPerEm = U16(font, head + 18);
        int ascender = I16(font, hhea + 4);
        int descender = I16(font, hhea + 6);
        int metricCount = U16(font, hhea + 34);
        if (unitsPerEm == 0 || ascender - descender <= 0 || metricCount == 0) return null;
        var hmetrics = new int[metricCount];
        for (var g = 0; g < metricCount; g++) hmetrics[g] = U16(font, hmtx + g * 4);

        int best12 = -1, best4 = -1;
        int subtables = U16(font, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var rec = cmap + 4 + i * 8;
            int platform = U16(font, rec);
            int encoding = U16(font, rec + 2);
            var sub = cmap + (int)U32(font, rec + 4);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            int format = U16(font, sub);
            if (format == 12 && best12 < 0) best12 = sub;
            else if (format == 4 && best4 < 0) best4 = sub;
        }
        var runs = new List<Run>();
        var adder = new RunAdder(runs, hmetrics);
        if (best12 >= 0) ReadFormat12(font, best12, ref adder);
        else if (best4 >= 0) ReadFormat4(font, best4, ref adder);
        else return null;
        runs.Sort((a, b) => a.Start.CompareTo(b.Start));
        return new FontFileInfo(path, Merge(runs), unitsPerEm, ascender, descender, hmetrics[0]);
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int sub, ref RunAdder adder)
    {
        var groups = (int)U32(font, sub + 12);
        for (var g = 0; g < groups; g++)
        {
            var at = sub + 16 + g * 12;
            var start = (int)U32(font, at);
            var end = Math.Min((int)U32(font, at + 4), 0x10FFFF);
            var glyph = (int)U32(font, at + 8);
            for (var c = start; c <= end; c++) adder.Add(c, glyph + (c - start));
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int sub, ref RunAdder adder)
    {
        var segCount = U16(font, sub + 6) / 2;
        var endCodes = sub + 14;
        var startCodes = endCodes + segCount * 2 + 2;
        var deltas = startCodes + segCount * 2;
        var rangeOffsets = deltas + segCount * 2;
        for (var s = 0; s < segCount; s++)
        {
            int end = U16(font, endCodes + s * 2);
            int start = U16(font, startCodes + s * 2);
            int delta = U16(font, deltas + s * 2);
            var rangeOffsetAt = rangeOffsets + s * 2;
            int rangeOffset = U16(font, rangeOffsetAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    glyph = U16(font, rangeOffsetAt + rangeOffset + (c - start) * 2);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                adder.Add(c, glyph);
            }
        }
    }

    private static List<Run> Merge(List<Run> sorted)
    {
        var merged = new List<Run>(sorted.Count);
        foreach (var r in sorted)
        {
            if (merged.Count > 0 && r.Start <= merged[^1].End + 1 && r.Advance == merged[^1].Advance)
                merged[^1] = merged[^1] with { End = Math.Max(merged[^1].End, r.End) };
            else if (merged.Count > 0 && r.Start <= merged[^1].End)
            {
                // A code point mapped twice keeps its first mapping.
                if (r.End > merged[^1].End) merged.Add(r with { Start = merged[^1].End + 1 });
            }
            else merged.Add(r);
        }
        return merged;
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));

    private static short I16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadInt16BigEndian(b.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));

    private readonly record struct Run(int Start, int End, int Advance);

    /// <summary>Collects mapped code points in order into runs of equal advance; glyph 0 is the missing glyph and is left out.</summary>
    private struct RunAdder(List<Run> runs, int[] hmetrics)
    {
        public void Add(int codePoint, int glyph)
        {
            if (glyph <= 0) return;
            // Glyphs past the last full metric share its advance.
            var advance = hmetrics[Math.Min(glyph, hmetrics.Length - 1)];
            if (runs.Count > 0 && runs[^1].End == codePoint - 1 && runs[^1].Advance == advance)
                runs[^1] = runs[^1] with { End = codePoint };
            else runs.Add(new Run(codePoint, codePoint, advance));
        }
    }
}
