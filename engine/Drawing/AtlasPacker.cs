namespace Engine.Drawing;

/// <summary>
/// Places rectangles on one square page in shelves: each picture goes on the lowest shelf it fits without wasting
/// much of the shelf's height, else on a new shelf above the last. Nothing is ever moved or freed.
/// </summary>
public sealed class AtlasPacker
{
    private readonly List<(int Y, int Height, int Used)> shelves = new();
    private int top;

    public AtlasPacker(int side)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(side, 1);
        Side = side;
    }

    /// <summary>Width and height of the page in pixels.</summary>
    public int Side { get; }

    /// <summary>Finds room for a width × height rectangle and claims it; false when the page has none left.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width < 1 || height < 1 || width > Side || height > Side) return false;
        for (var i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            // A shelf much taller than the picture would waste its height; a new shelf is better then.
            if (s.Height < height || s.Height > height * 2 + 8 || Side - s.Used < width) continue;
            x = s.Used;
            y = s.Y;
            shelves[i] = s with { Used = s.Used + width };
            return true;
        }
        if (Side - top < height) return TryPlaceAnywhere(width, height, out x, out y);
        shelves.Add((top, height, width));
        y = top;
        top += height;
        return true;
    }

    // The page is nearly full: any shelf with room, however tall.
    private bool TryPlaceAnywhere(int width, int height, out int x, out int y)
    {
        x = y = 0;
        for (var i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            if (s.Height < height || Side - s.Used < width) continue;
            x = s.Used;
            y = s.Y;
            shelves[i] = s with { Used = s.Used + width };
            return true;
        }
        return false;
    }
}
