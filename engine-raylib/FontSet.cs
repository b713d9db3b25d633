using System.Numerics;
using Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws text with the first face of the chain that has each code point. Atlases hold exactly the code
/// points seen so far and are rebuilt, once per frame at most, when new ones turn up.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const int BaseSize = 48;
    private const float LineHeight = 1.25f;

    private readonly Log log;
    private readonly List<FontFace> faces = new();
    private readonly Dictionary<int, FontFace?> faceOf = new();
    private readonly float primaryAscent;
    private bool anyDirty;

    public FontSet(string? overridePath, Log log)
    {
        this.log = log;
        foreach (var path in SystemFonts.FindChain(overridePath, log))
        {
            var info = FontFileInfo.Read(path);
            if (info is null)
            {
                log.WarnOnce("font-unreadable:" + path, $"font: cannot read the character map of {path}; skipped");
                continue;
            }
            faces.Add(new FontFace(info));
        }
        if (faces.Count == 0)
            log.WarnOnce("font-none", "font: no usable font face found; drawing with the built-in font");
        else
            log.Info("font faces: " + string.Join(", ", faces.Select(f => Path.GetFileName(f.Info.Path))));
        primaryAscent = faces.Count > 0 ? faces[0].Info.AscentShare : 0.8f;
        for (var c = 0x20; c < 0x7F; c++) Assign(c);
    }

    /// <summary>Notes the code points of a text so the next <see cref="Refresh"/> has glyphs for them.</summary>
    public void Require(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 0x20 && !faceOf.ContainsKey(rune.Value)) Assign(rune.Value);
    }

    /// <summary>Rebuilds the atlases that gained code points.</summary>
    public void Refresh()
    {
        if (!anyDirty) return;
        anyDirty = false;
        foreach (var face in faces)
        {
            if (!face.Dirty || face.Broken) continue;
            face.Dirty = false;
            var codePoints = face.CodePoints.Order().ToArray();
            var font = RL.LoadFontEx(face.Info.Path, BaseSize, codePoints, codePoints.Length);
            if (!RL.IsFontValid(font) || font.Texture.Id == RL.GetFontDefault().Texture.Id || font.GlyphCount == 0)
            {
                face.Broken = true;
                log.WarnOnce("font-load:" + face.Info.Path, $"font: cannot load {face.Info.Path}; its text falls back to the built-in font");
                continue;
            }
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            if (face.Loaded) RL.UnloadFont(face.Font);
            face.Font = font;
            face.Loaded = true;
        }
    }

    /// <summary>Width in pixels of the widest line at the given pixel size.</summary>
    public float Measure(string text, float size)
    {
        float widest = 0, x = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, x);
                x = 0;
                continue;
            }
            x += Advance(rune.Value, size);
        }
        return MathF.Max(widest, x);
    }

    /// <summary>Draws text with its top edge at y; each line is placed by the alignment around x.</summary>
    public void Draw(string text, float x, float y, float size, Drawing.TextAlign align, Color color)
    {
        var lineStart = 0;
        var lineTop = y;
        while (lineStart <= text.Length)
        {
            var newline = text.IndexOf('\n', lineStart);
            var line = newline < 0 ? text[lineStart..] : text[lineStart..newline];
            DrawLine(line, x, lineTop, size, align, color);
            if (newline < 0) break;
            lineStart = newline + 1;
            lineTop += size * LineHeight;
        }
    }

    private void DrawLine(string line, float x, float y, float size, Drawing.TextAlign align, Color color)
    {
        var pen = align switch
        {
            Drawing.TextAlign.Center => x - Measure(line, size) / 2f,
            Drawing.TextAlign.Right => x - Measure(line, size),
            _ => x,
        };
        foreach (var rune in line.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp < 0x20) continue;
            var face = LoadedFace(cp);
            if (face is null)
            {
                var fallback = RL.GetFontDefault();
                RL.DrawTextCodepoint(fallback, cp, new Vector2(pen, y), size, color);
            }
            else if (cp != ' ')
            {
                // Faces put their baselines at different depths; line them up with the first face's.
                var shift = (primaryAscent - face.Info.AscentShare) * size;
                RL.DrawTextCodepoint(face.Font, cp, new Vector2(pen, y + shift), size, color);
            }
            pen += Advance(cp, size);
        }
    }

    private float Advance(int codePoint, float size)
    {
        if (codePoint < 0x20) return 0;
        var face = LoadedFace(codePoint);
        var font = face?.Font ?? RL.GetFontDefault();
        var index = RL.GetGlyphIndex(font, codePoint);
        var glyph = font.Glyphs[index];
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        var scale = size / font.BaseSize;
        // The built-in font has no spacing in its advances.
        return face is null ? advance * scale + size / 10f : advance * scale;
    }

    private FontFace? LoadedFace(int codePoint)
    {
        if (!faceOf.TryGetValue(codePoint, out var face)) return null;
        return face is { Loaded: true, Broken: false } ? face : null;
    }

    private void Assign(int codePoint)
    {
        FontFace? chosen = null;
        foreach (var face in faces)
        {
            if (face.Broken || !face.Info.HasGlyph(codePoint)) continue;
            chosen = face;
            break;
        }
        if (chosen is null && faces.Count > 0)
        {
            log.WarnOnce($"font-missing:{codePoint:X}", $"font: no font face has U+{codePoint:X4}");
            chosen = faces[0];
        }
        faceOf[codePoint] = chosen;
        if (chosen is null) return;
        if (chosen.CodePoints.Add(codePoint))
        {
            chosen.Dirty = true;
            anyDirty = true;
        }
    }

    public void Dispose()
    {
        foreach (var face in faces)
        {
            if (face.Loaded) RL.UnloadFont(face.Font);
            face.Loaded = false;
        }
    }
}
