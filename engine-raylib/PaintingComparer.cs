using Engine.Drawing.Sprites;

namespace Engine.Raylib;

/// <summary>Paintings that draw the same picture count as one, so they share a place in the atlas.</summary>
internal sealed class PaintingComparer : IEqualityComparer<Painting>
{
    public static readonly PaintingComparer Instance = new();

    public bool Equals(Painting? x, Painting? y) => x is null ? y is null : x.SameAs(y);

    public int GetHashCode(Painting obj) => obj.ContentHash();
}
