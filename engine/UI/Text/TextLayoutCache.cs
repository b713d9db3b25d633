using Engine.Drawing;

namespace Engine.UI.Text;

/// <summary>Keeps one label's last layout and rebuilds it only when its text, size, colour, width or wrapping change.</summary>
public sealed class TextLayoutCache(ITextMeasurer measurer, Func<int, string?>? spriteByIndex = null)
{
    private TextLayoutResult? result;
    private string text = "";
    private float size;
    private Color32 color;
    private float width;
    private bool wrap;

    /// <summary>The layout of the rich text, reused while the inputs are unchanged.</summary>
    public TextLayoutResult Get(string text, float size, Color32 color, float maxWidth, bool wrap)
    {
        // Without wrapping the width does not matter, so resizing such a label costs nothing.
        var wraps = wrap && maxWidth > 0;
        var width = wraps ? maxWidth : 0;
        if (result is not null && size.Equals(this.size) && color == this.color && width.Equals(this.width)
            && wraps == this.wrap && string.Equals(text, this.text, StringComparison.Ordinal))
            return result;

        result = TextLayout.Layout(RichTextParser.Parse(text, size, color, spriteByIndex), width, wraps, measurer);
        this.text = text;
        this.size = size;
        this.color = color;
        this.width = width;
        this.wrap = wraps;
        return result;
    }
}
