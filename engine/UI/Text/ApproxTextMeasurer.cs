using System.Text;

namespace Engine.UI.Text;

/// <summary>Font-free measurer for headless runs: fixed advances per kind of code point.</summary>
public sealed class ApproxTextMeasurer : ITextMeasurer
{
    private const float LatinAdvance = 0.55f;
    private const float WideAdvance = 1f;
    private const float SpaceAdvance = 0.3f;
    private const float LineSpacing = 1.2f;

    /// <summary>Width of the widest line of the text.</summary>
    public float Measure(string text, float size)
    {
        float widest = 0, line = 0;
        var span = text.AsSpan();
        while (!span.IsEmpty)
        {
            Rune.DecodeFromUtf16(span, out var rune, out var used);
            span = span[used..];
            var cp = rune.Value;
            if (cp == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
            }
            else if (cp == ' ') line += SpaceAdvance;
            else if (cp < 0x20) continue;
            else line += WideChars.IsWide(cp) ? WideAdvance : LatinAdvance;
        }
        return MathF.Max(widest, line) * size;
    }

    /// <summary>Line height: 1.2 times the size.</summary>
    public float LineHeight(float size) => size * LineSpacing;
}
