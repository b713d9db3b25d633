/*
 * Builds small canvases in a HeadlessHost and checks what Label.TextFits, ScreenLayout.Faults and
 * ScreenLayout.CoveredLabels report. Faults come back as strings that open with the object's path
 * from the canvas, so the tests match on path and wording. Tests that ask ScreenLayout run a frame
 * first, after the whole tree is built. Coordinates grow downwards from the top left of the
 * parent.
 */
using Engine.Hosting;
using Engine.UI;
using Xunit;

namespace Engine.Tests;

/// <summary>The layout measurements the screen checks stand on: text fit, shrinking without cutting words, and faults.</summary>
public class ScreenLayoutTests
{
    /// <summary>
    /// Starts each label at size 22; with bestFit the size may drop as far as 10, which bounds what
    /// shrinking can rescue.
    /// </summary>
    private static Label Text(SceneObject parent, string text, float width, float height, bool bestFit)
    {
        var label = UiBuild.At(parent, "Label", 10, 10, width, height).AddComponent<Label>();
        label.Text = text;
        label.FontSize = 22;
        label.BestFit = bestFit;
        label.BestFitMinSize = 10;
        label.BestFitMaxSize = 22;
        return label;
    }

    /// <summary>
    /// "Lemonade" in 80 fits once shrunk to 18 (79.2 wide). The dumplings text is 196.5 wide even
    /// at 10, so a 60 wide box needs several lines of 12 and a height of 20 cannot hold them. The
    /// seven CJK characters go three to a line in 66, making three lines of 26.4, or 79.2 high:
    /// inside 90 but not 60.
    /// </summary>
    [Theory]
    // The estimate gives a Latin letter 0.55 of the size: "Lemonade" is 96.8 wide at 22.
    [InlineData("Lemonade", 120, 30, false, true)]
    [InlineData("Lemonade", 80, 60, false, false)]
    [InlineData("Lemonade", 80, 60, true, true)]
    [InlineData("Honey Lemon Tea", 80, 60, true, true)]
    [InlineData("Pork and Cabbage Dumplings with Chives", 60, 20, true, false)]
    [InlineData("双重巧克力冰沙", 66, 90, false, true)]
    [InlineData("双重巧克力冰沙", 66, 60, false, false)]
    public void A_text_fits_only_when_no_line_runs_out_and_no_word_is_cut(string text, float width, float height, bool bestFit, bool fits)
    {
        _ = new HeadlessHost();
        var canvas = UiBuild.Canvas();
        var label = Text(canvas.SceneObject, text, width, height, bestFit);

        Assert.Equal(fits, label.TextFits);
    }

