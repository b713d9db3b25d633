namespace Engine.UI;

/// <summary>A component that knows the size its content wants (text, sprite, layout group).</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }

    /// <summary>The height wanted at the given width (wrapped text grows taller when narrower).</summary>
    float PreferredHeightFor(float width);
}
