/*
 * Checks the metrics, advances and glyph lookups that FontFileInfo.Parse reads from a font's
 * bytes, and the inputs for which it returns null. Font assembles a minimal big-endian file from
 * four tables, three when the head table is left out, and takes its character map from Cmap4 or
 * Cmap12, both wrapped by WithCmapHeader. The tests vary one thing at a time, so expected values
 * follow from the numbers passed in. Nothing is read from disk and no state is shared.
 */
using System.Buffers.Binary;
using Engine.Text;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>What the window's text drawing reads from a font file, checked on small fonts built in memory.</summary>
public sealed class FontFileInfoTests
{
    private const int Han = 0x4E2D;
    private const int Supplementary = 0x20000;

    [Theory]
    // Latin-like metrics: ascender − descender is 1.164 em, so the atlas builder's size must be 1.164 times the em.
    [InlineData(2048, 1901, -483, 2384f / 2048f, 56)]
    // CJK-like metrics: 1.309 em.
    [InlineData(256, 267, -68, 335f / 256f, 63)]
    [InlineData(1000, 800, -200, 1f, 48)]
    public void The_size_asked_of_the_atlas_builder_makes_one_em_the_requested_size(int unitsPerEm, int ascender, int descender, float sizePerEm, int atlasFor48)
    {
        var info = Parse(Font(unitsPerEm, ascender, descender, format12: false));

        Assert.Equal(sizePerEm, info.SizePerEm, 5);
        // The expected size is 48 times the size per em, in whole pixels: 48 × 2384 / 2048 is
        // 55.875, which gives 56.
        Assert.Equal(atlasFor48, info.AtlasSizeFor(48));
        Assert.Equal(ascender / (float)unitsPerEm, info.AscentEm, 5);
        Assert.Equal(-descender / (float)unitsPerEm, info.DescentEm, 5);
    }

