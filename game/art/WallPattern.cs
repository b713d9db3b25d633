namespace Ladlewood;

/// <summary>How a look dresses its walls.</summary>
internal enum WallPattern
{
    Wainscot,
    Stripes,
    Bricks,
    Tiles,
    Dots,
    Plain,
}
