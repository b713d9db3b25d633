using System.Numerics;

namespace Engine.TileMaps;

/// <summary>
/// One paintable tile of a palette: its name (what layers store), the sprite drawn for it, the sprite's pivot
/// (share of the picture from its bottom-left that sits on the cell centre), its size in world units (zero: the
/// sprite's own size) and the cell matrix it is normally placed with (mirroring, offset).
/// </summary>
public sealed record PaletteTile
{
    public PaletteTile(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Sprite = name;
    }

    public string Name { get; }

    public string Sprite { get; init; }

    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public Vector2 Size { get; init; }

    public Matrix4x4 Matrix { get; init; } = Matrix4x4.Identity;
}
