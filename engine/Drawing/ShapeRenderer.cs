/*
 * Queues one filled shape in the draw list per Draw call, centred on the object's X and Y; Z is
 * dropped.
 */
using System.Numerics;

namespace Engine.Drawing;

/// <summary>Draws a filled rectangle or circle at its object's position (screen or world space).</summary>
public sealed class ShapeRenderer : Component, IDrawable
{
    public DrawKind Shape { get; set; } = DrawKind.FillRect;
    public DrawSpace Space { get; set; } = DrawSpace.Screen;
    public Vector2 Size { get; set; } = new(100, 100);
    public Color32 Color { get; set; } = Color32.White;
    public int SortingLayer { get; set; }
    public int Order { get; set; }

    public void Draw(DrawList list)
    {
        var p = Transform.Position;
        var at = new Vector2(p.X, p.Y);
        // Circles take their radius from Size.X alone; any other kind becomes a rectangle, shifted
        // back by half its size: 100x100 at (200, 50) starts at (150, 0).
        if (Shape == DrawKind.Circle) list.Circle(Space, at, Size.X / 2f, Color, SortingLayer, Order);
        else list.FillRect(Space, at - Size / 2f, Size, Color, SortingLayer, Order);
    }
}
