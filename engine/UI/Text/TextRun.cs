using Engine.Drawing;

namespace Engine.UI.Text;

/// <summary>A stretch of text in one size and colour, or an inline sprite (SpriteName set, Text "").</summary>
public readonly record struct TextRun(string Text, float Size, Color32 Color, string? SpriteName)
{
    /// <summary>True when this run is an inline sprite rather than text.</summary>
    public bool IsSprite => SpriteName is not null;
}
