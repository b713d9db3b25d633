/*
 * Each Draw call passes the current property values and the transform's X and Y to the draw list,
 * leaving out Z, rotation and scale.
 */
using System.Numerics;

namespace Engine.Drawing;

/// <summary>Draws one line of text at its object's position.</summary>
public sealed class TextRenderer : Component, IDrawable
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 32;
    public Color32 Color { get; set; } = Color32.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public DrawSpace Space { get; set; } = DrawSpace.Screen;
    public int SortingLayer { get; set; }
    public int Order { get; set; }

    public void Draw(DrawList list)
    {
        // Empty text adds nothing to the list; Text must not be null, since its length is read
        // here.
        if (Text.Length == 0) return;
        var p = Transform.Position;
        list.Text(Space, Text, new Vector2(p.X, p.Y), FontSize, Color, Align, SortingLayer, Order);
    }
}
