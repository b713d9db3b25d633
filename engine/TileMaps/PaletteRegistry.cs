namespace Engine.TileMaps;

/// <summary>The palettes of a runtime by name; a tile name is looked up through them in the order they were registered.</summary>
public sealed class PaletteRegistry
{
    private readonly List<Palette> palettes = new();

    private int changes;

    public IReadOnlyList<Palette> All => palettes;

    /// <summary>Rises whenever what <see cref="FindTile"/> may answer changes: a palette registered or removed, or a tile of one.</summary>
    public int Version
    {
        get
        {
            var v = changes;
            for (var i = 0; i < palettes.Count; i++) v += palettes[i].Version;
            return v;
        }
    }

    /// <summary>Registers a palette, replacing one of the same name in its place.</summary>
    public Palette Register(Palette palette)
    {
        var i = IndexOf(palette.Name);
        // The version is this count plus every registered palette's own, so a palette leaving takes its share along.
        if (i >= 0)
        {
            changes += palettes[i].Version + 1;
            palettes[i] = palette;
        }
        else
        {
            changes++;
            palettes.Add(palette);
        }
        return palette;
    }

    /// <summary>Creates and registers an empty palette of that name (replacing one of the same name).</summary>
    public Palette Create(string name) => Register(new Palette(name));

    /// <summary>The palette of that name, or null.</summary>
    public Palette? Get(string name)
    {
        var i = IndexOf(name);
        return i >= 0 ? palettes[i] : null;
    }

    public bool Remove(string name)
    {
        var i = IndexOf(name);
        if (i < 0) return false;
        changes += 1 + palettes[i].Version;
        palettes.RemoveAt(i);
        return true;
    }

    public void Clear()
    {
        foreach (var p in palettes) changes += p.Version;
        changes++;
        palettes.Clear();
    }

    /// <summary>The tile of that name in the first palette that has it, or null when none has.</summary>
    public PaletteTile? FindTile(string tileName)
    {
        foreach (var p in palettes)
            if (p.Find(tileName) is { } t) return t;
        return null;
    }

    /// <summary>The first palette that has a tile of that name, or null.</summary>
    public Palette? FindPaletteOf(string tileName)
    {
        foreach (var p in palettes)
            if (p.Contains(tileName)) return p;
        return null;
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < palettes.Count; i++)
            if (palettes[i].Name == name) return i;
        return -1;
    }
}
