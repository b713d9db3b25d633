using System.Text;
using Engine.Diagnostics;
using Engine.Text;

namespace Engine.UI.Text;

/// <summary>
/// Measures with the advances of real font files, choosing the face per code point as the window's text drawing does
/// (the first face with the glyph, else the first face), so a run without a window lays text out as the window shows it.
/// </summary>
public sealed class FontFileMeasurer : ITextMeasurer
{
    private readonly List<FontFileInfo> faces;
    private readonly Dictionary<int, FontFileInfo> faceOf = new();

    public FontFileMeasurer(IEnumerable<FontFileInfo> faces) => this.faces = faces.ToList();

    /// <summary>The faces read from the files in fallback order.</summary>
    public IReadOnlyList<FontFileInfo> Faces => faces;

    /// <summary>The system's fallback chain (a Latin face, then a CJK face); null when no face can be read.</summary>
    public static FontFileMeasurer? FromSystem(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var read = new List<FontFileInfo>();
        foreach (var path in SystemFonts.FindChain(null, log))
        {
            try
            {
                if (FontFileInfo.Parse(path, File.ReadAllBytes(path)) is { } info) read.Add(info);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return read.Count == 0 ? null : new FontFileMeasurer(read);
    }

    public float Measure(string text, float size)
    {
        float widest = 0, line = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                continue;
            }
            line += Advance(rune.Value) * size;
        }
        return MathF.Max(widest, line);
    }

    /// <summary>Line height: 1.2 times the size, as the window draws lines.</summary>
    public float LineHeight(float size) => size * 1.2f;

    private float Advance(int codePoint)
    {
        if (codePoint < 0x20 || faces.Count == 0) return 0;
        if (!faceOf.TryGetValue(codePoint, out var face))
        {
            face = faces.Find(f => f.HasGlyph(codePoint)) ?? faces[0];
            faceOf[codePoint] = face;
        }
        return face.AdvanceEm(codePoint);
    }
}
