using System.Numerics;
using Engine;
using Engine.Drawing;

namespace Ladlewood.Desktop;

/// <summary>
/// The demo's row of painted badges: plain, grey, outlined, rimmed, filled across, filled up and filled round
/// (the fills sweep over time), and a dark veil over the shapes row with a hole that wanders along it.
/// </summary>
internal sealed class DemoMaterials : Behaviour, IDrawable
{
    private const float RowY = 530;
    private static readonly Vector2 BadgeSize = new(84, 84);

    private readonly Material grey = new("gray", MaterialKind.Grey);
    private readonly Material outline = new("outline", MaterialKind.Outline) { OutlineColor = new Color32(230, 40, 40) };
    private readonly Material rim = new("rim", MaterialKind.Rim) { RimColor = new Color32(90, 200, 255, 230) };
    private readonly Material hole = new("guide_mask", MaterialKind.Hole);

    protected override void Update()
    {
        // The veil covers 680 × 190 around (360, 355); the hole drifts to and fro inside it.
        var x = MathF.Sin((float)Runtime.Time.Time * 0.8f) * 240f;
        hole.SetVector(Material.Point1Property, new Vector4(x - 80, -70, 0, 0));
        hole.SetVector(Material.Point2Property, new Vector4(x + 80, 70, 0, 0));
    }

    public void Draw(DrawList list)
    {
        var veil = new DrawCommand
        {
            Kind = DrawKind.FillRect, Space = DrawSpace.Screen, Position = new Vector2(20, 260), Size = new Vector2(680, 190),
            Scale = Vector2.One, Color = new Color32(0, 0, 0, 150), SortingLayer = 5, Material = hole,
        };
        list.Add(veil);

        var share = (MathF.Sin((float)Runtime.Time.Time * 1.3f) + 1f) / 2f;
        Badge(list, 0, "normal", null);
        Badge(list, 1, "grey", grey);
        Badge(list, 2, "outline", outline);
        Badge(list, 3, "rim", rim);
        Badge(list, 4, "fill x", null, FillMethod.Horizontal, share);
        Badge(list, 5, "fill y", null, FillMethod.Vertical, share);
        Badge(list, 6, "radial", null, FillMethod.Radial360, share);
    }

    private static void Badge(DrawList list, int slot, string label, Material? material, FillMethod fill = FillMethod.None, float share = 1f)
    {
        var x = 60f + slot * 100f;
        var c = DrawCommand.ForSprite(DrawSpace.Screen, DemoPainters.Badge, new Vector2(x, RowY));
        c.Size = BadgeSize;
        c.Material = material;
        c.FillMethod = fill;
        c.Fill = share;
        c.FillClockwise = true;
        c.FillOrigin = fill == FillMethod.Radial360 ? 2 : 0;
        c.SortingLayer = 1;
        list.Add(c);
        list.Text(DrawSpace.Screen, label, new Vector2(x, RowY + 48), 20, SceneColors.Muted, TextAlign.Center, 1);
    }
}
