/*
 * Uses bytes allocated on the test thread as the measure of layout work: a frame that lays text
 * out again is expected to allocate. Shown builds a label and runs frames first, so one-time work
 * falls before the first reading. Each caching test then demands a difference of exactly zero over
 * whole frames, which means any other allocation in a frame on this thread fails it too.
 */
using Engine.Hosting;
using Engine.UI;
using Xunit;

namespace Engine.Tests;

/// <summary>
/// A label lays its text out again only when something the layout depends on changes: a best-fit label does not
/// search its size every frame, and a bubble that takes turns between two lines keeps both.
/// </summary>
public sealed class LabelLayoutCacheTests
{
    private static (HeadlessHost Host, Label Label) Shown(string text, bool bestFit)
    {
        var host = new HeadlessHost();
        var canvas = UiBuild.Canvas();
        // The box is 80 by 40, small enough that the longer text below cannot keep size 22.
        var label = UiBuild.At(canvas.SceneObject, "Label", 10, 10, 80, 40).AddComponent<Label>();
        label.Text = text;
        label.FontSize = 22;
        label.BestFit = bestFit;
        label.BestFitMinSize = 10;
        label.BestFitMaxSize = 22;
        host.RunFrames(3);
        return (host, label);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_label_shown_frame_after_frame_lays_out_nothing_once_drawn(bool bestFit)
    {
        var (host, _) = Shown("Honey Lemon Tea", bestFit);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(5);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_best_fit_label_fits_again_when_its_text_or_its_box_changes()
    {
        var (host, label) = Shown("Tea", bestFit: true);
        var shortSize = label.ShownFontSize;

        label.Text = "Pork and Cabbage Dumplings";
        host.RunFrames(1);
        var longSize = label.ShownFontSize;
        // Only the box changes here, so the larger size that follows comes from a new fit of the
        // same text.
        RectTransform.Of(label.SceneObject).SizeDelta = new System.Numerics.Vector2(400, 40);
        host.RunFrames(1);

        Assert.Equal(22, shortSize);
        Assert.True(longSize < shortSize, $"{longSize}");
        Assert.True(label.ShownFontSize > longSize, $"{label.ShownFontSize}");
        Assert.True(label.TextFits);
    }

    [Fact]
    public void A_bubble_that_takes_turns_between_two_lines_measures_each_once()
    {
        var (host, label) = Shown("No path", bestFit: false);
        string[] lines = ["No path", "There is no idle Cash Register"];
        // Fills the cache with everything the measured loop asks for: each line's width, its
        // height at width 60 and its drawn layout.
        foreach (var line in lines)
        {
            label.Text = line;
            _ = label.PreferredWidth;
            _ = label.PreferredHeightFor(60);
            host.RunFrames(1);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Six turns show each line three times. The strings and the array already exist, so they
        // add nothing to the count.
        for (var turn = 0; turn < 6; turn++)
        {
            label.Text = lines[turn % 2];
            _ = label.PreferredWidth;
            _ = label.PreferredHeightFor(60);
            host.RunFrames(1);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