    [Fact]
    public void Faults_name_controls_off_the_screen_and_texts_out_of_their_boxes()
    {
        var host = new HeadlessHost();
        var canvas = UiBuild.Canvas();
        UiBuild.Image(canvas.SceneObject, "Inside", 10, 10, 100, 100).AddComponent<Button>();
        // Spans 680 to 780, so the test relies on the default screen being narrower than 780.
        UiBuild.Image(canvas.SceneObject, "Outside", 680, 10, 100, 100).AddComponent<Button>();
        var hidden = UiBuild.Image(canvas.SceneObject, "Hidden", 680, 200, 100, 100).AddComponent<Button>();
        // Sticks out over the same edge as Outside, but an inactive object must not be reported.
        hidden.SceneObject.SetActive(false);
        Text(canvas.SceneObject, "A caption far too long for its box", 60, 20, false);
        host.Frame();

        var faults = ScreenLayout.Faults(canvas.SceneObject);

        // The exact count also proves that Inside and Hidden add no fault.
        Assert.Equal(2, faults.Count);
        Assert.Contains(faults, f => f.StartsWith("Canvas/Outside:", StringComparison.Ordinal) && f.Contains("leaves the screen", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.StartsWith("Canvas/Label:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_label_is_covered_only_by_what_draws_over_it_and_is_not_its_own()
    {
        var host = new HeadlessHost();
        var canvas = UiBuild.Canvas();
        // Created before the button, so it draws beneath the caption and must not count as cover.
        UiBuild.Image(canvas.SceneObject, "Under", 0, 0, 200, 60);
        var button = UiBuild.Image(canvas.SceneObject, "Button", 0, 0, 200, 60);
        button.AddComponent<Button>();
        var caption = UiBuild.At(button.SceneObject, "Caption", 0, 0, 200, 60).AddComponent<Label>();
        caption.Text = "Market";
        // A line crossing the caption out is the caption's own.
        UiBuild.Image(caption.SceneObject, "Strike", 0, 28, 200, 4);
        // Created last, so it draws on top; it spans 50 to 150 of a 200 wide caption, which shows
        // that partial cover is enough.
        UiBuild.Image(canvas.SceneObject, "Over", 50, 0, 100, 60);
        host.Frame();

        var faults = ScreenLayout.CoveredLabels([canvas.SceneObject]);

        Assert.Equal(["Canvas/Over covers the label Canvas/Button/Caption (\"Market\")"], faults);
    }

    /// <summary>
    /// Content 900 high in a 300 window scrolls by up to 600, so y 280 and y 600 can both be
    /// brought into view, while y 950 lies past the content's end. An item at x 250 ends at 350,
    /// outside the 300 width, and a vertical scroll cannot help. With only horizontal scrolling, y
    /// 600 stays out of reach.
    /// </summary>
    [Theory]
    // A list 300 wide scrolling 900 of content through a 300 high window at the bottom of the screen.
    [InlineData(true, false, 10, 280, null)]
    [InlineData(true, false, 10, 600, null)]
    [InlineData(true, true, 10, 600, null)]
    [InlineData(true, false, 250, 600, "runs out of its viewport across the scroll")]
    [InlineData(true, false, 10, 950, "cannot be scrolled into its viewport")]
    [InlineData(false, true, 10, 600, "runs out of its viewport across the scroll")]
    public void What_a_masked_scroll_view_holds_is_judged_where_scrolling_brings_it(bool vertical, bool horizontal, float x, float y, string? fault)
    {
        var host = new HeadlessHost();
        var canvas = UiBuild.Canvas();
        var screen = host.Runtime.Screen;
        var view = UiBuild.Image(canvas.SceneObject, "view", 0, screen.Height - 300, 300, 300);
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        (scroll.Vertical, scroll.Horizontal) = (vertical, horizontal);
        // The content is wider than the window only when horizontal scrolling is on, so vertical
        // cases have nothing to scroll sideways.
        var content = UiBuild.At(view.SceneObject, "content", 0, 0, horizontal ? 600 : 300, 900);
        scroll.Content = content;
        var item = UiBuild.Button(content.SceneObject, "item", x, y, 100, 50);
        var caption = UiBuild.At(item.SceneObject, "Caption", 0, 0, 100, 50).AddComponent<Label>();
        caption.Text = "Buy";
        host.Frame();

        var faults = ScreenLayout.Faults(canvas.SceneObject);

        if (fault is null) Assert.Empty(faults);
        else Assert.Contains(faults, f => f.StartsWith("Canvas/view/content/item:", StringComparison.Ordinal) && f.Contains(fault, StringComparison.Ordinal));
        // Holds for the failing rows too: an item in a scroll view is judged against its viewport,
        // not the screen edge.
        Assert.DoesNotContain(faults, f => f.Contains("off the screen", StringComparison.Ordinal) || f.Contains("leaves the screen", StringComparison.Ordinal));
    }

    [Fact]
    public void Outside_a_scroll_view_a_mask_does_not_excuse_what_leaves_the_screen()
    {
        var host = new HeadlessHost();
        var canvas = UiBuild.Canvas();
        var screen = host.Runtime.Screen;
        var panel = UiBuild.Image(canvas.SceneObject, "panel", 0, screen.Height - 100, 300, 200);
        panel.AddComponent<RectMask>();
        // Lies inside the panel's mask, at 80 to 120 of 200, but runs from 20 above the screen's
        // bottom edge to 20 below it. With no ScrollRect nothing can bring it back, so it is a
        // fault.
        var caption = UiBuild.At(panel.SceneObject, "Caption", 0, 80, 100, 40).AddComponent<Label>();
        caption.Text = "Buy";
        host.Frame();

        Assert.Contains(ScreenLayout.Faults(canvas.SceneObject), f => f.StartsWith("Canvas/panel/Caption:", StringComparison.Ordinal) && f.Contains("off the screen", StringComparison.Ordinal));
    }
}
