using Engine.Hosting;
using Engine.UI;
using Xunit;

namespace Engine.Tests;

/// <summary>The layout measurements the screen checks stand on: text fit, shrinking without cutting words, and faults.</summary>
public class ScreenLayoutTests
{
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
        UiBuild.Image(canvas.SceneObject, "Outside", 680, 10, 100, 100).AddComponent<Button>();
        var hidden = UiBuild.Image(canvas.SceneObject, "Hidden", 680, 200, 100, 100).AddComponent<Button>();
        hidden.SceneObject.SetActive(false);
        Text(canvas.SceneObject, "A caption far too long for its box", 60, 20, false);
        host.Frame();

        var faults = ScreenLayout.Faults(canvas.SceneObject);

        Assert.Equal(2, faults.Count);
        Assert.Contains(faults, f => f.StartsWith("Canvas/Outside:", StringComparison.Ordinal) && f.Contains("leaves the screen", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.StartsWith("Canvas/Label:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_label_is_covered_only_by_what_draws_over_it_and_is_not_its_own()
    {
        var host = new HeadlessHost();
        var canvas = UiBuild.Canvas();
        UiBuild.Image(canvas.SceneObject, "Under", 0, 0, 200, 60);
        var button = UiBuild.Image(canvas.SceneObject, "Button", 0, 0, 200, 60);
        button.AddComponent<Button>();
        var caption = UiBuild.At(button.SceneObject, "Caption", 0, 0, 200, 60).AddComponent<Label>();
        caption.Text = "Market";
        UiBuild.Image(canvas.SceneObject, "Over", 50, 0, 100, 60);
        host.Frame();

        var faults = ScreenLayout.CoveredLabels([canvas.SceneObject]);

        Assert.Equal(["Canvas/Over covers the label Canvas/Button/Caption (\"Market\")"], faults);
    }
}
