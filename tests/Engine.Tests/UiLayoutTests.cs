/*
 * Checks UI layout, clipping, drawing and raycasts against numbers worked out by hand. A test
 * builds a small scene with UiBuild, usually runs host.Frame() to lay it out and draw it, then
 * reads rectangles, draw commands or hits. The builders take no host, so scene objects reach the
 * runtime through ambient state, and the tests create their HeadlessHost before the first object.
 * UiBuild measures y down from the top, while anchors, pivots and anchored positions run y up. On
 * the default 720 x 1280 screen one canvas unit is one pixel, which lets many expected values be
 * written as plain units.
 */
using System.Drawing;
using System.Numerics;
using Engine.Drawing;
using Engine.Hosting;
using Engine.UI;
using Xunit;

namespace Engine.Tests;

/// <summary>Small builders for UI test scenes: canvases and rectangles placed from the canvas's top-left, y down.</summary>
internal static class UiBuild
{
    public static Canvas Canvas(string name = "Canvas", int order = 0, bool raycaster = true)
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<Canvas>();
        c.SortingOrder = order;
        if (raycaster) o.AddComponent<GraphicRaycaster>();
        return c;
    }

    /// <summary>A rectangle anchored at its parent's top-left, its top-left corner at (x, y) below and right of it.</summary>
    public static RectTransform At(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var rt = RectTransform.Of(new SceneObject(name, parent));
        var topLeft = new Vector2(0, 1);
        // With both anchors on one point the parent's size adds nothing, so SizeDelta below is the
        // plain width and height.
        rt.SetAnchors(topLeft, topLeft);
        rt.Pivot = topLeft;
        rt.SizeDelta = new Vector2(w, h);
        // Anchored positions grow upwards, so the downward y is negated: a panel placed at (100,
        // 100) gets the anchored position (100, -100).
        rt.AnchoredPosition = new Vector2(x, -y);
        return rt;
    }

    /// <summary>
    /// The sprite decides which draw command comes out: without one the image is drawn as a
    /// FillRect, with one as a Sprite. Tests pick their commands by that kind.
    /// </summary>
    public static Image Image(SceneObject parent, string name, float x, float y, float w, float h, string? sprite = null)
    {
        var img = At(parent, name, x, y, w, h).AddComponent<Image>();
        img.Sprite = sprite;
        return img;
    }

    /// <summary>
    /// Builds on an Image, which gives the button something to draw and to hit. Buttons that share
    /// one clicks list record their names in the order they were clicked.
    /// </summary>
    public static Button Button(SceneObject parent, string name, float x, float y, float w, float h, List<string>? clicks = null)
    {
        var img = Image(parent, name, x, y, w, h);
        var b = img.AddComponent<Button>();
        if (clicks is not null) b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>
    /// Copies the commands of the draw list, in drawing order, so call it after host.Frame(). A
    /// null kind lets all commands through.
    /// </summary>
    public static List<DrawCommand> Commands(HeadlessHost host, DrawKind? kind = null)
    {
        var list = new List<DrawCommand>();
        foreach (var c in host.Runtime.DrawList.Commands)
            if (kind is null || c.Kind == kind) list.Add(c);
        return list;
    }
}

