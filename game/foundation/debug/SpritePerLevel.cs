namespace Ladlewood;

/// <summary>The pictures (sprite names) of one level. Nothing uses it.</summary>
public sealed class SpritePerLevel
{
    public int level;
    public string[] Sprites = [];
}