    [Fact]
    public void The_baseline_is_where_the_atlas_builder_puts_it_after_rounding_the_ascender_down_to_whole_pixels()
    {
        var info = Parse(Font(1000, 800, -200, format12: false));

        // 800 units at 48 pixels per 1000 is 38.4 pixels, drawn at 38.
        Assert.Equal(38f / 48f, info.BaselineEmAt(48), 5);
        // At 1000 pixels the ascender is exactly 800 pixels, so rounding down loses nothing.
        Assert.Equal(0.8f, info.BaselineEmAt(1000), 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Advances_come_from_the_glyph_each_code_point_maps_to(bool format12)
    {
        var info = Parse(Font(1000, 800, -200, format12));

        Assert.True(info.HasGlyph('A'));
        Assert.True(info.HasGlyph('B'));
        Assert.True(info.HasGlyph(Han));
        Assert.False(info.HasGlyph('C'));
        Assert.False(info.HasGlyph(' '));
        Assert.Equal(0.6f, info.AdvanceEm('A'), 5);
        Assert.Equal(0.7f, info.AdvanceEm('B'), 5);
        // Glyph 3 is past the last full metric, so it shares that metric's advance.
        Assert.Equal(0.7f, info.AdvanceEm(Han), 5);
        // A code point without a glyph advances as the missing-glyph box.
        Assert.Equal(0.5f, info.AdvanceEm('C'), 5);
        // Format 4 holds 16-bit code points and cannot reach U+20000, so only the format 12 font
        // has this glyph.
        Assert.Equal(format12, info.HasGlyph(Supplementary));
    }

    [Fact]
    public void A_file_without_metrics_or_with_a_cut_table_is_not_used()
    {
        var whole = Font(1000, 800, -200, format12: false);

        // The header and the four directory entries take 76 bytes, so the directory survives whole
        // and only 4 bytes of table data remain.
        Assert.Null(FontFileInfo.Parse("cut.ttf", whole[..80]));
        // Only the leading tag differs from the font that parses.
        Assert.Null(FontFileInfo.Parse("collection.ttc", [.. "ttcf"u8, .. whole[4..]]));
        Assert.Null(FontFileInfo.Parse("nohead.ttf", Font(1000, 800, -200, format12: false, withHead: false)));
    }

    private static FontFileInfo Parse(byte[] font) => FontFileInfo.Parse("test.ttf", font) ?? throw new InvalidOperationException("the test font did not parse");

    /// <summary>A font with glyphs 1 and 2 for A and B, glyph 3 for 中 (and 4, 5 past U+20000 in format 12); advances 500, 600, 700.</summary>
    private static byte[] Font(int unitsPerEm, int ascender, int descender, bool format12, bool withHead = true)
    {
        var head = new byte[54];
        Put16(head, 18, unitsPerEm);
        var hhea = new byte[36];
        Put16(hhea, 4, ascender);
        Put16(hhea, 6, descender);
        Put16(hhea, 34, 3);
        var hmtx = new byte[12];
        // Each record is 4 bytes, the advance and then a side bearing left at zero. The count of 3
        // in hhea must match this loop.
        for (var g = 0; g < 3; g++) Put16(hmtx, g * 4, 500 + g * 100);
        var cmap = format12 ? Cmap12() : Cmap4();

        var tables = new List<(string Tag, byte[] Data)> { ("cmap", cmap), ("hhea", hhea), ("hmtx", hmtx) };
        if (withHead) tables.Add(("head", head));
        // Table data starts right after the directory, at 76 with four tables, and offset then
        // moves on by each table's length.
        var offset = 12 + tables.Count * 16;
        var file = new byte[offset + tables.Sum(t => t.Data.Length)];
        Put32(file, 0, 0x00010000);
        Put16(file, 4, tables.Count);
        for (var i = 0; i < tables.Count; i++)
        {
            var rec = 12 + i * 16;
            for (var k = 0; k < 4; k++) file[rec + k] = (byte)tables[i].Tag[k];
            Put32(file, rec + 8, offset);
            Put32(file, rec + 12, tables[i].Data.Length);
            tables[i].Data.CopyTo(file, offset);
            offset += tables[i].Data.Length;
        }
        return file;
    }

    private static byte[] Cmap4()
    {
        (int Start, int End, int Glyph)[] segments = [('A', 'B', 1), (Han, Han, 3), (0xFFFF, 0xFFFF, 0)];
        var n = segments.Length;
        var sub = new byte[16 + n * 8];
        Put16(sub, 0, 4);
        Put16(sub, 2, sub.Length);
        Put16(sub, 6, n * 2);
        for (var s = 0; s < n; s++)
        {
            var (start, end, glyph) = segments[s];
            Put16(sub, 14 + s * 2, end);
            Put16(sub, 16 + n * 2 + s * 2, start);
            // A reader adds this delta to the code point modulo 65536: for 'A', 1 − 65 is stored
            // as 0xFFC0, and 65 + 0xFFC0 wraps to 1. The closing segment's delta of 1 wraps 0xFFFF
            // to glyph 0. The range offsets after the deltas stay zero, which selects this
            // arithmetic.
            Put16(sub, 16 + n * 4 + s * 2, start == 0xFFFF ? 1 : (glyph - start) & 0xFFFF);
        }
        return WithCmapHeader(sub, encoding: 1);
    }

    private static byte[] Cmap12()
    {
        (int Start, int End, int Glyph)[] groups = [('A', 'B', 1), (Han, Han, 3), (Supplementary, Supplementary + 1, 4)];
        var sub = new byte[16 + groups.Length * 12];
        Put16(sub, 0, 12);
        Put32(sub, 4, sub.Length);
        Put32(sub, 12, groups.Length);
        for (var g = 0; g < groups.Length; g++)
        {
            Put32(sub, 16 + g * 12, groups[g].Start);
            Put32(sub, 20 + g * 12, groups[g].End);
            // This is the glyph of the group's first code point; later ones count up from it, so
            // 'B' gets 2.
            Put32(sub, 24 + g * 12, groups[g].Glyph);
        }
        return WithCmapHeader(sub, encoding: 10);
    }

    /// <summary>
    /// Writes a single encoding record for platform 3, with the subtable straight after it at byte
    /// 12. The encoding must suit the subtable: 1 for 16-bit code points, 10 for the full range.
    /// </summary>
    private static byte[] WithCmapHeader(byte[] sub, int encoding)
    {
        var cmap = new byte[12 + sub.Length];
        Put16(cmap, 2, 1);
        Put16(cmap, 4, 3);
        Put16(cmap, 6, encoding);
        Put32(cmap, 8, 12);
        sub.CopyTo(cmap, 12);
        return cmap;
    }

    /// <summary>
    /// The cast keeps the low 16 bits, so a descender of −200 is stored as 0xFF38 and reads back as
    /// −200 when taken as signed.
    /// </summary>
    private static void Put16(byte[] b, int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at), (ushort)value);

    private static void Put32(byte[] b, int at, int value) => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at), (uint)value);
}
