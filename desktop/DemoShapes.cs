/*
 * Draws four fixed shapes straight into the frame's draw list in screen coordinates, without child
 * objects or state kept between frames.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;

namespace Ladlewood.Desktop;

/// <summary>The demo's line, polygon, outline and clipped disc.</summary>
internal sealed class DemoShapes : Component, IDrawable
{
    private static readonly Color32 Orange = new(240, 150, 50);
    private static readonly Color32 Green = new(110, 200, 90);
    private static readonly Color32 Violet = new(150, 110, 230);
    private static readonly Color32 Sky = new(90, 160, 240);

    public void Draw(DrawList list)
    {
        list.Line(DrawSpace.Screen, new Vector2(40, 462), new Vector2(680, 472), Orange, 6);

        Span<Vector2> hexagon = stackalloc Vector2[6];
        for (var i = 0; i < hexagon.Length; i++)
        {
            // Corners are 60° apart on a circle of radius 68 around (265, 355), so i = 0 gives
            // (333, 355).
            var angle = MathF.PI / 3f * i;
            hexagon[i] = new Vector2(265 + 68 * MathF.Cos(angle), 355 + 68 * MathF.Sin(angle));
        }
        list.Polygon(DrawSpace.Screen, hexagon, Green);

        var corner = new Vector2(540, 290);
        var size = new Vector2(150, 130);
        list.StrokeRect(DrawSpace.Screen, corner, size, Violet, 4);
        // The disc is centred on the rectangle's far corner, so clipping leaves the part inside
        // the outline. The pop must follow, or later drawing stays clipped.
        list.PushClip(DrawSpace.Screen, corner, size);
        list.Circle(DrawSpace.Screen, corner + size, 110, Sky);
        list.PopClip();
    }
}
