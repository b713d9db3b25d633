using Engine.Drawing.Sprites;

namespace Engine.Raylib;

/// <summary>
/// Paintings that draw the same picture count as one, so they share a place in the atlas; other keys (file paths)
/// compare as themselves.
/// </summary>
internal sealed class PaintingComparer : IEqualityComparer<Painting>, IEqualityComparer<object>
{
    public static readonly PaintingComparer Instance = new();

    public bool Equals(Painting? x, Painting? y) => x is null ? y is null : x.SameAs(y);

    public int GetHashCode(Painting obj) => obj.ContentHash();

    bool IEqualityComparer<object>.Equals(object? x, object? y) =>
        x is Painting a ? Equals(a, y as Painting) : object.Equals(x, y);

    int IEqualityComparer<object>.GetHashCode(object obj) => obj is Painting p ? p.ContentHash() : obj.GetHashCode();
}
