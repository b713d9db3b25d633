namespace Engine.Drawing;

/// <summary>What a material does to the pictures drawn with it.</summary>
public enum MaterialKind
{
    /// <summary>Drawn as it is.</summary>
    Normal,

    /// <summary>Drawn in greyscale (disabled pictures).</summary>
    Grey,

    /// <summary>Drawn with a thin line of <see cref="Material.OutlineColor"/> around its shape.</summary>
    Outline,

    /// <summary>Its edges tinted towards <see cref="Material.RimColor"/>, by that colour's alpha.</summary>
    Rim,

    /// <summary>Drawn everywhere except the rectangle between <see cref="Material.Point1"/> and <see cref="Material.Point2"/>.</summary>
    Hole,
}
