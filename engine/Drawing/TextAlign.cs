/*
 * Alignment handed to the draw list with a text; the zero value is Left.
 */
namespace Engine.Drawing;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
