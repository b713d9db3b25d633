namespace Ladlewood;

/// <summary>What the overlays read of the restaurant simulation: the floor manager's mood pictures.</summary>
internal static class OverlayLinks
{
    /// <summary>Entry <paramref name="index"/> of the floor manager's mood pictures; null without a floor manager or entry.</summary>
    public static string? EmojSprite(int index)
    {
        var sprites = CanteenManager.Instance?.emojSpArr;
        return sprites is not null && index >= 0 && index < sprites.Length ? sprites[index] : null;
    }
}
