namespace Engine.UI;

/// <summary>Where an anchor sits in a box as shares measured from the left and from the top.</summary>
internal static class TextAnchorShares
{
    public static float FromLeft(TextAnchor a) => ((int)a % 3) / 2f;

    public static float FromTop(TextAnchor a) => ((int)a / 3) / 2f;
}
