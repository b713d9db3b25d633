/*
 * Holds the fixed red, green and blue values that the widget screen also uses for its background
 * and text.
 */
using Engine.Drawing;

namespace Ladlewood.Desktop;

/// <summary>Colours shared by the start-up scenes.</summary>
internal static class SceneColors
{
    public static readonly Color32 Background = new(28, 32, 48);
    public static readonly Color32 Title = new(255, 210, 74);
    public static readonly Color32 Body = new(236, 236, 240);
    public static readonly Color32 Muted = new(150, 160, 185);
}