public class UiLayoutTests
{
    /// <summary>
    /// The scaler's reference is 720 x 1280. Expand takes the smaller of the two axis ratios: 1080
    /// x 2400 gives min(1.5, 1.875) = 1.5, hence 720 x 1600 units. A match of 1 takes the height
    /// ratio instead, and 1080 / 1.875 = 576 units of width. A match of 0 takes the width ratio.
    /// </summary>
    [Theory]
    // Same aspect as the reference: the canvas stays 720 x 1280 and scales.
    [InlineData(720, 1280, ScreenMatchMode.Expand, 0f, 720f, 1280f)]
    [InlineData(1080, 1920, ScreenMatchMode.Expand, 0f, 720f, 1280f)]
    // Narrower screen: expanding keeps the width and grows the height.
    [InlineData(1080, 2400, ScreenMatchMode.Expand, 0f, 720f, 1600f)]
    // Matching the height instead keeps 1280 units of height.
    [InlineData(1080, 2400, ScreenMatchMode.MatchWidthOrHeight, 1f, 576f, 1280f)]
    [InlineData(1536, 2048, ScreenMatchMode.MatchWidthOrHeight, 0f, 720f, 960f)]
    public void Anchored_rectangles_follow_the_scaled_canvas(int width, int height, ScreenMatchMode mode, float match, float canvasW, float canvasH)
    {
        var host = new HeadlessHost();
        host.Runtime.Screen.Resize(width, height);
        var canvas = UiBuild.Canvas();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.MatchMode = mode;
        scaler.MatchWidthOrHeight = match;

        // Pinned by its top-right corner, 10 units in and 20 down. Its left edge is therefore 10 +
        // 100 = 110 units from the right side of the canvas.
        var corner = RectTransform.Of(new SceneObject("corner", canvas.SceneObject));
        corner.SetAnchors(Vector2.One, Vector2.One);
        corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(100, 50);
        corner.AnchoredPosition = new Vector2(-10, -20);

        // Stretched over the lower half of the canvas. With spread anchors the offsets are insets
        // from the anchored edges: 30 at the left and right, 40 at the bottom, none at the top.
        var band = RectTransform.Of(new SceneObject("band", canvas.SceneObject));
        band.SetAnchors(new Vector2(0, 0), new Vector2(1, 0.5f));
        band.OffsetMin = new Vector2(30, 40);
        band.OffsetMax = new Vector2(-30, 0);
        host.Frame();

        // The width ratio serves both axes, because canvas units scale uniformly whichever match
        // mode chose the factor.
        var scale = width / canvasW;
        Assert.Equal(canvasW, canvas.Size.X, 2);
        Assert.Equal(canvasH, canvas.Size.Y, 2);
        Assert.Equal(scale, canvas.ScaleFactor, 3);

        var r = corner.ScreenRect;
        Assert.Equal(width - 110 * scale, r.X, 1);
        Assert.Equal(20 * scale, r.Y, 1);
        Assert.Equal(100 * scale, r.Width, 1);
        Assert.Equal(50 * scale, r.Height, 1);

        var b = band.ScreenRect;
        Assert.Equal(30 * scale, b.X, 1);
        // The band's top sits on its upper anchor at half height. ScreenRect measures y down, so
        // this is its Y, and the 40-unit bottom inset only shortens the height.
        Assert.Equal(height / 2f, b.Y, 1);
        Assert.Equal((canvasW - 60) * scale, b.Width, 1);
        Assert.Equal((canvasH / 2 - 40) * scale, b.Height, 1);
    }

