using Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Textures for sprite names: resources/&lt;name&gt;.png, or a magenta/black checker for unknown names.</summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly ResourceLoader resources;
    private readonly Log log;
    private readonly Dictionary<string, Texture2D?> byName = new(StringComparer.Ordinal);
    private Texture2D? placeholder;

    public SpriteTextures(ResourceLoader resources, Log log)
    {
        this.resources = resources;
        this.log = log;
    }

    /// <summary>The texture for a name, or null when the placeholder must be drawn (logged once per name).</summary>
    public Texture2D? Find(string name)
    {
        if (byName.TryGetValue(name, out var known)) return known;
        Texture2D? texture = null;
        var path = name.Length == 0 ? null : resources.Resolve(name + ".png");
        if (path is not null)
        {
            var loaded = RL.LoadTexture(path);
            if (RL.IsTextureValid(loaded))
            {
                RL.SetTextureFilter(loaded, TextureFilter.Bilinear);
                texture = loaded;
            }
        }
        if (texture is null) log.WarnOnce("sprite:" + name, $"sprite \"{name}\" not found; drawing a placeholder");
        byName[name] = texture;
        return texture;
    }

    public Texture2D Placeholder
    {
        get
        {
            if (placeholder is { } p) return p;
            var image = RL.GenImageChecked(64, 64, 16, 16, new Color(255, 0, 255, 255), new Color(0, 0, 0, 255));
            var texture = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
            RL.SetTextureFilter(texture, TextureFilter.Point);
            placeholder = texture;
            return texture;
        }
    }

    public void Dispose()
    {
        foreach (var t in byName.Values)
            if (t is { } texture) RL.UnloadTexture(texture);
        byName.Clear();
        if (placeholder is { } p) RL.UnloadTexture(p);
        placeholder = null;
    }
}
