using System.Numerics;
using Engine.Drawing;

namespace Engine.Animation;

/// <summary>Draws a pose snapshot at its object's position with its own colour, rim colour and order (afterimages).</summary>
public sealed class PoseRenderer : Component, IDrawable
{
    /// <summary>The pose to draw; nothing is drawn while it is null.</summary>
    public PoseSnapshot? Snapshot { get; set; }

    /// <summary>Replaces the snapshot's colour (alpha included).</summary>
    public Color32 Color { get; set; } = Color32.White;

    public Color32 RimColor { get; set; } = Color32.Clear;

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    public void Draw(DrawList list)
    {
        if (Snapshot is null) return;
        var p = Transform.Position;
        try { Snapshot.Draw(list, new Vector2(p.X, p.Y), Color, RimColor, SortingLayer, SortingOrder); }
        catch (Exception ex) { Runtime.ReportException(ex, $"{this}.Draw"); }
    }
}