    [Fact]
    public void A_resized_screen_moves_anchored_objects_but_keeps_their_anchored_positions_and_draws_in_reference_pixels()
    {
        var host = new HeadlessHost();
        var canvas = UiBuild.Canvas();
        var img = UiBuild.Image(canvas.SceneObject, "badge", 0, 0, 60, 40);
        var rt = img.RectTransform;
        rt.SetAnchors(Vector2.One, Vector2.One);
        rt.Pivot = Vector2.One;
        rt.AnchoredPosition = new Vector2(-50, -30);
        host.Frame();
        // Local positions count from the canvas centre, y up: 720 / 2 - 50 = 310 and 1280 / 2 - 30
        // = 610. After the resize the half height is 800, which gives 770.
        Assert.Equal(new Vector3(310, 610, 0), rt.Transform.LocalPosition);

        host.Runtime.Screen.Resize(1080, 2400);
        host.Frame();

        // The canvas is now 720 x 1600 units at 1.5 pixels each; the badge keeps its place from the top-right.
        Assert.Equal(new Vector2(-50, -30), rt.AnchoredPosition);
        Assert.Equal(new Vector3(310, 770, 0), rt.Transform.LocalPosition);
        // Screen commands use a 720 x 1280 space that is stretched to the screen on each axis
        // separately. The badge's top is 30 units, or 45 pixels, down, and 45 / (2400 / 1280) =
        // 24. Its 40 units of height become 60 pixels and then 32, while x keeps its canvas
        // values.
        var fill = Assert.Single(UiBuild.Commands(host, DrawKind.FillRect));
        Assert.Equal(DrawSpace.Screen, fill.Space);
        Assert.Equal(new Vector2(610, 24), fill.Position, new Vector2Comparer(0.01f));
        Assert.Equal(new Vector2(60, 32), fill.Size, new Vector2Comparer(0.01f));
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_safe_area_anchors_come_from_the_screen()
    {
        var host = new HeadlessHost();
        // The insets are 90 pixels at the top and at the bottom, since 90 + 1740 + 90 = 1920.
        host.Runtime.Screen.Resize(1080, 1920, new RectangleF(0, 90, 1080, 1740));
        var canvas = UiBuild.Canvas();
        var rt = UiBuild.At(canvas.SceneObject, "panel", 100, 100, 200, 100);
        host.Frame();

        var p = rt.Transform.LocalPosition;
        // Writing the transform must feed back into the anchored position at once, before a frame
        // runs: (100, -100) plus (15, -25) is (115, -125). The frame that follows must not put the
        // old place back.
        rt.Transform.LocalPosition = p + new Vector3(15, -25, 0);
        Assert.Equal(new Vector2(115, -125), rt.AnchoredPosition);
        host.Frame();
        Assert.Equal(p.X + 15, rt.Transform.LocalPosition.X, 3);

        host.Runtime.Ui.GetSafeAreaAnchors(out var min, out var max);
        Assert.Equal(new Vector2(0, 90f / 1920), min);
        Assert.Equal(new Vector2(1, 1830f / 1920), max);
        var safe = canvas.SafeArea;
        // SafeArea is in canvas units, 1.5 pixels each here: 90 / 1.5 = 60 and 1740 / 1.5 = 1160.
        Assert.Equal(60, safe.Y, 2);
        Assert.Equal(1160, safe.Height, 2);
    }

    [Fact]
    public void Vertical_group_with_a_size_fitter_stacks_children_and_force_rebuild_needs_no_frame()
    {
        var host = new HeadlessHost();
        var canvas = UiBuild.Canvas();
        // The height of 10 is a placeholder that the size fitter must replace, while the width of
        // 300 stays because only the vertical fit is set.
        var list = UiBuild.At(canvas.SceneObject, "list", 0, 0, 300, 10);
        var group = list.AddComponent<VerticalLayoutGroup>();
        group.Padding = new UiPadding(10, 10, 5, 15);
        group.Spacing = 4;
        group.ChildAlignment = TextAnchor.UpperCenter;
        list.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var a = UiBuild.At(list.SceneObject, "a", 0, 0, 100, 30);
        // Tall enough to spoil the total height if an inactive child were still counted.
        var hidden = UiBuild.At(list.SceneObject, "hidden", 0, 0, 100, 500);
        hidden.SceneObject.SetActive(false);
        var b = UiBuild.At(list.SceneObject, "b", 0, 0, 200, 50);
        var ignored = UiBuild.At(list.SceneObject, "ignored", 7, 9, 10, 10);
        ignored.AddComponent<LayoutElement>().IgnoreLayout = true;

        // Runs the layout on the spot. No frame is run in this test, so the rectangles below can
        // only come from this call.
        LayoutRebuilder.ForceRebuild(list);

        // Top padding, a, one gap, b and bottom padding make 104. The hidden and ignored children
        // add neither height nor spacing.
        Assert.Equal(5 + 30 + 4 + 50 + 15, list.Rect.Height, 3);
        // Centring happens inside the padding: 300 - 20 leaves 280, so a starts at 10 + (280 -
        // 100) / 2 = 100 and b at 10 + (280 - 200) / 2 = 50. The second child's y is 5 + 30 + 4 =
        // 39.
        Assert.Equal(new UiRect(100, 5, 100, 30), Relative(a, list));
        Assert.Equal(new UiRect(50, 39, 200, 50), Relative(b, list));
        Assert.Equal(new UiRect(7, 9, 10, 10), Relative(ignored, list));
    }

    [Fact]
    public void Horizontal_group_expands_controlled_children_and_grid_fills_rows()
    {
        var host = new HeadlessHost();
        var canvas = UiBuild.Canvas();
        var row = UiBuild.At(canvas.SceneObject, "row", 0, 0, 310, 40);
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 10;
        // Controlling the child size lets the group overwrite the 1 x 1 cells, and force expand
        // shares out the whole row instead of leaving space over.
        h.ControlChildWidth = true;
        h.ChildForceExpandWidth = true;
        h.ControlChildHeight = true;
        h.ChildForceExpandHeight = true;
        var cells = new List<RectTransform>();
        for (var i = 0; i < 3; i++) cells.Add(UiBuild.At(row.SceneObject, $"c{i}", 0, 0, 1, 1));

        var gridRect = UiBuild.At(canvas.SceneObject, "grid", 0, 100, 250, 400);
        var grid = gridRect.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(10, 20);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        var items = new List<RectTransform>();
        // Five items in two columns need three rows, the last one half filled.
        for (var i = 0; i < 5; i++) items.Add(UiBuild.At(gridRect.SceneObject, $"g{i}", 0, 0, 1, 1));
        host.Frame();

        // Two gaps of 10 leave 290 for three cells, 96.67 each. The third starts at 2 * (96.67 +
        // 10) = 213.33. Thirds are not exact in floats, hence the tolerance.
        Assert.Equal(new UiRect(0, 0, 96.666664f, 40), Relative(cells[0], row), new UiRectComparer(0.01f));
        Assert.Equal(new UiRect(213.33333f, 0, 96.666664f, 40), Relative(cells[2], row), new UiRectComparer(0.01f));
        Assert.Equal(new UiRect(110, 0, 100, 80), Relative(items[1], gridRect));
        // Item 4 is in row 4 / 2 = 2, column 0, so its y is 2 * (80 + 20) = 200.
        Assert.Equal(new UiRect(0, 200, 100, 80), Relative(items[4], gridRect));
        Assert.Equal(3 * 80 + 2 * 20, grid.PreferredHeightFor(250), 3);
    }

    [Fact]
    public void Rect_mask_clips_children_in_drawing_and_raycasts_and_groups_fade_and_gate()
    {
        var host = new HeadlessHost();
        var canvas = UiBuild.Canvas();
        var view = UiBuild.Image(canvas.SceneObject, "view", 100, 100, 200, 200);
        view.AddComponent<RectMask>();
        UiBuild.Image(view.SceneObject, "inside", 0, 0, 50, 50);
        // Covers 250 to 450 on both axes while the mask ends at 300, so only its first 50 units
        // can be seen or hit.
        var spill = UiBuild.Image(view.SceneObject, "spill", 150, 150, 200, 200);
        UiBuild.Image(view.SceneObject, "outside", 400, 0, 50, 50);
        var group = view.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        host.Frame();

        // The child wholly outside the mask is not drawn; the two others are drawn inside its clip.
        var fills = UiBuild.Commands(host, DrawKind.FillRect);
        // The view itself is drawn unclipped with index 0, as its mask applies to its children
        // only. The two children that remain share clip 1, whose parent is 0.
        Assert.Equal([0, 1, 1], fills.ConvertAll(c => c.Clip));
        var clip = host.Runtime.DrawList.GetClip(1);
        Assert.Equal((DrawSpace.Screen, new Vector2(100, 100), new Vector2(200, 200), 0), (clip.Space, clip.Position, clip.Size, clip.Parent));
        // Half of 255 is 127.5, which comes out as 128. The group's alpha reaches the child
        // although it is set on the view.
        Assert.Equal(128, fills[1].Color.A);

        var ui = host.Runtime.Ui;
        // This point lies in both the view and the spill; the child wins because it is drawn over
        // its parent.
        Assert.True(ui.Raycast(new Vector2(280, 280), out var hit));
        Assert.Same(spill.SceneObject, hit.Object);
        // Still inside the spill's own rectangle but past the mask's edge at 300. The next point
        // is on the undrawn child, which must not be hit either.
        Assert.False(ui.Raycast(new Vector2(320, 320), out _));
        Assert.False(ui.Raycast(new Vector2(520, 120), out _));

        // The gate covers the view that holds the group and its children, so a point over both
        // finds nothing.
        group.BlocksRaycasts = false;
        host.Frame();
        Assert.False(ui.Raycast(new Vector2(120, 120), out _));
    }

    [Fact]
    public void A_world_space_canvas_draws_in_world_units_with_its_sorting_and_is_hit_below_screen_canvases()
    {
        var host = new HeadlessHost();
        var bubble = new SceneObject("bubble");
        bubble.Transform.LocalPosition = new Vector3(2, 1, 0);
        // At 0.01 world units per canvas unit the 200 x 100 canvas measures 2 x 1 in the world,
        // centred on (2, 1).
        bubble.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
        var canvas = bubble.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingLayer = 3;
        canvas.SortingOrder = 7;
        bubble.AddComponent<GraphicRaycaster>();
        canvas.RectTransform.SizeDelta = new Vector2(200, 100);
        var back = RectTransform.Of(new SceneObject("back", bubble)).AddComponent<Image>();
        back.RectTransform.Stretch();
        var text = RectTransform.Of(new SceneObject("text", bubble)).AddComponent<Label>();
        text.RectTransform.Stretch();
        text.Text = "Hi";
        text.FontSize = 40;
        var hud = UiBuild.Canvas("hud");
        var full = UiBuild.Image(hud.SceneObject, "full", 0, 0, 720, 1280);
        // A fully transparent image is still a raycast target, and this one covers the whole
        // screen.
        full.Color = Color32.Clear;
        host.Frame();

        var fill = UiBuild.Commands(host, DrawKind.FillRect).Find(c => c.Space == DrawSpace.World);
        // In world space the position is the lower-left corner: (2, 1) less half of (2, 1) is (1,
        // 0.5). The 0.01 scale is inexact in floats, so the vectors are compared by distance and
        // the sorting values exactly.
        Assert.Equal((new Vector2(1, 0.5f), new Vector2(2, 1), 3, 7), (fill.Position, fill.Size, fill.SortingLayer, fill.Order), EqualityComparer<(Vector2, Vector2, int, int)>.Create((a, b) =>
            Vector2.Distance(a.Item1, b.Item1) < 1e-4f && Vector2.Distance(a.Item2, b.Item2) < 1e-4f && a.Item3 == b.Item3 && a.Item4 == b.Item4));
        var label = Assert.Single(UiBuild.Commands(host, DrawKind.Text));
        Assert.Equal(DrawSpace.World, label.Space);
        // 40 canvas units at 0.01 world units each, at 100 reference pixels per world unit.
        Assert.Equal(40, label.FontSize, 3);

        // World (2, 1) shows at (560, 540) with the default camera.
        var hits = host.Runtime.Ui.RaycastAll(new Vector2(560, 540));
        // Hits run from front to back: the screen canvas first, then the later sibling before the
        // earlier one within the bubble.
        Assert.Equal([full.SceneObject, text.SceneObject, back.SceneObject], hits.Select(h => h.Object));
        // The local zero point is the rectangle's pivot, here its centre, which lands on the
        // bubble's own position.
        Assert.Equal(new Vector2(560, 540), back.RectTransform.LocalPointToScreenPoint(Vector2.Zero), new Vector2Comparer(0.01f));
    }

    /// <summary>
    /// Offset of the child's top-left from the parent's, y down. The result is in screen pixels, so
    /// it equals canvas units only at scale 1, as on the default screen its callers use.
    /// </summary>
    private static UiRect Relative(RectTransform child, RectTransform parent)
    {
        var c = child.ScreenRect;
        var p = parent.ScreenRect;
        return new UiRect(c.X - p.X, c.Y - p.Y, c.Width, c.Height);
    }
}

/// <summary>
/// Compares each axis on its own, so both may be off by the full tolerance at once.
/// </summary>
internal sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;

    /// <summary>
    /// Values within the tolerance count as equal and must then share a hash code. A constant is
    /// the simple way to keep that rule.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}

internal sealed class UiRectComparer(float tolerance) : IEqualityComparer<UiRect>
{
    public bool Equals(UiRect a, UiRect b) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance &&
        MathF.Abs(a.Width - b.Width) <= tolerance && MathF.Abs(a.Height - b.Height) <= tolerance;

    /// <summary>
    /// Constant for the same reason as in Vector2Comparer.
    /// </summary>
    public int GetHashCode(UiRect r) => 0;
}
