/*
 * Checks a paged scroll view: where its pages sit, which marker dot is lit, jumps by index and the
 * snap after a drag. Build lays the pages out in a strip 720 units wide per page, under a canvas
 * with a raycaster so that simulated drags can reach it. Each case then moves the view by pageTo
 * or Host.Drag and compares its index, scroll position and lit marker, which must agree. Build
 * also fills the dots field, so it has to run before dots is read.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Framework.Tests;

public sealed class PageViewTests : FrameworkTest
{
    private const float PageWidth = 720f;

    private SceneObject dots = null!;

    private PageView Build(int pages, float sensitivity = 0f)
    {
        Runtime.Templates.Register("Dot", Dot);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();

        var view = new SceneObject("Pages", canvas);
        RectTransform.Of(view).Stretch();
        view.AddComponent<Image>();
        var content = RectTransform.Of(new SceneObject("Content", view));
        // Both horizontal anchors are 0, so SizeDelta.X alone sets the width: three pages give
        // 2160. The vertical anchors span 0 to 1, so the strip takes the height of its parent.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(pages * PageWidth, 0f);
        for (var i = 0; i < pages; i++) RectTransform.Of(new SceneObject($"Page{i}", content.SceneObject));
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;

        dots = new SceneObject("Dots", canvas);
        var first = Dot(dots);
        // The fields are set before the component is attached, so whatever runs on attaching
        // already sees them.
        return view.AddComponent(new PageView { sensitivity = sensitivity, pageNumber = first, pageNumberTemplate = "Dot" }) as PageView
            ?? throw new InvalidOperationException();
    }

    private static SceneObject Dot(SceneObject? parent)
    {
        var dot = new SceneObject("Dot", parent);
        new SceneObject(PageView.CurrentPageMarker, dot);
        return dot;
    }

    /// <summary>
    /// Gives the indices of lit markers in page order, so [1] means that page 1 is marked and no
    /// other.
    /// </summary>
    private static int[] ShownMarkers(PageView view) =>
        view.currenPageNumList.Select((m, i) => (m, i)).Where(x => x.m!.ActiveSelf).Select(x => x.i).ToArray();

    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(3, new[] { 0f, 0.5f, 1f })]
    [InlineData(5, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })]
    public void Pages_get_their_positions_and_one_dot_each_with_the_first_page_marked(int pages, float[] positions)
    {
        var view = Build(pages);

        Assert.Equal(positions, view.posList);
        Assert.Equal(pages, dots.Children.Count);
        // One fewer than the pages, because the first dot is handed in as pageNumber and the rest
        // come from the template.
        Assert.Equal(pages - 1, view.pageNumberList.Count);
        Assert.Equal([0], ShownMarkers(view));
        Assert.Equal(0, view.currentPageIndex);
        Assert.Equal(0f, view.rect!.HorizontalNormalizedPosition, 4);

        view.pageTo(pages - 1);
        view.SceneObject.SetActive(false);
        view.SceneObject.SetActive(true);
        Host.Frame();

        Assert.Equal(pages, dots.Children.Count);
        Assert.Equal([0], ShownMarkers(view));
        Assert.Equal(0f, view.rect.HorizontalNormalizedPosition, 4);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_page_that_does_not_exist_is_reported_and_leaves_the_view(int page)
    {
        var view = Build(3);
        // Moving off page 0 first tells a view left alone from one reset to the start.
        view.pageTo(1);

        view.pageTo(page);

        Assert.True(Runtime.Log.Contains(PageView.MissingPageWarning));
        Assert.Equal(1, view.currentPageIndex);
        Assert.Equal(0.5f, view.rect!.HorizontalNormalizedPosition, 4);
        Assert.Equal([1], ShownMarkers(view));
    }

    [Theory]
    // Released a seventh of the way to page 1: without projection it falls back to page 0.
    [InlineData(0f, 0)]
    // The same short drag projected five times further heads past the middle of page 1.
    [InlineData(5f, 1)]
    public void A_drag_snaps_to_the_page_nearest_to_where_it_was_heading(float sensitivity, int expected)
    {
        var view = Build(3, sensitivity);
        var changes = new List<int>();
        // The handler already in place is kept and called, since replacing it would cut off its
        // own reaction to a page change.
        var showDot = view.OnPageChanged!;
        view.OnPageChanged = i =>
        {
            changes.Add(i);
            showDot(i);
        };

        // Dragging 100 of 720 units over a range of two pages scrolls 100 / 1440, about 0.069.
        // Five times that is about 0.35, past the 0.25 midpoint between pages 0 and 1.
        Host.Drag(new Vector2(500, 640), new Vector2(400, 640));
        // A short drag: released a seventh of the way, one frame into the snap.
        Assert.InRange(view.rect!.HorizontalNormalizedPosition, 0.05f, 0.11f);
        Host.Step(1.0 / view.smooting + 0.05);

        Assert.True(view.stopMove);
        Assert.Equal(view.posList[expected], view.rect.HorizontalNormalizedPosition, 4);
        Assert.Equal(expected, view.currentPageIndex);
        // Falling back to the page it started from reports no change.
        Assert.Equal(expected == 0 ? [] : [expected], changes);
        Assert.Equal([expected], ShownMarkers(view));
    }

    [Fact]
    public void A_jump_during_a_snap_ends_the_snap()
    {
        var view = Build(3, sensitivity: 5f);
        Host.Drag(new Vector2(500, 640), new Vector2(400, 640));

        view.pageTo(2);
        Host.Step(0.5);

        Assert.Equal(1f, view.rect!.HorizontalNormalizedPosition, 4);
        Assert.Equal(2, view.currentPageIndex);
    }
}
