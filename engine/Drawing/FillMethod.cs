namespace Engine.Drawing;

/// <summary>How a filled sprite is cut to its fill share; None draws it whole.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}
