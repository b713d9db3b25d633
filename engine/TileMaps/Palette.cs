using System.Numerics;

namespace Engine.TileMaps;

/// <summary>A named set of tiles available to paint, looked up by tile name; kept in the runtime's <see cref="PaletteRegistry"/>.</summary>
public sealed class Palette
{
    private readonly Dictionary<string, PaletteTile> byName = new(StringComparer.Ordinal);
    private readonly List<PaletteTile> tiles = new();

    public Palette(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public int Count => tiles.Count;

    /// <summary>Rises on every tile added, replaced or removed.</summary>
    public int Version { get; private set; }

    /// <summary>The tiles in the order they were added.</summary>
    public IReadOnlyList<PaletteTile> Tiles => tiles;

    /// <summary>Adds a tile, replacing one of the same name in its place.</summary>
    public PaletteTile Add(PaletteTile tile)
    {
        if (byName.TryGetValue(tile.Name, out var old)) tiles[tiles.IndexOf(old)] = tile;
        else tiles.Add(tile);
        byName[tile.Name] = tile;
        Version++;
        return tile;
    }

    /// <summary>Adds a tile by name; the sprite defaults to the tile name, the pivot to the centre, the matrix to none.</summary>
    public PaletteTile Add(string name, string? sprite = null, Vector2? pivot = null, Vector2? size = null, Matrix4x4? matrix = null) =>
        Add(new PaletteTile(name)
        {
            Sprite = sprite ?? name,
            Pivot = pivot ?? new Vector2(0.5f, 0.5f),
            Size = size ?? Vector2.Zero,
            Matrix = matrix ?? Matrix4x4.Identity,
        });

    public bool Contains(string tileName) => byName.ContainsKey(tileName);

    /// <summary>The tile of that exact (case-sensitive) name, or null.</summary>
    public PaletteTile? Find(string tileName) => byName.GetValueOrDefault(tileName);

    public bool Remove(string tileName)
    {
        if (!byName.Remove(tileName, out var old)) return false;
        tiles.Remove(old);
        Version++;
        return true;
    }
}
