namespace Engine.UI;

/// <summary>Overrides what layout groups and fitters read from an object, or takes it out of its group.</summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>The object is left where it is by its parent's layout group.</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>Preferred width; negative means not set.</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Preferred height; negative means not set.</summary>
    public float PreferredHeight { get; set; } = -1f;
}
