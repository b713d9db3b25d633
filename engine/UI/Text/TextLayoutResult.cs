using System.Numerics;

namespace Engine.UI.Text;

/// <summary>Laid-out text: its lines from top to bottom and the size of the block (widest line, total height).</summary>
public sealed record TextLayoutResult(IReadOnlyList<TextLine> Lines, Vector2 Size)
{
    /// <summary>The layout of empty text: no lines, zero size.</summary>
    public static readonly TextLayoutResult Empty = new(Array.Empty<TextLine>(), Vector2.Zero);
}
