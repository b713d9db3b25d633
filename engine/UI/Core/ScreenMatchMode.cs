namespace Engine.UI;

/// <summary>How a scaling canvas fits the reference resolution to the screen.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends the width and height ratios (in log space) by the match value: 0 width, 1 height.</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference area stays visible; the canvas grows on the longer side.</summary>
    Expand,

    /// <summary>The canvas is cropped to the reference area on the shorter side.</summary>
    Shrink,
}
