namespace Engine.Drawing.Sprites;

/// <summary>What one step of a <see cref="Painting"/> draws.</summary>
public enum PaintOpKind
{
    /// <summary>A filled polygon (convex or not, not self-crossing).</summary>
    Polygon,

    Circle,

    /// <summary>A straight line of a thickness.</summary>
    Line,

    /// <summary>One line of text.</summary>
    Text,
}
