using System.Numerics;
using Engine.Diagnostics;
using Engine.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws and measures text with the first face of the chain that has each code point. Every face is scaled so
/// that its em is the requested size, and all share one baseline. Advances come from the font files, so text
/// measures the same before and after its glyphs are loaded. Atlases hold exactly the code points seen so far and
/// are rebuilt, once per frame at most, when new ones turn up.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    /// <summary>Pixels per em in the atlases.</summary>
    public const int EmPixels = 48;

    /// <summary>Line height as a share of the size: the headless measurer's, so layouts agree with and without a window.</summary>
    public const float LineHeightEm = 1.2f;

    private readonly Log log;
    private readonly List<FontFace> faces = new();
    private readonly Dictionary<int, FontFace?> faceOf = new();
    private readonly float baselineEm;
    private bool anyDirty;

    public FontSet(string? overridePath, Log log)
    {
        this.log = log;
        foreach (var path in SystemFonts.FindChain(overridePath, log))
        {
            var data = ReadFile(path);
            var info = data is null ? null : FontFileInfo.Parse(path, data);
            if (info is null)
            {
                log.WarnOnce("font-unreadable:" + path, $"font: cannot read the character map of {path}; skipped");
                continue;
            }
            faces.Add(new FontFace(info, data!, EmPixels));
        }
        if (faces.Count == 0)
            log.WarnOnce("font-none", "font: no usable font face found; drawing with the built-in font");
        else
            log.Info("font faces: " + string.Join(", ", faces.Select(f => Path.GetFileName(f.Info.Path))));
        baselineEm = faces.Count > 0 ? BaselineInLine(faces[0].Info) : 0.8f;
        for (var c = 0x20; c < 0x7F; c++) Assign(c);
    }

    /// <summary>Where the first face's baseline sits below a line's top, as a share of the size: its glyphs centred in the line.</summary>
    public static float BaselineInLine(FontFileInfo primary) =>
        (LineHeightEm - primary.AscentEm - primary.DescentEm) / 2f + primary.AscentEm;

    /// <summary>Distance from one line's top to the next at the given pixel size.</summary>
    public static float LineHeight(float size) => size * LineHeightEm;

    private Action<Font, float>? faceChanged;
    private object? lastFace;
    private float lastSize;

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
            if (!FontAtlas.TryBuild(face.FileData, face.AtlasSize, codePoints, out var font))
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

    private static byte[]? ReadFile(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Width in pixels of the widest line at the given pixel size.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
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

    /// <summary>
    /// Draws text with its top edge at y; each line is placed by the alignment around x. When given, faceChanged hears
    /// of each face before its glyphs are drawn: its font and the pixel size they are drawn at.
    /// </summary>
    public void Draw(string text, float x, float y, float size, Drawing.TextAlign align, Color color, Action<Font, float>? faceChanged = null)
    {
        this.faceChanged = faceChanged;
        lastFace = null;
        var rest = text.AsSpan();
        var lineTop = y;
        while (true)
        {
            var newline = rest.IndexOf('\n');
            DrawLine(newline < 0 ? rest : rest[..newline], x, lineTop, size, align, color);
            if (newline < 0) this.faceChanged = null;
            if (newline < 0) break;
            rest = rest[(newline + 1)..];
            lineTop += LineHeight(size);
        }
    }

    private void DrawLine(ReadOnlySpan<char> line, float x, float y, float size, Drawing.TextAlign align, Color color)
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
            var face = FaceFor(cp);
            if (face is not { Loaded: true, Broken: false })
            {
                Tell(null, RL.GetFontDefault(), size);
                RL.DrawTextCodepoint(RL.GetFontDefault(), cp, new Vector2(pen, y), size, color);
            }
            else if (cp != ' ')
            {
                Tell(face, face.Font, size * face.Info.SizePerEm);
                RL.DrawTextCodepoint(face.Font, cp, new Vector2(pen, y + (baselineEm - face.BaselineEm) * size), size * face.Info.SizePerEm, color);
            }
            pen += Advance(cp, size);
        }
    }

    private void Tell(FontFace? face, Font font, float size)
    {
        if (faceChanged is null || (lastFace == (face ?? (object)this) && lastSize == size)) return;
        lastFace = face ?? (object)this;
        lastSize = size;
        faceChanged(font, size);
    }

    private float Advance(int codePoint, float size)
    {
        if (codePoint < 0x20) return 0;
        if (FaceFor(codePoint) is { } face) return face.Info.AdvanceEm(codePoint) * size;
        var font = RL.GetFontDefault();
        var index = RL.GetGlyphIndex(font, codePoint);
        var glyph = font.Glyphs[index];
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        // The built-in font has no spacing in its advances.
        return advance * size / font.BaseSize + size / 10f;
    }

    /// <summary>The face chosen for a code point, choosing it now if it is new; null only without any face.</summary>
    private FontFace? FaceFor(int codePoint)
    {
        if (!faceOf.TryGetValue(codePoint, out var face)) face = Assign(codePoint);
        return face;
    }

    private FontFace? Assign(int codePoint)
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
        if (chosen is not null && chosen.CodePoints.Add(codePoint))
        {
            chosen.Dirty = true;
            anyDirty = true;
        }
        return chosen;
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
