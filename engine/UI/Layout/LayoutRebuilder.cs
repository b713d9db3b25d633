namespace Engine.UI;

/// <summary>Runs layout at once instead of waiting for the frame's UI walk.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the rectangle and everything below it now (fitters, layout groups, positions).</summary>
    public static void ForceRebuild(RectTransform rect) => rect.Runtime.Ui.RebuildLayout(rect);
}
