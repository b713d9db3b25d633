namespace Engine.Drawing.Sprites;

/// <summary>Where a sprite's picture comes from.</summary>
public enum SpriteSource
{
    /// <summary>A PNG file under the resources folder.</summary>
    File,

    /// <summary>A painter's <see cref="Painting"/>.</summary>
    Painter,

    /// <summary>No picture has that name: a magenta and black checker carrying the name's first letters.</summary>
    Placeholder,
}
