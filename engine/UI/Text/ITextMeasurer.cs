namespace Engine.UI.Text;

/// <summary>Measures text for layout: widths of single-line strings and the height of a line.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of the text at the given size (the widest line when it holds line breaks).</summary>
    float Measure(string text, float size);

    /// <summary>Distance from one line's top to the next at the given size.</summary>
    float LineHeight(float size);
}
