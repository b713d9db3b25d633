/*
 * Drives toggles, input fields, sliders, images and labels on a headless host and checks what they
 * report and draw. Input tests send taps, drags, keys or typed text at screen points inside the
 * widgets, then compare the values collected by listeners with the widget's state. Drawing tests
 * run one frame and read the draw commands through UiBuild. The screen keeps its default size, so
 * the coordinates passed to the builders are also the points to tap.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Xunit;

namespace Engine.Tests;

public class UiWidgetTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Toggles_in_a_group_are_exclusive_and_the_last_one_stays_on_unless_switch_off_is_allowed(bool allowOff)
    {
        var host = new HeadlessHost();
        var canvas = UiBuild.Canvas();
        var group = canvas.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowOff;
        var changes = new List<string>();
        var toggles = new List<Toggle>();
        for (var i = 0; i < 3; i++)
        {
            var t = UiBuild.Image(canvas.SceneObject, $"t{i}", i * 200, 0, 100, 100).AddComponent<Toggle>();
            // A copy made for each pass: the listener runs later, when the shared loop variable i
            // would already be 3.
            var name = $"t{i}";
            t.OnValueChanged.AddListener(on => changes.Add($"{name}:{on}"));
            t.Group = group;
            toggles.Add(t);
        }
        host.Frame();
        // With switch-off not allowed the group starts with its first toggle on.
        Assert.Equal(!allowOff, toggles[0].IsOn);
        // Drops whatever the group's choice of a first toggle reported, so that only the taps are
        // compared.
        changes.Clear();

        // The toggles start at x = 0, 200 and 400 and are 100 wide, so these taps hit t1, then t2
        // twice.
        host.Tap(250, 50);
        host.Tap(450, 50);
        host.Tap(450, 50);

        // The toggle losing its place reports before the one gaining it. The third tap turns t2
        // off only when switch-off is allowed; otherwise it changes nothing and reports nothing.
        var expected = new List<string> { "t1:True" };
        if (!allowOff) expected.Insert(0, "t0:False");
        expected.AddRange(["t1:False", "t2:True"]);
        if (allowOff) expected.Add("t2:False");
        Assert.Equal(expected, changes);
        Assert.Equal(!allowOff, toggles[2].IsOn);
        Assert.False(toggles[0].IsOn || toggles[1].IsOn);
    }

    /// <summary>
    /// Characters that do not fit are dropped one by one and the rest is kept. An integer takes a
    /// minus only at the start and no point; a decimal takes one point, so "-1.2.5x" becomes
    /// "-1.25".
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12a3.5-", "-1235")]
    [InlineData(InputContentType.DecimalNumber, "-1.2.5x", "-1.25")]
    [InlineData(InputContentType.Standard, "价格 12 元", "价格 12 元")]
    public void Input_field_takes_typed_text_by_content_type(InputContentType type, string typed, string expected)
    {
        var host = new HeadlessHost();
        var (field, label, placeholder) = Field();
        field.ContentType = type;
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        host.Frame();
        // The placeholder shows while the text is empty and is switched off once there is some.
        Assert.True(placeholder.Enabled);

        host.Tap(200, 130);
        Assert.True(field.IsFocused);
        host.Type(typed);

        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, label.Text);
        Assert.False(placeholder.Enabled);
        // The whole typed string arrives as one change, not one per character.
        Assert.Equal([expected], changes);
    }

    [Fact]
    public void Input_field_limits_length_erases_and_ends_the_edit_on_enter_or_a_press_elsewhere()
    {
        var host = new HeadlessHost();
        var (field, _, _) = Field();
        field.CharacterLimit = 4;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        // The limit applies to text set from code as well, and counts characters: two Chinese ones
        // and two Latin ones make four.
        field.Text = "中文abc";
        Assert.Equal("中文ab", field.Text);

        // The field has no focus yet and is already at its limit, so its text stays as it is.
        host.Type("zz");
        Assert.Equal("中文ab", field.Text);

        host.Tap(200, 130);
        // Editing goes on from the end of the text: two erases leave the two Chinese characters,
        // and the 9 follows them.
        host.PressKey(Keys.Backspace);
        host.PressKey(Keys.Backspace);
        host.Type("9");
        host.PressKey(Keys.Enter);
        Assert.Equal(["中文9"], ended);
        Assert.False(field.IsFocused);

        host.Tap(200, 130);
        host.Type("x");
        // A press outside the box ends the edit just as Enter does, with one report for each edit.
        host.Tap(600, 1000);
        Assert.Equal(["中文9", "中文9x"], ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Slider_follows_presses_in_whole_numbers_and_a_read_only_one_ignores_them()
    {
        var host = new HeadlessHost();
        var canvas = UiBuild.Canvas();
        var bar = UiBuild.Image(canvas.SceneObject, "bar", 100, 100, 400, 40);
        var slider = bar.AddComponent<Slider>();
        var fill = RectTransform.Of(new SceneObject("fill", bar.SceneObject));
        // The slider shows its value by moving the fill's right anchor to the normalised value.
        slider.FillRect = fill;
        slider.MinValue = 1;
        slider.MaxValue = 9;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        host.Frame();

        // The bar runs from x = 100 to 500, so 300 is halfway: 1 + 0.5 * 8 = 5.
        host.Tap(300, 120);
        Assert.Equal(5, slider.Value);
        Assert.Equal(0.5f, fill.AnchorMax.X);
        // Ends at 380 / 400 = 0.95, or 8.6, which rounds to 9. The moves in between report 6, 7
        // and 8.
        host.Drag(new Vector2(300, 120), new Vector2(480, 120));
        Assert.Equal(9, slider.Value);

        // Blocks input only. The tap would have given 1, which is missing from the list, while the
        // value set from code still counts and reports: 1 + 0.26 * 8 = 3.08, rounded to 3.
        slider.Interactable = false;
        host.Tap(120, 120);
        slider.NormalizedValue = 0.26f;
        Assert.Equal([5f, 6f, 7f, 8f, 9f, 3f], values.Distinct());
        Assert.Equal(3, slider.Value);
    }

    [Fact]
    public void Images_emit_sprites_at_their_pivot_with_fill_grey_and_native_size_from_the_provider()
    {
        var host = new HeadlessHost();
        host.Runtime.Ui.SpriteSizeProvider = name => name == "icon_money" ? new Vector2(64, 48) : new Vector2(100, 100);
        var canvas = UiBuild.Canvas();
        var icon = UiBuild.Image(canvas.SceneObject, "icon", 10, 20, 1, 1, "icon_money");
        // Replaces the 1 x 1 size with the 64 x 48 that the provider returns for this sprite name.
        icon.SetNativeSize();
        icon.Material = new Material("gray", MaterialKind.Grey);
        var timer = UiBuild.Image(canvas.SceneObject, "timer", 300, 300, 80, 80, "clock");
        timer.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = 2;
        timer.FillAmount = 0.25f;
        // Has no sprite, so it is drawn as a plain rectangle and its fill must show in the size
        // itself.
        var bar = UiBuild.Image(canvas.SceneObject, "bar", 0, 500, 200, 10);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.3f;
        host.Frame();

        var sprites = UiBuild.Commands(host, DrawKind.Sprite);
        Assert.Equal(2, sprites.Count);
        // The command's pivot has y down, unlike the rectangle's: the top-left pivot (0, 1)
        // arrives as (0, 0), and the position is that pivot point.
        Assert.Equal(("icon_money", new Vector2(10, 20), new Vector2(64, 48), Vector2.Zero, MaterialKind.Grey, FillMethod.None),
            (sprites[0].Sprite, sprites[0].Position, sprites[0].Size, sprites[0].Pivot, sprites[0].Material?.Kind, sprites[0].FillMethod));
        // The pivot moved to the centre after placing: the rectangle moved with it, the pivot point stayed.
        Assert.Equal((new Vector2(300, 300), new Vector2(0.5f, 0.5f), FillMethod.Radial360, 0.25f, 2, null),
            (sprites[1].Position, sprites[1].Pivot, sprites[1].FillMethod, sprites[1].Fill, sprites[1].FillOrigin, sprites[1].Material));
        var plain = Assert.Single(UiBuild.Commands(host, DrawKind.FillRect));
        // A plain fill is cut to 200 * 0.3 = 60 units. The sprite above keeps its full size and
        // passes its fill amount on with the command.
        Assert.Equal(new Vector2(60, 10), plain.Size, new Vector2Comparer(0.01f));
    }

    [Fact]
    public void Label_aligns_lines_in_its_box_and_splits_rich_text_into_runs_and_inline_sprites()
    {
        var host = new HeadlessHost();
        var canvas = UiBuild.Canvas();
        var title = UiBuild.At(canvas.SceneObject, "title", 100, 100, 300, 100).AddComponent<Label>();
        title.Text = "Menu";
        title.FontSize = 20;
        title.Alignment = TextAnchor.MiddleCenter;
        title.OutlineColor = Color32.Black;
        var rich = UiBuild.At(canvas.SceneObject, "rich", 0, 400, 400, 100).AddComponent<Label>();
        rich.Text = "Cost <color=#ff0000>12</color><sprite name=coin>";
        rich.FontSize = 30;
        // Supplies names for sprites given by index. The tag here gives a name, so "coin" must
        // come through unchanged.
        rich.SpriteByIndex = i => $"icon{i}";
        var wrapped = UiBuild.At(canvas.SceneObject, "wrapped", 0, 600, 100, 40).AddComponent<Label>();
        wrapped.Text = "one two three four";
        wrapped.FontSize = 20;
        host.Frame();

        var texts = UiBuild.Commands(host, DrawKind.Text);
        var menu = texts.Find(t => t.Text == "Menu");
        Assert.Equal(TextAlign.Center, menu.Align);
        // The box is centred on (250, 150). A line is 24 units high at size 20, so its top lies 12
        // above the middle; x is the centre of the line, to suit the centre alignment.
        Assert.Equal(new Vector2(250, 150 - 12), menu.Position, new Vector2Comparer(0.01f));
        Assert.Equal(20, menu.FontSize);
        Assert.Equal(Color32.Black, menu.OutlineColor);

        var red = texts.Find(t => t.Text == "12");
        Assert.Equal(new Color32(255, 0, 0), red.Color);
        Assert.Equal(TextAlign.Left, red.Align);
        Assert.True(red.Position.X > 0 && red.Position.Y >= 400);
        var coin = Assert.Single(UiBuild.Commands(host, DrawKind.Sprite));
        Assert.Equal("coin", coin.Sprite);
        // An inline sprite is a square as large as the font size.
        Assert.Equal(new Vector2(30, 30), coin.Size);

        // A 40-unit box holds one line of 24: the wrapped lines below it are dropped.
        var shown = texts.FindAll(t => t.Position.Y >= 600 && t.Position.Y < 700);
        Assert.Single(shown);
        // The preferred height still counts the lines that were not drawn, and the preferred width
        // is that of the text on a single line, so a parent can make room for all of it.
        Assert.True(wrapped.PreferredHeightFor(100) > 40);
        Assert.Equal(host.Runtime.Ui.TextMeasurer.Measure("one two three four", 20), wrapped.PreferredWidth, 3);
    }

    /// <summary>
    /// Builds a box covering (100, 100) to (400, 160), which is why the tests tap at (200, 130). A
    /// host must exist first, since the scene objects are made here.
    /// </summary>
    private static (InputField Field, Label Label, Label Placeholder) Field()
    {
        var canvas = UiBuild.Canvas();
        var box = UiBuild.Image(canvas.SceneObject, "box", 100, 100, 300, 60);
        var field = box.AddComponent<InputField>();
        var label = UiBuild.At(box.SceneObject, "text", 0, 0, 300, 60).AddComponent<Label>();
        label.RaycastTarget = false;
        var placeholder = UiBuild.At(box.SceneObject, "placeholder", 0, 0, 300, 60).AddComponent<Label>();
        placeholder.Text = "Amount";
        field.TextComponent = label;
        field.Placeholder = placeholder;
        return (field, label, placeholder);
    }
}
