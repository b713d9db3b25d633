/*
 * Builds the widget screen in one pass, in fixed canvas units, with one method for each group of
 * widgets. Build registers the sprite painters, creates the canvas and background, then calls the
 * group methods, which hang their widgets under the canvas object through UiDemoBuild. After that
 * the screen runs on listeners and on the UiDemo behaviours added here. Counters and captions live
 * in the closures of those listeners, so a rebuilt scene starts afresh. Where a listener writes a
 * caption, it is attached before the starting value is set.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;

namespace Ladlewood.Desktop;

/// <summary>
/// The UI toolkit's widget screen: images (plain, filled across and round by a slider, grey), rich text, a click
/// counter, a hold-to-repeat button, grouped toggles, a slider, a progress bar, a free and a whole-number text field,
/// a scroll view, a recycled list of 1,000 rows and an animated popup, each named in Chinese and English.
/// </summary>
internal static class UiDemoScene
{
    /// <summary>
    /// UiDemoEntry loads the scene by this name.
    /// </summary>
    public const string Name = "ui-demo";

    /// <summary>
    /// Two columns of 320 start at 30 and 370: the first ends at 350, leaving a gap of 20, and the
    /// second at 690, leaving 30 of the header's 720.
    /// </summary>
    private const int Left = 30;
    private const int Right = 370;
    private const int Column = 320;
    private const int ListRows = 1000;

    public static void Build(EngineRuntime runtime)
    {
        // Comes before any widget that names a painted sprite. The scene can be entered again in
        // the same run, so registration has to tolerate repeats.
        UiDemoPainters.RegisterOnce(runtime.Sprites);
        var canvas = UiDemoBuild.Canvas(runtime, "UiDemo", 0);
        var root = canvas.SceneObject;
        var background = UiDemoBuild.Fill(root, "Background").SceneObject.AddComponent<Image>();
        background.Color = SceneColors.Background;
        // The background is only scenery and must not catch pointer events.
        background.RaycastTarget = false;

        Header(runtime, root);
        Images(root);
        RichText(root);
        Buttons(runtime, root);
        Toggles(root);
        Sliders(root);
        Fields(root);
        ScrollView(root);
        RecycledList(root);
        // Built last, so the popup and its full-size veil come after the other widgets among the
        // root's children.
        Popup(root);
    }

    private static void Header(EngineRuntime runtime, SceneObject root)
    {
        var bar = UiDemoBuild.Image(root, "Header", 0, 0, 720, 84, UiDemoColors.Header);
        bar.RaycastTarget = false;
        UiDemoBuild.FillText(bar.SceneObject, "Title", "控件 Widgets", 40, SceneColors.Title);
        var back = UiDemoBuild.Button(bar.SceneObject, "Back", 20, 16, 150, 52, "返回 Back", UiDemoColors.Back, 24);
        back.OnClick.AddListener(() => runtime.Scenes.LoadScene(DemoScene.Name));
    }

    private static void Images(SceneObject root)
    {
        UiDemoBuild.Caption(root, "ImageCaption", Left, 94, 660, "图片 Image · 简单、填充与灰色 simple, filled and grey");
        Picture(root, "Simple", 0, "简单 Simple");
        var across = Picture(root, "FillX", 1, "横向填充 Fill X");
        across.Type = ImageType.Filled;
        across.FillMethod = FillMethod.Horizontal;
        var round = Picture(root, "Radial", 2, "径向填充 Radial");
        round.Type = ImageType.Filled;
        round.FillMethod = FillMethod.Radial360;
        round.FillOrigin = 2;
        var grey = Picture(root, "Grey", 3, "灰色 Grey");
        grey.Material = new Material("grey", MaterialKind.Grey);

        var caption = UiDemoBuild.Text(root, "FillCaption", Left, 254, 200, 34, "", 22, UiDemoColors.Caption);
        var fill = UiDemoBuild.Slider(root, "FillSlider", 240, 265, 420, 12, UiDemoColors.Accent, knob: true);
        // Only this listener writes the caption and moves both fills, so one slider drives the
        // horizontal and the radial picture together.
        fill.OnValueChanged.AddListener(v =>
        {
            across.FillAmount = v;
            round.FillAmount = v;
            caption.Text = $"填充 Fill · {Percent(v)}";
        });
        // Set after the listener is attached, so that the pictures and the caption start in step
        // with the slider, at 65%.
        fill.Value = 0.65f;
    }

    private static Image Picture(SceneObject root, string name, int slot, string text)
    {
        // Slots are 170 apart. In slot 0, x is 40: the picture spans 66 to 162 and its caption 30
        // to 198, both centred on 114. Captions are 168 wide, so neighbours stay 2 units apart.
        var x = Left + 10 + slot * 170;
        var image = UiDemoBuild.Image(root, name, x + 26, 124, 96, 96, Color32.White, UiDemoPainters.Bowl);
        UiDemoBuild.Text(root, name + "Caption", x - 10, 222, 168, 28, text, 20, SceneColors.Muted, TextAnchor.MiddleCenter);
        return image;
    }

    private static void RichText(SceneObject root)
    {
        UiDemoBuild.Caption(root, "RichCaption", Left, 298, 660, "富文本 Rich text · 字号、颜色、图标 size, colour, sprite");
        var label = UiDemoBuild.Text(root, "Rich", Left, 328, 660, 76,
            "<size=36><color=#ffd24a>欢迎</color></size> Welcome! <color=#ff7b7b>辣 Spicy</color> · <color=#7bdc8f>素 Veggie</color>\n"
            + "<size=20>小字 small print</size> · 金币 Coins <sprite=0> 120",
            24, SceneColors.Body, TextAnchor.UpperLeft);
        // Resolves the sprite tag in the text above: index 0 is the coin, and other indexes give
        // no sprite.
        label.SpriteByIndex = i => i == 0 ? UiDemoPainters.Coin : null;
    }

    private static void Buttons(EngineRuntime runtime, SceneObject root)
    {
        UiDemoBuild.Caption(root, "ButtonCaption", Left, 414, Column, "按钮 Button");
        // Captured by the listener below, so the count lasts as long as the button and restarts at
        // 0 with each build.
        var clicks = 0;
        var click = UiDemoBuild.Button(root, "ClickButton", Left, 446, 150, 56, "点我 Click", UiDemoColors.Accent);
        var clickCount = UiDemoBuild.Text(root, "ClickCount", Left + 160, 446, 160, 56, "点击 Clicks: 0", 22, SceneColors.Body);
        click.OnClick.AddListener(() =>
        {
            clicks++;
            clickCount.Text = $"点击 Clicks: {clicks}";
            runtime.Log.Info($"ui demo: clicks {clicks}");
        });

        UiDemoBuild.Caption(root, "HoldCaption", Right, 414, Column, "按住连发 Hold to repeat");
        var count = 0;
        var hold = UiDemoBuild.Button(root, "HoldButton", Right, 446, 150, 56, "按住 Hold", UiDemoColors.Hold);
        var holdCount = UiDemoBuild.Text(root, "HoldCount", Right + 160, 446, 160, 56, "数量 Count: 0", 22, SceneColors.Body);
        // The callback runs once on the press and then on each repeat, so one long hold can raise
        // the count many times.
        hold.SceneObject.AddComponent<UiDemoHoldRepeat>().Attach(hold, () =>
        {
            count++;
            holdCount.Text = $"数量 Count: {count}";
        });
    }

    private static void Toggles(SceneObject root)
    {
        // Starts empty; the toggle listeners fill it in.
        var caption = UiDemoBuild.Caption(root, "ToggleCaption", Left, 516, 660, "");
        var row = UiDemoBuild.Rect(root, "Toggles", Left, 546, 660, 48).SceneObject;
        var group = row.AddComponent<ToggleGroup>();
        string[] sizes = ["小 Small", "中 Medium", "大 Large"];
        for (var i = 0; i < sizes.Length; i++)
        {
            var text = sizes[i];
            // A step of 220 with a width of 210 leaves 10 between toggles, and the third ends at
            // 650 within the row's 660.
            var toggle = UiDemoBuild.Toggle(row, $"Toggle{i}", i * 220, 0, 210, 48, text, group);
            toggle.OnValueChanged.AddListener(on =>
            {
                // A change of choice can notify both the toggle going off and the one coming on;
                // only the latter may write the caption.
                if (on) caption.Text = $"开关组 Toggle group · 已选 Chosen: {text}";
            });
            // Chosen inside the loop but after its listener is attached, so the caption opens with
            // the medium size.
            if (i == 1) toggle.IsOn = true;
        }
    }

    private static void Sliders(SceneObject root)
    {
        var caption = UiDemoBuild.Caption(root, "SliderCaption", Left, 608, Column, "");
        var slider = UiDemoBuild.Slider(root, "Slider", Left + 10, 656, Column - 30, 12, UiDemoColors.Accent, knob: true);
        // The range and whole-number mode are set before the value, so that 60 is taken on the
        // scale of 0 to 100 and not on the slider's defaults.
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        slider.OnValueChanged.AddListener(v => caption.Text = $"滑动条 Slider · 音量 Volume {v.ToString(CultureInfo.InvariantCulture)}");
        slider.Value = 60;

        var progressCaption = UiDemoBuild.Caption(root, "ProgressCaption", Right, 608, Column, "");
        // Without a knob UiDemoBuild makes the slider non-interactable, so only UiDemoProgress
        // moves it.
        var bar = UiDemoBuild.Slider(root, "Progress", Right, 648, Column, 28, UiDemoColors.Progress, knob: false);
        // Its Update does nothing until Bar is set, and it writes the caption only when the
        // rounded percentage changes.
        var progress = bar.SceneObject.AddComponent<UiDemoProgress>();
        progress.Bar = bar;
        progress.Caption = progressCaption;
    }

    private static void Fields(SceneObject root)
    {
        UiDemoBuild.Caption(root, "TextCaption", Left, 694, Column, "输入框 Input field");
        UiDemoBuild.Field(root, "TextField", Left, 724, Column, 56, "输入文字… Type here…", InputContentType.Standard, 40);
        UiDemoBuild.Caption(root, "NumberCaption", Right, 694, Column, "只收整数 Whole numbers only");
        UiDemoBuild.Field(root, "NumberField", Right, 724, Column, 56, "例如 e.g. 42", InputContentType.IntegerNumber, 9);
    }

    /// <summary>
    /// ScrollView adds the numbers from the position in this array, so a dish can be added or moved
    /// without renumbering.
    /// </summary>
    private static readonly string[] Dishes =
    [
        "番茄炒蛋 Tomato and egg", "宫保鸡丁 Kung pao chicken", "麻婆豆腐 Mapo tofu", "红烧肉 Braised pork",
        "鱼香肉丝 Yu-xiang pork", "糖醋排骨 Sweet-sour ribs", "清蒸鱼 Steamed fish", "回锅肉 Twice-cooked pork",
        "酸辣汤 Hot and sour soup", "蛋炒饭 Egg fried rice", "小笼包 Soup dumplings", "春卷 Spring rolls",
    ];

    private static void ScrollView(SceneObject root)
    {
        UiDemoBuild.Caption(root, "ScrollCaption", Left, 794, Column, "滚动视图 Scroll view · 菜单 Menu");
        UiDemoBuild.ScrollView(root, "ScrollView", Left, 824, Column, 350, out var content);
        // The content starts with no height of its own. The layout group stacks the items and the
        // size fitter takes the height they need, which gives the view something to scroll; the
        // width follows the view through the content's anchors.
        var list = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.Padding = new UiPadding(16, 16, 12, 12);
        list.Spacing = 10;
        list.ControlChildWidth = true;
        list.ControlChildHeight = true;
        list.ChildForceExpandWidth = true;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Item(content.SceneObject, "Note", "拖动或滚动滚轮看更多菜。 Drag or turn the wheel for more dishes.", 20, SceneColors.Muted);
        for (var i = 0; i < Dishes.Length; i++) Item(content.SceneObject, $"Dish{i}", $"{i + 1}. {Dishes[i]}", 20, SceneColors.Body);
    }

    private static void Item(SceneObject content, string name, string text, float size, Color32 color)
    {
        // No position or size is set, because the parent's layout group controls both; an item
        // placed elsewhere would need its own.
        var label = RectTransform.Of(new SceneObject(content.Runtime, name, content)).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.RaycastTarget = false;
    }

    private static void RecycledList(SceneObject root)
    {
        UiDemoBuild.Caption(root, "ListCaption", Right, 794, Column, "循环列表 Recycled list · 1,000");
        // The content rectangle is not needed here, as rows are made by the cell factory below and
        // not added by hand.
        var scroll = UiDemoBuild.ScrollView(root, "RecycledList", Right, 824, Column, 350, out _);
        var list = scroll.SceneObject.AddComponent<RecycledScrollView>();
        // Rows are 304 wide, 16 less than the view. A row of 52 and its spacing of 4 take 56, so
        // the view's 350 shows about six rows at a time.
        const int rowWidth = Column - 16;
        const int rowHeight = 52;
        list.CellCount = ListRows;
        list.CellSize = new Vector2(rowWidth, rowHeight);
        list.Spacing = 4;
        list.PaddingStart = 8;
        list.PaddingEnd = 8;
        list.Template = "UiDemoRow";
        // Builds only what is the same for all rows. The index is ignored because a recycled row
        // goes on to show other indexes.
        list.CellFactory = (_, parent) =>
        {
            var row = UiDemoBuild.Box(parent, "Row", 0, 0, rowWidth, rowHeight, 8, UiDemoColors.RowEven);
            UiDemoBuild.FillText(row.SceneObject, "Text", "", 22, SceneColors.Body, TextAnchor.MiddleLeft, 16);
            return row.SceneObject;
        };
        // Whatever depends on the index must be set here, or a reused row would keep its former
        // colour or text. Index 0 gets the even colour and reads "Row 1".
        list.BindCell = (index, cell) =>
        {
            if (cell.GetComponent<Image>() is { } image) image.Color = index % 2 == 0 ? UiDemoColors.RowEven : UiDemoColors.RowOdd;
            if (cell.GetComponentInChildren<Label>() is { } label) label.Text = $"第 {index + 1} 行 · Row {index + 1}";
        };
        // Must sit on the same object as the RecycledScrollView, which it looks up with
        // GetComponent.
        scroll.SceneObject.AddComponent<UiDemoListWatcher>();
    }

    private static void Popup(SceneObject root)
    {
        var open = UiDemoBuild.Button(root, "OpenPopup", 210, 1196, 300, 60, "打开弹窗 Open popup", UiDemoColors.Accent);

        var popup = UiDemoBuild.Fill(root, "Popup").SceneObject;
        // The veil is the panel's sibling, so a tap on the panel does not reach the veil's button.
        var veil = UiDemoBuild.Fill(popup, "Veil").SceneObject.AddComponent<Image>();
        veil.Color = UiDemoColors.Dim;
        var veilButton = veil.SceneObject.AddComponent<Button>();
        // Leaves the veil's colour to UiDemoPopup, which rewrites it in LateUpdate as the panel
        // fades.
        veilButton.Transition = SelectableTransition.None;

        var panel = UiDemoBuild.Box(popup, "Panel", 100, 440, 520, 360, 20, UiDemoColors.Panel);
        var rt = panel.RectTransform;
        // From here the panel is centred in its parent, replacing the top-left placement that Box
        // made from 100 and 440; its size of 520 by 360 is still the one the rounded sprite is
        // painted for.
        rt.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        rt.Pivot = new Vector2(0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        // UiDemoPopup reads this group's alpha from the animator's object, so both belong on the
        // panel; without the group the veil would not fade.
        panel.SceneObject.AddComponent<CanvasGroup>();
        var animator = AnimatorUtil.AddPopupStates(panel.SceneObject, 0.25f);
        UiDemoBuild.Text(panel.SceneObject, "Title", 0, 24, 520, 50, "弹窗 Popup", 34, SceneColors.Title, TextAnchor.MiddleCenter);
        // Centred by hand: (520 - 96) / 2 = 212. The Close button's 160 is found the same way from
        // its width of 200, so a new panel width means changing both.
        UiDemoBuild.Image(panel.SceneObject, "Picture", 212, 90, 96, 96, Color32.White, UiDemoPainters.Bowl);
        UiDemoBuild.Text(panel.SceneObject, "Body", 30, 196, 460, 64, "打开和关闭都有动画。\nOpening and closing are animated.", 24, SceneColors.Body,
            TextAnchor.MiddleCenter);
        var close = UiDemoBuild.Button(panel.SceneObject, "Close", 160, 280, 200, 56, "关闭 Close", UiDemoColors.Back);

        var control = popup.AddComponent<UiDemoPopup>();
        control.Panel = animator;
        control.Veil = veil;
        open.OnClick.AddListener(control.Open);
        close.OnClick.AddListener(control.Close);
        // A tap outside the panel closes the popup too. A second tap during the closing animation
        // is ignored by Close.
        veilButton.OnClick.AddListener(control.Close);
        // Hidden until Open activates it; UiDemoPopup deactivates it again once the closing
        // animation has ended.
        popup.SetActive(false);
    }

    /// <summary>
    /// Takes a share from 0 to 1. Halves round to the even number, so 0.125 becomes 12%.
    /// </summary>
    private static string Percent(float share) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(share * 100f)}%");
}
