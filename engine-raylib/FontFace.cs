using Engine.Text;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>One face of the fallback chain and the atlas built for the code points assigned to it.</summary>
internal sealed class FontFace
{
    public FontFace(FontFileInfo info, byte[] fileData, int emPixels)
    {
        Info = info;
        FileData = fileData;
        AtlasSize = info.AtlasSizeFor(emPixels);
        BaselineEm = info.BaselineEmAt(AtlasSize);
    }

    public FontFileInfo Info { get; }

    /// <summary>The pixel size the atlas is built at, so that its em is about the wanted number of pixels.</summary>
    public int AtlasSize { get; }

    /// <summary>How far below the drawing position the baseline lands, as a share of the em.</summary>
    public float BaselineEm { get; }

    /// <summary>The font file, kept for the atlas rebuilds.</summary>
    public byte[] FileData { get; }

    public HashSet<int> CodePoints { get; } = new();

    public Font Font { get; set; }

    public bool Loaded { get; set; }

    /// <summary>Set when code points were added since the atlas was built.</summary>
    public bool Dirty { get; set; }

    /// <summary>Set when the atlas could not be built; its code points fall back to the default font.</summary>
    public bool Broken { get; set; }
}
