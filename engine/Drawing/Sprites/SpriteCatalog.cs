using System.Buffers.Binary;
using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Drawing.Sprites;

/// <summary>
/// Resolves sprite names to pictures, once per name. In this order: a painter registered for the exact name; a
/// PNG file (resources/sprites/&lt;name&gt;.png, else the name as a path under resources/, with or without
/// ".png"); the painter families in the order they were added, the first whose rule matches and whose painter
/// gives a painting. A name nothing answers draws a placeholder and is reported once. Registering a painter
/// forgets what was resolved, so later lookups see it.
/// </summary>
public sealed class SpriteCatalog
{
    /// <summary>Pixels of a picture per world unit, for sprites drawn at their own size.</summary>
    public const float PixelsPerUnit = 100f;

    private readonly ResourceLoader resources;
    private readonly Log log;
    private readonly Dictionary<string, Sprite> resolved = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<string, Painting?>> exact = new(StringComparer.Ordinal);
    private readonly List<(Func<string, bool> Match, Func<string, Painting?> Painter)> families = new();
    private readonly Dictionary<string, SpriteAtlas> atlases = new(StringComparer.Ordinal);

    public SpriteCatalog(ResourceLoader resources, Log log)
    {
        this.resources = resources;
        this.log = log;
    }

    /// <summary>Pictures asked for ahead of need (made by the window while a loading screen shows).</summary>
    public SpritePreparation Preparation { get; } = new();

    /// <summary>Rises whenever the registrations change; windows rebuild their cached pictures then.</summary>
    public int Version { get; private set; }

    /// <summary>Registers a fixed painting under an exact name.</summary>
    public void AddPainting(string name, Painting painting)
    {
        ArgumentNullException.ThrowIfNull(painting);
        AddPainter(name, _ => painting);
    }

    /// <summary>Registers a painter for an exact name (replacing an earlier one of that name).</summary>
    public void AddPainter(string name, Func<string, Painting?> painter)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(painter);
        exact[name] = painter;
        Changed();
    }

    /// <summary>Registers a painter family for every name that starts with the prefix (ordinal).</summary>
    public void AddPainterFamily(string prefix, Func<string, Painting?> painter)
    {
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        AddPainterFamily(name => name.StartsWith(prefix, StringComparison.Ordinal), painter);
    }

    /// <summary>Registers a painter family for every name the rule accepts; a painter may still answer null to pass a name on.</summary>
    public void AddPainterFamily(Func<string, bool> match, Func<string, Painting?> painter)
    {
        ArgumentNullException.ThrowIfNull(match);
        ArgumentNullException.ThrowIfNull(painter);
        families.Add((match, painter));
        Changed();
    }

    /// <summary>The sprite of a name; a placeholder (reported once) when nothing answers it. No allocation once resolved.</summary>
    public Sprite Get(string name)
    {
        var sprite = Resolve(name);
        if (sprite.IsPlaceholder && !sprite.Reported)
        {
            sprite.Reported = true;
            log.WarnOnce("sprite:" + name, $"sprite \"{name}\" not found; drawing a placeholder");
        }
        return sprite;
    }

    /// <summary>The sprite of a name, or null when nothing answers it (nothing is reported).</summary>
    public Sprite? Find(string name)
    {
        var sprite = Resolve(name);
        return sprite.IsPlaceholder ? null : sprite;
    }

    /// <summary>True when a file or painter answers the name.</summary>
    public bool Contains(string name) => Find(name) is not null;

    /// <summary>Creates and registers an atlas (replacing one of the same name).</summary>
    public SpriteAtlas CreateAtlas(string name, IEnumerable<string>? spriteNames = null)
    {
        var atlas = new SpriteAtlas(name, this, spriteNames);
        atlases[name] = atlas;
        return atlas;
    }

    /// <summary>The atlas of that name, or null.</summary>
    public SpriteAtlas? GetAtlas(string name) => atlases.GetValueOrDefault(name);

    /// <summary>The placeholder picture for a name: a magenta and black checker with the name's first letters.</summary>
    public static Painting PlaceholderPainting(string name)
    {
        const int cells = 4;
        const float side = 64f;
        const float cell = side / cells;
        var p = new Painting(side, side);
        for (var y = 0; y < cells; y++)
            for (var x = 0; x < cells; x++)
                p.Rect(new Vector2(x * cell, y * cell), new Vector2(cell, cell), (x + y) % 2 == 0 ? Color32.Magenta : Color32.Black);
        var letters = name.Length <= 4 ? name : name[..4];
        if (letters.Length > 0)
        {
            p.Rect(new Vector2(0, side / 2 - 11), new Vector2(side, 22), new Color32(0, 0, 0, 200));
            p.Text(letters, new Vector2(side / 2, side / 2), 18, Color32.White);
        }
        return p;
    }

    private Sprite Resolve(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (resolved.TryGetValue(name, out var known)) return known;
        var sprite = Build(name);
        resolved[name] = sprite;
        return sprite;
    }

    private Sprite Build(string name)
    {
        if (name.Length > 0)
        {
            if (exact.TryGetValue(name, out var painter) && Paint(name, painter) is { } painting) return Painted(name, painting);
            if (FindFile(name) is { } path)
            {
                if (ReadPngSize(path) is { } size) return new Sprite(name, SpriteSource.File, size, new Vector2(0.5f, 0.5f), path, null);
                log.WarnOnce("sprite-file:" + name, $"sprite \"{name}\": {Path.GetFileName(path)} is not a readable PNG");
            }
            foreach (var (match, family) in families)
            {
                bool matches;
                try { matches = match(name); }
                catch (Exception ex)
                {
                    log.WarnOnce("sprite-rule:" + name, $"sprite \"{name}\": a painter rule failed: {ex.Message}");
                    continue;
                }
                if (matches && Paint(name, family) is { } painted) return Painted(name, painted);
            }
        }
        var placeholder = PlaceholderPainting(name);
        return new Sprite(name, SpriteSource.Placeholder, placeholder.Size, placeholder.Pivot, null, placeholder);
    }

    private Painting? Paint(string name, Func<string, Painting?> painter)
    {
        try { return painter(name); }
        catch (Exception ex)
        {
            // A broken painter must not stop the frame; its pictures show as placeholders.
            log.WarnOnce("sprite-painter:" + name, $"sprite \"{name}\": its painter failed: {ex.Message}");
            return null;
        }
    }

    private static Sprite Painted(string name, Painting painting) =>
        new(name, SpriteSource.Painter, painting.Size, painting.Pivot, null, painting);

    private string? FindFile(string name)
    {
        if (name.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return resources.Resolve(name);
        return resources.Resolve("sprites/" + name + ".png") ?? resources.Resolve(name + ".png");
    }

    /// <summary>Width and height from a PNG's header, or null when the file is not a PNG.</summary>
    private static Vector2? ReadPngSize(string path)
    {
        Span<byte> head = stackalloc byte[24];
        try
        {
            using var file = File.OpenRead(path);
            if (file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head[..8].SequenceEqual(signature) || !head[12..16].SequenceEqual("IHDR"u8)) return null;
        var width = BinaryPrimitives.ReadUInt32BigEndian(head[16..]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
        if (width == 0 || height == 0 || width > 16384 || height > 16384) return null;
        return new Vector2(width, height);
    }

    private void Changed()
    {
        resolved.Clear();
        Version++;
    }
}
