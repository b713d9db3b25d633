namespace Engine.Drawing.Sprites;

/// <summary>A named group of sprite names (the pictures of one screen or kind), looked up through its catalogue.</summary>
public sealed class SpriteAtlas
{
    private readonly SpriteCatalog catalog;
    private readonly HashSet<string> names = new(StringComparer.Ordinal);

    /// <summary>An atlas of the given sprite names, resolved through the catalogue.</summary>
    public SpriteAtlas(string name, SpriteCatalog catalog, IEnumerable<string>? spriteNames = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(catalog);
        Name = name;
        this.catalog = catalog;
        if (spriteNames is not null)
            foreach (var s in spriteNames) Add(s);
    }

    public string Name { get; }

    public int Count => names.Count;

    public IReadOnlyCollection<string> SpriteNames => names;

    /// <summary>Adds a sprite name to the group.</summary>
    public void Add(string spriteName)
    {
        ArgumentException.ThrowIfNullOrEmpty(spriteName);
        names.Add(spriteName);
    }

    public bool Contains(string spriteName) => names.Contains(spriteName);

    /// <summary>The sprite of that name when the atlas has it, else null.</summary>
    public Sprite? GetSprite(string spriteName) => names.Contains(spriteName) ? catalog.Get(spriteName) : null;
}
