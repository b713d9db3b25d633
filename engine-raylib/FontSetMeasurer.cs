using Engine.UI.Text;

namespace Engine.Raylib;

/// <summary>Measures layout text with the window's fonts, exactly as <see cref="FontSet"/> draws it.</summary>
internal sealed class FontSetMeasurer(FontSet fonts) : ITextMeasurer
{
    public float Measure(string text, float size) => fonts.Measure(text, size);

    public float LineHeight(float size) => FontSet.LineHeight(size);
}
