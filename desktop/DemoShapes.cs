using System.Numerics;
using Engine;
using Engine.Drawing;

namespace Ladlewood.Desktop;

/// <summary>The demo's line, polygon, outline, clipped disc and world-space tile.</summary>
internal sealed class DemoShapes : Component, IDrawable
{
    private static readonly Color32 Orange = new(240, 150, 50);
    private static readonly Color32 Green = new(110, 200, 90);
    private static readonly Color32 Violet = new(150, 110, 230);
    private static readonly Color32 Sky = new(90, 160, 240);
    private static readonly Color32 Tile = new(200, 170, 120);

    public void Draw(DrawList list)
    {
        list.Line(DrawSpace.Screen, new Vector2(80, 520), new Vector2(640, 580), Orange, 6);

        Span<Vector2> hexagon = stackalloc Vector2[6];
        for (var i = 0; i < hexagon.Length; i++)
        {
            var angle = MathF.PI / 3f * i;
            hexagon[i] = new Vector2(200 + 100 * MathF.Cos(angle), 720 + 100 * MathF.Sin(angle));
        }
        list.Polygon(DrawSpace.Screen, hexagon, Green);

        list.StrokeRect(DrawSpace.Screen, new Vector2(400, 630), new Vector2(240, 180), Violet, 4);
        list.Add(new DrawCommand { Kind = DrawKind.PushClip, Space = DrawSpace.Screen, Position = new Vector2(400, 630), Size = new Vector2(240, 180) });
        list.Circle(DrawSpace.Screen, new Vector2(640, 810), 150, Sky);
        list.Add(new DrawCommand { Kind = DrawKind.PopClip, Space = DrawSpace.Screen });

        // An isometric tile in world units: one step along x is (0.5, 0.25), along y (-0.5, 0.25).
        Span<Vector2> tile = [new(0, -3.5f), new(1, -3f), new(0, -2.5f), new(-1, -3f)];
        list.Polygon(DrawSpace.World, tile, Tile);
        list.Circle(DrawSpace.World, new Vector2(0, -3f), 0.2f, Orange);
    }
}
