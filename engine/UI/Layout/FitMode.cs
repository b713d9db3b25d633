namespace Engine.UI;

/// <summary>Whether a size fitter leaves an axis alone or sets it to the content's preferred size.</summary>
public enum FitMode
{
    Unconstrained,
    PreferredSize,
}
