using Raylib_cs;

namespace Engine.Raylib;

/// <summary>One face of the fallback chain and the atlas built for the code points assigned to it.</summary>
internal sealed class FontFace
{
    public FontFace(FontFileInfo info) => Info = info;

    public FontFileInfo Info { get; }

    public HashSet<int> CodePoints { get; } = new();

    public Font Font { get; set; }

    public bool Loaded { get; set; }

    /// <summary>Set when code points were added since the atlas was built.</summary>
    public bool Dirty { get; set; }

    /// <summary>Set when the atlas could not be built; its code points fall back to the default font.</summary>
    public bool Broken { get; set; }
}
