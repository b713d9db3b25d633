/*
 * Builds the staff popups and the staff card as trees of widgets in code. Register hands the
 * runtime one builder per template; a builder creates the root, adds the card or popup component,
 * assigns its public fields and ties the buttons to its handlers. Labels that depend on a staff
 * record are left blank for the component to fill. The staff panel fetches the card template by
 * its constant name, so the card must be registered before a panel is built. Captions are picked
 * in the language current at build time.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layouts of the staff popup with its card, the staff detail, the applicant renewal and the encouragement popup.</summary>
public static class StaffPopupTemplates
{
    /// <summary>
    /// The key follows the class name; BuildCard names its root with it and BuildPanel looks the
    /// template up by it.
    /// </summary>
    public const string CardTemplate = nameof(UIEmployeeItem);

    private static readonly Color32 Ink = FurniturePopupTemplates.Ink;
    private static readonly Vector2 PanelSize = new(680f, 1160f);
    /// <summary>
    /// The width is ListSize's 640 less the 20 of side padding set in Cards, so change the three
    /// together.
    /// </summary>
    private static readonly Vector2 CardSize = new(620f, 180f);
    private static readonly Vector2 DetailSize = new(600f, 920f);
    private static readonly Vector2 SmallSize = new(560f, 540f);
    /// <summary>
    /// Centred at y -40 on its page, a height of 880 reaches up to 400, just where the 60 high tab
    /// buttons centred at 430 begin. A taller list would run into them.
    /// </summary>
    private static readonly Vector2 ListSize = new(640f, 880f);

    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Registered ahead of the popups because BuildPanel asks the registry for this template.
        runtime.Templates.Register(CardTemplate, BuildCard);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIEmployeePanel), BuildPanel);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIEmployeeInfoPanel), BuildDetail);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIEmployeeRefresh), BuildRefresh);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIHeartenPanel), BuildHearten);
    }


    /// <summary>
    /// Read afresh on each use, so a builder gets the language of the runtime current at that
    /// moment; a stored field would keep the first one.
    /// </summary>
    private static Engine.Text.Localization Words => EngineRuntime.Current.Localization;

    /// <summary>
    /// Wraps the shared furniture helper with Ink as the default colour; note that the smallest
    /// size comes before the anchor here and after the colour there.
    /// </summary>
    private static Label Text(SceneObject parent, string name, string text, Vector2 at, Vector2 size, float fontSize, float smallest,
        TextAnchor anchor = TextAnchor.MiddleCenter, Color32? colour = null) =>
        FurniturePopupTemplates.Text(parent, name, text, at, size, fontSize, colour ?? Ink, smallest, anchor);

    /// <summary>A caption and its value side by side, the pair centred on x.</summary>
    private static Label Pair(SceneObject parent, string name, string caption, Vector2 at, float fontSize = 24f, Color32? colour = null)
    {
        // The caption covers at.X - 114 to at.X - 2 and the value at.X + 4 to at.X + 116. Opposite
        // anchors pull both texts towards the gap of 6 between them.
        Text(parent, name + "Caption", caption, new Vector2(at.X - 58, at.Y), new Vector2(112, 36), fontSize, 12, TextAnchor.MiddleRight, colour);
        // Only the value label is returned, since the caption is not changed after the build.
        return Text(parent, name, "", new Vector2(at.X + 60, at.Y), new Vector2(112, 36), fontSize, 12, TextAnchor.MiddleLeft, colour);
    }

    /// <summary>
    /// Callers add the glow before the portrait that shares its centre, which keeps it earlier in
    /// the child order, as a background needs.
    /// </summary>
    private static CardGlow Glow(SceneObject parent, Vector2 at, Vector2 size)
    {
        var image = UiBuild.Image(parent, "Glow", StaffArt.Glow, at, size);
        var glow = image.SceneObject.AddComponent<CardGlow>();
        // CardGlow draws nothing while its image is null, so this link is what makes the pulse
        // visible.
        glow.image = image;
        // Starts hidden; StaffFigures.Fill switches it on only for a quality that has a glow
        // animation.
        image.SceneObject.SetActive(false);
        return glow;
    }

    /// <summary>
    /// Returns the button so that a caller can keep its SceneObject and show or hide the whole
    /// control.
    /// </summary>
    private static Button Action(SceneObject parent, string name, string sprite, Vector2 at, Vector2 size, string caption, Action onClick)
    {
        var button = UiBuild.Button(parent, name, sprite, at, size, caption, 28, out var text);
        UiBuild.ShrinkToFit(text, 14);
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static SceneObject BuildCard(SceneObject? parent)
    {
        var words = Words;
        var o = new SceneObject(EngineRuntime.Current, CardTemplate, parent);
        RectTransform.Of(o).SizeDelta = CardSize;
        var board = o.AddComponent<Image>();
        board.Sprite = StartupArt.SignBoard((int)CardSize.X, (int)CardSize.Y);
        // The board is both the card's background and the button's target graphic, so it has to
        // take pointer hits for the whole card to be clickable.
        board.RaycastTarget = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = board;
        var card = o.AddComponent<UIEmployeeItem>();
        card.button = button;
        card.glow = Glow(o, new Vector2(-230, 0), new Vector2(160, 160));
        card.imgAvatar = UiBuild.Image(o, "imgAvatar", null, new Vector2(-230, 0), new Vector2(130, 130));
        card.giftImage = UiBuild.Image(o, "giftImage", null, new Vector2(-178, -50), new Vector2(50, 50));
        card.heartenNode = UiBuild.Image(o, "heartenNode", OverlayArt.IconSpeedUp, new Vector2(-178, 52), new Vector2(44, 44)).SceneObject;
        // Hidden at first so that a fresh card shows no speed-up mark before it has a staff
        // record.
        card.heartenNode.SetActive(false);
        // Passed to each Text and Pair call below, because leaving the colour out would give Ink
        // on the sign board.
        var white = Color32.White;
        card.txtCareer = Text(o, "txtCareer", "", new Vector2(-60, 52), new Vector2(200, 40), 28, 14, TextAnchor.MiddleLeft, white);
        card.txtLevel = FurniturePopupTemplates.Level(o, new Vector2(110, 52));
        card.txName = Text(o, "txName", "", new Vector2(230, 52), new Vector2(150, 40), 24, 12, TextAnchor.MiddleRight, white);
        // Each pair reaches 114 to the left and 116 to the right of its x. Columns at -40 and 190
        // therefore meet at 76, and the right one ends at 306, inside the card's half width of
        // 310.
        card.txtSalary = Pair(o, "txtSalary", words.Pick("工资", "Salary"), new Vector2(-40, 2), colour: white);
        card.txtEmotion = Pair(o, "txtEmotion", words.Pick("心情", "Mood"), new Vector2(190, 2), colour: white);
        card.txtSpeed = Pair(o, "txtSpeed", words.Pick("速度", "Speed"), new Vector2(-40, -48), colour: white);
        card.txtGift = Pair(o, "txtGift", words.Pick("天赋", "Talent"), new Vector2(190, -48), colour: white);
        return o;
    }

    private static SceneObject BuildPanel(SceneObject? parent)
    {
        var runtime = EngineRuntime.Current;
        var words = runtime.Localization;
        var frame = CommonPopupTemplates.PaperPopup<UIEmployeePanel>(parent, PanelSize, words.Pick("员工", "Staff"));
        var popup = frame.Popup;
        var root = frame.Root;
        // The panel makes its cards from this template, for the hired list and the applicant list
        // alike.
        popup.itemTemplate = runtime.Templates.Get(CardTemplate);
        var help = UiBuild.Button(root, "btnTips", StartupArt.OrangeButton(60, 60), new Vector2(-290, 540), new Vector2(60, 60), "?", 34, out _);
        help.OnClick.AddListener(popup.OnClickTips);

        // Both pages take the same rectangle, so only one may be visible at a time; the tab view
        // receives them for that.
        var onJob = UiBuild.Rect(root, "OnJobPage", new Vector2(0, -40), new Vector2(660, 1040)).SceneObject;
        var apply = UiBuild.Rect(root, "ApplyPage", new Vector2(0, -40), new Vector2(660, 1040)).SceneObject;
        popup.tabView = Tabs(root, "tabView", new Vector2(0, 464), 300, [words.Pick("在职员工", "Hired staff"), words.Pick("应聘者", "Applicants")]);
        // Pages stand in the order of the captions above, hired staff then applicants. Position is
        // the only link between a button and its page given here, so reorder both together.
        popup.tabView.tabPages = [onJob, apply];

        // This strip gets no pages: all four choices share the single employeeView below. The
        // order of the captions fixes which index stands for which kind.
        popup.tabViewOnJob = Tabs(onJob, "tabViewOnJob", new Vector2(0, 430), 150,
            [words.Pick("全部", "All"), words.Pick("服务员", "Waiters"), words.Pick("厨师", "Cooks"), words.Pick("收银员", "Cashiers")]);
        var jobList = UiBuild.Rect(onJob, "EmployeeView", new Vector2(0, -40), ListSize).SceneObject;
        // Holds the object returned by Cards, which carries the layout group, and not the outer
        // EmployeeView rectangle; cards must be parented to it to be stacked.
        popup.employeeView = Cards(jobList);
        popup.noOnJobStaff = Text(onJob, "noOnJobStaff", words.Pick("暂无员工", "No staff here yet"), new Vector2(0, 100), new Vector2(560, 60), 32, 16)
            .SceneObject;
        // The empty-list note lies over the list area, so it stays hidden until the list is known
        // to be empty.
        popup.noOnJobStaff.SetActive(false);

        Text(apply, "RefreshCaption", words.Pick("距离刷新", "Next applicants in"), new Vector2(-180, 430), new Vector2(240, 50), 26, 12,
            TextAnchor.MiddleRight);
        // Its box starts at -55, 5 to the right of where the right-aligned caption ends, and stops
        // at 75, short of the renew button at 100.
        popup.txtRefreshTime = Text(apply, "txtRefreshTime", "", new Vector2(10, 430), new Vector2(130, 50), 30, 14, TextAnchor.MiddleLeft);
        Action(apply, "btnRefresh", StartupArt.GreenButton(200, 64), new Vector2(200, 430), new Vector2(200, 64), words.Pick("立即刷新", "Renew now"),
            popup.OnClickRefresh);
        var applyList = UiBuild.Rect(apply, "ApplyView", new Vector2(0, -40), ListSize).SceneObject;
        popup.applyView = Cards(applyList);
        popup.noApplyStaff = Text(apply, "noApplyStaff", words.Pick("暂无应聘者", "No applicants right now"), new Vector2(0, 100), new Vector2(560, 60), 32, 16)
            .SceneObject;
        popup.noApplyStaff.SetActive(false);
        return frame.Done();
    }

    /// <summary>A strip of tab buttons named "btn0", "btn1", ... centred at <paramref name="at"/>.</summary>
    private static TabView Tabs(SceneObject parent, string name, Vector2 at, float width, string[] captions)
    {
        // Each button takes a slot of its width plus a gap of 8, so two tabs of 300 need a strip
        // of 616.
        var strip = UiBuild.Rect(parent, name, at, new Vector2(captions.Length * (width + 8), 64)).SceneObject;
        var view = strip.AddComponent<TabView>();
        var buttons = new TabButton[captions.Length];
        // Centre of the first button, chosen so that the row is symmetric about zero. Four tabs of
        // 150 give -3 * 158 / 2 = -237, and the centres fall at -237, -79, 79 and 237.
        var left = -(captions.Length - 1) * (width + 8) / 2f;
        for (var i = 0; i < captions.Length; i++)
        {
            var button = UiBuild.Button(strip, "btn" + i.ToString(CultureInfo.InvariantCulture), StartupArt.GreenButton((int)width, 60),
                new Vector2(left + i * (width + 8), 0), new Vector2(width, 60), captions[i], 26, out var title);
            UiBuild.ShrinkToFit(title, 12);
            var tab = button.SceneObject.AddComponent<TabButton>();
            // Made at the same size as the normal green picture, so changing to it does not alter
            // the button's look in size.
            tab.selectedImage = StartupArt.OrangeButton((int)width, 60);
            tab.title = title;
            buttons[i] = tab;
        }
        view.tabButtons = buttons;
        return view;
    }

    private static SceneObject Cards(SceneObject area)
    {
        // The layout group must go on the object ScrollList returns, as that is the one the cards
        // are placed under.
        var list = UiBuild.ScrollList(area, ListSize);
        var stack = list.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 12f;
        stack.Padding = new UiPadding(10, 10, 6, 6);
        stack.ChildAlignment = TextAnchor.UpperCenter;
        return list;
    }

    private static SceneObject BuildDetail(SceneObject? parent)
    {
        var words = Words;
        var frame = CommonPopupTemplates.PaperPopup<UIEmployeeInfoPanel>(parent, DetailSize, words.Pick("员工信息", "Staff details"));
        var popup = frame.Popup;
        var root = frame.Root;
        popup.glow = Glow(root, new Vector2(0, 250), new Vector2(220, 220));
        popup.imgAvatar = UiBuild.Image(root, "imgAvatar", null, new Vector2(0, 250), new Vector2(180, 180));
        popup.imgCareer = UiBuild.Image(root, "imgCareer", null, new Vector2(-86, 320), new Vector2(60, 60));
        popup.giftImage = UiBuild.Image(root, "giftImage", null, new Vector2(86, 184), new Vector2(64, 64));

        popup.txtCareer = Text(root, "txtCareer", "", new Vector2(-110, 110), new Vector2(220, 44), 30, 14, TextAnchor.MiddleLeft);
        popup.txtLevel = FurniturePopupTemplates.Level(root, new Vector2(50, 110));
        popup.txName = Text(root, "txName", "", new Vector2(180, 110), new Vector2(160, 44), 28, 12, TextAnchor.MiddleRight);
        popup.txtSalary = Pair(root, "txtSalary", words.Pick("工资", "Salary"), new Vector2(-130, 50), 26);
        popup.txtEmotion = Pair(root, "txtEmotion", words.Pick("心情", "Mood"), new Vector2(130, 50), 26);
        popup.txtSpeed = Pair(root, "txtSpeed", words.Pick("速度", "Speed"), new Vector2(-130, 0), 26);
        popup.txtGift = Pair(root, "txtGift", words.Pick("天赋", "Talent"), new Vector2(130, 0), 26);

        Text(root, "ExpCaption", words.Pick("经验", "Experience"), new Vector2(0, -60), new Vector2(300, 40), 26, 12);
        // The experience bar is a Slider used for display only: interaction is off and its fill
        // image ignores the pointer.
        var back = UiBuild.Image(root, "slider", OverlayArt.BarBack, new Vector2(0, -110), new Vector2(440, 30));
        var fill = UiBuild.Fill(back.SceneObject, "Fill").SceneObject.AddComponent<Image>();
        fill.Sprite = OverlayArt.BarFill;
        fill.RaycastTarget = false;
        var slider = back.SceneObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill.RectTransform;
        // With a range of 0 to 100, the popup has to set the experience as a percentage, not as
        // raw points or a fraction.
        slider.MinValue = 0;
        slider.MaxValue = 100;
        popup.slider = slider;
        // Added to the bar after the fill, so the text comes later in the child order than the
        // part that grows beneath it.
        popup.txtProgress = Text(back.SceneObject, "txtProgress", "", Vector2.Zero, new Vector2(200, 30), 22, 12, colour: Color32.White);
        popup.txtProgress.OutlineColor = new Color32(0, 0, 0, 150);

        // The hire button shares this row with the fire, place and encourage buttons and overlaps
        // them. Nothing here hides either set, so the popup must show hire or the other three,
        // never both.
        const float row = -300;
        // A wrapper with the same name as the button inside it; hireNode is the wrapper, so the
        // clickable button sits one level deeper.
        var hire = UiBuild.Rect(root, "BtnHire", new Vector2(0, row), new Vector2(280, 90)).SceneObject;
        Action(hire, "BtnHire", StartupArt.GreenButton(280, 90), Vector2.Zero, new Vector2(280, 90), words.Pick("雇佣", "Hire"), popup.OnBtnHireClick);
        popup.hireNode = hire;
        popup.fireNode = Action(root, "fireNode", StartupArt.RedButton(170, 80), new Vector2(-190, row), new Vector2(170, 80), words.Pick("解雇", "Fire"),
            popup.OnBtnFireClick).SceneObject;
        popup.setNode = Action(root, "setNode", StartupArt.OrangeButton(170, 80), new Vector2(0, row), new Vector2(170, 80), words.Pick("安置", "Place"),
            popup.OnBtnSetClick).SceneObject;
        popup.Accelerate = Action(root, "Accelerate", StartupArt.GreenButton(170, 80), new Vector2(190, row), new Vector2(170, 80),
            words.Pick("激励", "Encourage"), popup.OnBtnHeartenClick).SceneObject;
        // Takes exactly the place and size of the Accelerate button, so the two are meant to be
        // swapped: the countdown starts hidden and must not be shown together with the button.
        var running = UiBuild.Image(root, "Accelerating", StartupArt.SignBoard(170, 80), new Vector2(190, row), new Vector2(170, 80)).SceneObject;
        UiBuild.Image(running, "Icon", OverlayArt.IconSpeedUp, new Vector2(-58, 0), new Vector2(40, 40));
        popup.txtSpeedUpTime = Text(running, "txtSpeedUpTime", "", new Vector2(18, 0), new Vector2(110, 60), 28, 12, colour: Color32.White);
        popup.Accelerating = running;
        running.SetActive(false);
        return frame.Done();
    }

    /// <summary>The video button and the diamond button with its price; returns the price text.</summary>
    private static Label VideoAndDiamond(SceneObject root, Action onVideo, Action onDiamond, string videoCaption)
    {
        // The two buttons cover -235 to -15 and 15 to 235, which leaves a gap of 30 and fits the
        // popup's half width of 280.
        Action(root, "btnVideo", StartupArt.GreenButton(220, 84), new Vector2(-125, -150), new Vector2(220, 84), videoCaption, onVideo);
        var diamond = UiBuild.Button(root, "btnDiamond", StartupArt.OrangeButton(220, 84), new Vector2(125, -150), new Vector2(220, 84), "", 30,
            out var caption);
        diamond.OnClick.AddListener(onDiamond);
        // The button's own centred caption gives way to an icon with a price beside it, so it is
        // switched off.
        caption.SceneObject.SetActive(false);
        UiBuild.Image(diamond.SceneObject, "Icon", OverlayArt.IconDiamond, new Vector2(-66, 0), new Vector2(44, 44));
        // Spans -39 to 91, starting 5 to the right of the diamond icon, which ends at -44.
        var price = UiBuild.Label(diamond.SceneObject, "txtNeedDiamond", "", new Vector2(26, 0), new Vector2(130, 64), 30, Color32.White);
        price.OutlineColor = new Color32(0, 0, 0, 110);
        UiBuild.ShrinkToFit(price, 14, oneLine: true);
        // The label is still blank, so each caller has to write the price or hand the label to its
        // popup.
        return price;
    }

    private static SceneObject BuildRefresh(SceneObject? parent)
    {
        var words = Words;
        var frame = CommonPopupTemplates.PaperPopup<UIEmployeeRefresh>(parent, SmallSize, words.Pick("刷新应聘者", "Renew applicants"));
        var popup = frame.Popup;
        // The ten minutes are plain text here and in the video caption, not read from settings; if
        // the wait cut changes, both strings need editing in both languages.
        Text(frame.Root, "txtTips", words.Pick("看视频可缩短10分钟等待,或用钻石立即刷新应聘者", "Watch a video to wait 10 minutes less, or renew the applicants now with diamonds"),
            new Vector2(0, 40), new Vector2(460, 150), 28, 14);
        // Kept on the popup because the renewal price is filled in after the build.
        popup.txtNeedDiamond = VideoAndDiamond(frame.Root, popup.OnClickVideo, popup.OnClickDiamond, words.Pick("看视频 -10分钟", "Video -10 min"));
        return frame.Done();
    }

    private static SceneObject BuildHearten(SceneObject? parent)
    {
        var words = Words;
        var frame = CommonPopupTemplates.PaperPopup<UIHeartenPanel>(parent, SmallSize, words.Pick("激励员工", "Encourage"));
        var popup = frame.Popup;
        // Read once per build, so the settings must be ready by then, and a popup already built
        // keeps the minutes it was given.
        var minutes = CanteenSettings.Instance.speedUpTime.ToString(CultureInfo.InvariantCulture);
        Text(frame.Root, "txtTips", string.Format(CultureInfo.InvariantCulture, words.Pick("激励后员工工作速度加快,持续{0}分钟", "An encouraged employee works faster for {0} minutes"), minutes),
            new Vector2(0, 40), new Vector2(460, 150), 28, 14);
        var price = VideoAndDiamond(frame.Root, popup.OnClickVideo, popup.OnClickDiamond, words.Pick("看视频", "Watch video"));
        // The price is a constant, so it is written once here and the popup needs no reference to
        // the label.
        price.Text = UIHeartenPanel.DiamondPrice.ToString(CultureInfo.InvariantCulture);
        return frame.Done();
    }
}
