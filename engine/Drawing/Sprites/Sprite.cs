using System.Numerics;

namespace Engine.Drawing.Sprites;

/// <summary>A picture as the <see cref="SpriteCatalog"/> resolved it: a PNG file or a painting, with its own size and pivot.</summary>
public sealed class Sprite
{
    internal Sprite(string name, SpriteSource source, Vector2 size, Vector2 pivot, string? filePath, Painting? painting)
    {
        Name = name;
        Source = source;
        Size = size;
        Pivot = pivot;
        FilePath = filePath;
        Painting = painting;
    }

    public string Name { get; }

    public SpriteSource Source { get; }

    /// <summary>Width and height in pixels (the file's, or the painting's box).</summary>
    public Vector2 Size { get; }

    /// <summary>Share of the picture from its bottom-left that sits on the sprite's position by default.</summary>
    public Vector2 Pivot { get; }

    /// <summary>The full path of the PNG file; null for painted sprites.</summary>
    public string? FilePath { get; }

    /// <summary>The drawing of a painted sprite or placeholder; null for files.</summary>
    public Painting? Painting { get; }

    /// <summary>Size in world units at <see cref="SpriteCatalog.PixelsPerUnit"/>.</summary>
    public Vector2 WorldSize => Size / SpriteCatalog.PixelsPerUnit;

    public bool IsPlaceholder => Source == SpriteSource.Placeholder;

    /// <summary>Set once the missing picture has been reported, so looking it up again costs nothing.</summary>
    internal bool Reported { get; set; }

    public override string ToString() => $"{Name} ({Source}, {Size.X}x{Size.Y})";
}
