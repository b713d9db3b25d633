using System.Numerics;

namespace Engine.Drawing;

/// <summary>
/// A clip rectangle of a draw list: the rectangle between <see cref="Position"/> and Position + <see cref="Size"/>
/// in the units of <see cref="Space"/>, inside its parent clip (0 for none). A command drawn inside it shows
/// only where every clip of the chain overlaps.
/// </summary>
public readonly record struct DrawClip(DrawSpace Space, Vector2 Position, Vector2 Size, int Parent);
