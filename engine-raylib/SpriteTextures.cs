using Engine.Diagnostics;
using Engine.Drawing.Sprites;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The texture of each sprite the catalogue resolved: a PNG file loaded, or a painting (placeholders included)
/// rasterised, once each. When the catalogue's registrations change, the textures are dropped and rebuilt as needed.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly SpriteCatalog catalog;
    private readonly PaintingRasterizer rasterizer;
    private readonly Log log;
    private readonly Dictionary<Sprite, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    private int version;

    public SpriteTextures(SpriteCatalog catalog, PaintingRasterizer rasterizer, Log log)
    {
        this.catalog = catalog;
        this.rasterizer = rasterizer;
        this.log = log;
        version = catalog.Version;
    }

    /// <summary>Forgets every texture when the catalogue changed since the last frame.</summary>
    public void Sync()
    {
        if (version == catalog.Version) return;
        version = catalog.Version;
        UnloadAll();
    }

    /// <summary>The texture of a sprite, made now if it is the first time; must run outside scissor and texture modes.</summary>
    public Texture2D For(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var known)) return known;
        var texture = Make(sprite);
        textures[sprite] = texture;
        return texture;
    }

    /// <summary>True when the sprite's texture exists already (drawing it cannot need a render pass).</summary>
    public bool Has(Sprite sprite) => textures.ContainsKey(sprite);

    private Texture2D Make(Sprite sprite)
    {
        if (sprite.Painting is { } painting) return rasterizer.Rasterize(painting);
        if (sprite.FilePath is { } path)
        {
            var loaded = RL.LoadTexture(path);
            if (RL.IsTextureValid(loaded))
            {
                RL.GenTextureMipmaps(ref loaded);
                RL.SetTextureFilter(loaded, TextureFilter.Trilinear);
                RL.SetTextureWrap(loaded, TextureWrap.Clamp);
                return loaded;
            }
            log.WarnOnce("sprite-load:" + sprite.Name, $"sprite \"{sprite.Name}\": cannot load {Path.GetFileName(path)}; drawing a placeholder");
        }
        return rasterizer.Rasterize(SpriteCatalog.PlaceholderPainting(sprite.Name));
    }

    private void UnloadAll()
    {
        foreach (var t in textures.Values) RL.UnloadTexture(t);
        textures.Clear();
    }

    public void Dispose() => UnloadAll();
}
