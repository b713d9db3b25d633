/*
 * Builds the order screen, its order rows and the early-refresh popup in code and registers the
 * builders as templates. The builders store the controls in the public fields of the component
 * that runs the screen and connect the buttons to its handlers. BuildOrderPanel makes the frame,
 * the two tabs and the kitchen list, then BuildOrderPage fills the second tab. The lists start
 * empty: the panel only receives the row templates, its own and the kitchen row of
 * MatchGameTemplates. Several controls share a place and are shown in turn, following the board
 * states in OrderControls.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.Text;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layouts of the order screen, its order rows and the early-refresh popup, registered as templates.</summary>
public static class OrderPopupTemplates
{
    public const string RowTemplate = nameof(UIOrderItem);

    private static readonly Color32 Ink = new(92, 58, 36);
    private static readonly Vector2 PanelSize = new(680f, 1160f);
    private const float RowWidth = 640f;
    /// <summary>
    /// Six rows with the stack's spacing of 6 need 6 * 94 + 5 * 6 = 594, which fits the order
    /// list's 600; a height above 95 would no longer fit.
    /// </summary>
    private const float RowHeight = 94f;

    /// <summary>
    /// Registering only passes delegates on. BuildOrderPanel asks the registry for two row
    /// templates as it runs, so MatchGameTemplates.Register has to be called as well before the
    /// order panel is built.
    /// </summary>
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Templates.Register(RowTemplate, BuildRow);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIOrderPanel), BuildOrderPanel);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIOrderRefresh), BuildRefresh);
    }

    /// <summary>
    /// Lays out one order line of 640 by 94 about its centre. The finish mark and the three buttons
    /// all stand at x 245, so only one of them can be readable at a time; the builder hides them
    /// all and leaves the choice to the code that fills the row.
    /// </summary>
    private static SceneObject BuildRow(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = new SceneObject(EngineRuntime.Current, RowTemplate, parent);
        RectTransform.Of(o).SizeDelta = new Vector2(RowWidth, RowHeight);
        o.AddComponent<Image>().Sprite = StartupArt.PaperPanel((int)RowWidth, (int)RowHeight);
        var row = o.AddComponent<UIOrderItem>();
        row.imgIcon = UiBuild.Image(o, "imgIcon", null, new Vector2(-265, 0), new Vector2(76, 76));
        row.imgType = UiBuild.Image(o, "imgType", null, new Vector2(-228, 28), new Vector2(30, 30));
        row.txtName = UiBuild.Label(o, "txtName", "", new Vector2(-100, 24), new Vector2(230, 36), 26, Ink, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(row.txtName, 14);
        row.txtMask = UiBuild.Label(o, "txtMask", "", new Vector2(-100, -6), new Vector2(230, 26), 18, Ink, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(row.txtMask, 11);
        var back = UiBuild.Image(o, "slider", OverlayArt.BarBack, new Vector2(-60, -32), new Vector2(310, 14));
        row.slider = Bar(back.SceneObject);
        row.txtCount = UiBuild.Label(o, "txtCount", "0/0", new Vector2(120, 14), new Vector2(90, 40), 26, Ink);
        UiBuild.ShrinkToFit(row.txtCount, 14, oneLine: true);
        row.txtCooking = UiBuild.Label(o, "txtCooking", words.Pick("制作中", "Cooking"), new Vector2(120, -24), new Vector2(96, 28), 20, Ink);
        UiBuild.ShrinkToFit(row.txtCooking, 11);
        row.txtCooking.SceneObject.SetActive(false);
        var finish = UiBuild.Label(o, "imgFinish", "✓", new Vector2(245, 0), new Vector2(64, 64), 48, new Color32(40, 150, 40));
        row.imgFinish = finish.SceneObject;
        row.btnBuy = RowButton(o, "btnBuy", StartupArt.OrangeButton(120, 58), words.Pick("购买", "Buy"), row.OnClickBuyCallback);
        row.btnCreate = RowButton(o, "btnCreate", StartupArt.GreenButton(120, 58), words.Pick("制作", "Cook"), row.OnClickCreateCallback);
        row.btnSpeedUp = RowButton(o, "btnSpeedUp", StartupArt.OrangeButton(120, 58), words.Pick("加速", "Speed up"), row.OnClickSpeedUpCallback);
        var line = UiBuild.Image(o, "imgLine", null, new Vector2(0, -46), new Vector2(600, 3));
        line.Color = new Color32(190, 150, 110);
        row.imgLine = line.SceneObject;
        var last = UiBuild.Image(o, "imgLast", null, new Vector2(0, -46), new Vector2(RowWidth, 5));
        last.Color = new Color32(150, 100, 60);
        row.imgLast = last.SceneObject;
        foreach (var mark in new[] { row.imgFinish, row.btnBuy, row.btnCreate, row.btnSpeedUp, row.imgLast }) mark.SetActive(false);
        return o;
    }

    private static SceneObject RowButton(SceneObject row, string name, string sprite, string caption, Action onClick)
    {
        var button = UiBuild.Button(row, name, sprite, new Vector2(245, 0), new Vector2(120, 58), caption, 24, out var text);
        UiBuild.ShrinkToFit(text, 12);
        button.OnClick.AddListener(onClick);
        return button.SceneObject;
    }

    /// <summary>
    /// Builds the panel on an asleep backdrop and wakes it at the end, after BuildOrderPage has
    /// run, so UIOrderPanel and TabView do not become active with missing fields.
    /// </summary>
    private static SceneObject BuildOrderPanel(SceneObject? parent)
    {
        var runtime = EngineRuntime.Current;
        var words = runtime.Localization;
        var o = CommonPopupTemplates.Backdrop(nameof(UIOrderPanel), parent, asleep: true);
        var popup = o.AddComponent<UIOrderPanel>();
        popup.orderItemTemplate = runtime.Templates.Get(RowTemplate);
        popup.canteenItemTemplate = runtime.Templates.Get(MatchGameTemplates.CanteenItemTemplate);
        var root = UiBuild.Image(o, "Root", StartupArt.PaperPanel((int)PanelSize.X, (int)PanelSize.Y), Vector2.Zero, PanelSize, raycast: true).SceneObject;
        CommonPopupTemplates.CloseButton(root, new Vector2(306, 546), "btnClose").OnClick.AddListener(popup.ClickClose);

        // The two tabs on top; the orders tab carries the lock that covers it until the story opens the board.
        var tabs = UiBuild.Rect(root, "TabView", new Vector2(-20, 510), new Vector2(560, 70)).SceneObject;
        var tabView = tabs.AddComponent<TabView>();
        popup.tabView = tabView;
        string[] names = ["btnCanteen", "btnOrder"];
        string[] captions = [words.Pick("后厨", "Kitchen"), words.Pick("订单", "Orders")];
        // The arrays run in step: index 0 is the kitchen's button and page, index 1 the orders'.
        // The lock below relies on this by taking buttons[1].
        var buttons = new TabButton[2];
        var pages = new SceneObject[2];
        for (var i = 0; i < 2; i++)
        {
            var button = UiBuild.Button(tabs, names[i], StartupArt.GreenButton(250, 64), new Vector2(-135 + i * 270, 0), new Vector2(250, 64),
                captions[i], 30, out var title);
            UiBuild.ShrinkToFit(title, 16);
            var tab = button.SceneObject.AddComponent<TabButton>();
            tab.selectedImage = StartupArt.OrangeButton(250, 64);
            tab.title = title;
            buttons[i] = tab;
            pages[i] = UiBuild.Rect(root, i == 0 ? "CanteenPage" : "OrderPage", new Vector2(0, -50), new Vector2(660, 1040)).SceneObject;
        }
        // The cover has the tab button's full size and takes raycasts, so while it is shown a
        // click reaches OnClickLock instead of opening the orders tab. It is a child of that
        // button and starts hidden.
        var lockImage = UiBuild.Image(buttons[1].SceneObject, "Lock", StartupArt.CloseButton, Vector2.Zero, new Vector2(250, 64), raycast: true);
        lockImage.Color = new Color32(0, 0, 0, 140);
        var lockButton = lockImage.SceneObject.AddComponent<Button>();
        lockButton.TargetGraphic = lockImage;
        lockButton.OnClick.AddListener(popup.OnClickLock);
        lockImage.SceneObject.SetActive(false);
        tabView.tabButtons = buttons;
        tabView.tabPages = pages;

        // Child of the root, not of a page, so switching tabs does not hide it; OrderControls
        // turns the menu notice on for NoMenu.
        popup.txtMenuNo = UiBuild.Label(root, "txtMenuNo", words.Pick("还没有学会任何菜品，先去研发吧", "No dish learned yet: research one first"),
            new Vector2(0, 100), new Vector2(560, 100), 30, Ink);
        UiBuild.ShrinkToFit(popup.txtMenuNo, 16);
        popup.txtMenuNo.SceneObject.SetActive(false);

        var kitchen = UiBuild.Rect(pages[0], "canteenScroll", Vector2.Zero, new Vector2(RowWidth, 1020)).SceneObject;
        // canteenView is the scrolled content, not the scroll area, so rows added to it are
        // stacked and clipped.
        popup.canteenView = ScrollList(kitchen, new Vector2(RowWidth, 1020), 8f);

        BuildOrderPage(pages[1], popup, words);
        o.SetActive(true);
        return o;
    }

    /// <summary>
    /// Fills the orders tab from the top in page coordinates: header at y 480, countdown at 410,
    /// lines from 350 to -250, reward at -300, buttons at -390 and the count at -480. The groups
    /// are separate objects so that they can be switched by board state; nothing here reads the
    /// board.
    /// </summary>
    private static void BuildOrderPage(SceneObject page, UIOrderPanel popup, Localization words)
    {
        // Header: the quality's background, the title and the difficulty line.
        popup.colorBgImg = UiBuild.Image(page, "colorBg", StartupArt.SignBoard(640, 70), new Vector2(0, 480), new Vector2(640, 70));
        // Six entries match the range 1 to 6 that OrderBoard.Quality is clamped to. Both arrays of
        // UIOrderPanel must have room for six, or the loop throws. Every entry holds the same art
        // here.
        for (var i = 0; i < 6; i++)
        {
            popup.colorBgs[i] = StartupArt.SignBoard(640, 70);
            popup.progressBgs[i] = OverlayArt.BarBack;
        }
        popup.txtColor = UiBuild.Label(popup.colorBgImg.SceneObject, "txtColor", words.Pick("大订单", "Bulk order"), new Vector2(-170, 0),
            new Vector2(260, 56), 32, Color32.White);
        UiBuild.ShrinkToFit(popup.txtColor, 16);
        popup.txtTaskDes = UiBuild.Label(popup.colorBgImg.SceneObject, "txtTaskDes", "", new Vector2(150, 0), new Vector2(280, 56), 30,
            Color32.White);
        UiBuild.ShrinkToFit(popup.txtTaskDes, 16);

        // The refresh countdown and its early-refresh button stand outside the order's groups: a waiting board shows them alone.
        var refreshFrame = UiBuild.Image(page, "imgRefreshTimeBg", StartupArt.NoticePanel(440, 56), new Vector2(-90, 410), new Vector2(440, 56));
        popup.imgRefreshTimeBg = refreshFrame.SceneObject;
        var caption = UiBuild.Label(refreshFrame.SceneObject, "Caption", words.Pick("下次刷新", "Next order in"), new Vector2(-95, 0),
            new Vector2(230, 46), 24, Ink);
        UiBuild.ShrinkToFit(caption, 12);
        popup.txtRefreshTime = UiBuild.Label(refreshFrame.SceneObject, "txtRefreshTime", "", new Vector2(115, 0), new Vector2(180, 46), 28, Ink);
        UiBuild.ShrinkToFit(popup.txtRefreshTime, 14, oneLine: true);
        var refresh = UiBuild.Button(page, "btnRefresh", StartupArt.OrangeButton(170, 60), new Vector2(230, 410), new Vector2(170, 60),
            words.Pick("刷新", "Refresh"), 28, out var refreshText);
        UiBuild.ShrinkToFit(refreshText, 14);
        refresh.OnClick.AddListener(popup.OnRefreshCallback);
        popup.btnRefresh = refresh.SceneObject;

        // The lines: six rows at most fit without scrolling.
        var lines = UiBuild.Rect(page, "orderPanel", new Vector2(0, 50), new Vector2(RowWidth, 600)).SceneObject;
        popup.orderPanel = lines;
        var list = RectTransform.Of(new SceneObject(page.Runtime, "orderView", lines));
        // Anchors and pivot at the top centre make the list hang from the upper edge, so a short
        // order fills from the top and leaves its free space below.
        list.AnchorMin = list.AnchorMax = list.Pivot = new Vector2(0.5f, 1f);
        list.SizeDelta = new Vector2(RowWidth, 600);
        var stack = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 6f;
        stack.ChildAlignment = TextAnchor.UpperCenter;
        popup.orderView = list.SceneObject;

        // Overall progress and the deadline of an accepted order, inside the order's group: a board without an order hides them.
        var total = UiBuild.Rect(lines, "totalProgressNode", new Vector2(0, 355), new Vector2(640, 70)).SceneObject;
        // At y 355 inside a group centred at y 50 this stands at page y 405, almost where the
        // refresh countdown is at 410. They do not collide because OrderControls.For turns the
        // refresh on for Free and Wait, and the progress on for Doing and Finish.
        popup.totalProgressNode = total;
        popup.progressBgImg = UiBuild.Image(total, "progressBg", OverlayArt.BarBack, new Vector2(-90, -14), new Vector2(420, 22));
        popup.allProgressSlider = Bar(popup.progressBgImg.SceneObject);
        popup.txtAllProgress = UiBuild.Label(total, "txtAllProgress", "0%", new Vector2(190, -14), new Vector2(100, 36), 26, Ink);
        var deadline = UiBuild.Label(total, "Deadline", words.Pick("剩余时间", "Time left"), new Vector2(-200, 20), new Vector2(200, 30), 22, Ink,
            TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(deadline, 12);
        popup.txtOrderTime = UiBuild.Label(total, "txtOrderTime", "", new Vector2(20, 20), new Vector2(200, 30), 24, Ink, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(popup.txtOrderTime, 12, oneLine: true);


        // The reward: each picture is where its flight to the counters starts.
        var reward = UiBuild.Image(page, "rewardPanel", StartupArt.NoticePanel(640, 70), new Vector2(0, -300), new Vector2(640, 70)).SceneObject;
        popup.rewardPanel = reward;
        var rewardCaption = UiBuild.Label(reward, "Caption", words.Pick("奖励", "Reward"), new Vector2(-250, 0), new Vector2(110, 50), 26, Ink);
        UiBuild.ShrinkToFit(rewardCaption, 14);
        popup.imgMoney = UiBuild.Image(reward, "imgMoney", OverlayArt.IconMoney, new Vector2(-160, 0), new Vector2(44, 44)).SceneObject;
        popup.txtMoney = RewardText(reward, "txtMoney", -85);
        popup.imgDiamond = UiBuild.Image(reward, "imgDiamond", OverlayArt.IconDiamond, new Vector2(20, 0), new Vector2(44, 44)).SceneObject;
        popup.txtDiamond = RewardText(reward, "txtDiamond", 85);
        // The gold picture belongs with the amount in txtScoop; the field names differ, but the
        // two stand side by side at x 170 and 240.
        popup.imgGold = UiBuild.Image(reward, "imgGold", OverlayArt.IconGold, new Vector2(170, 0), new Vector2(44, 44)).SceneObject;
        popup.txtScoop = RewardText(reward, "txtScoop", 240);

        var bottom = UiBuild.Rect(page, "bottomPanel", new Vector2(0, -390), new Vector2(640, 90)).SceneObject;
        popup.bottomPanel = bottom;
        popup.btnGiveup = BarButton(bottom, "btnGiveup", StartupArt.RedButton(220, 76), -150, words.Pick("放弃", "Give up"), popup.OnGiveupCallback);
        // Accept, submit and the grey submit share x 150: OrderControls shows accept for Free,
        // grey for Doing and submit for Finish, so one of them is up at a time.
        popup.btnAccept = BarButton(bottom, "btnAccept", StartupArt.GreenButton(220, 76), 150, words.Pick("接单", "Accept"), popup.OnAcceptCallback);
        popup.btnSubmit = BarButton(bottom, "btnSubmit", StartupArt.GreenButton(220, 76), 150, words.Pick("提交", "Hand in"), popup.OnSubmitCallback);
        // Uses the submit button's art and caption with a handler that does nothing, and is tinted
        // grey, so an unfinished order shows the button but a click on it has no effect.
        var grey = BarButton(bottom, "btnSubmitGrey", StartupArt.GreenButton(220, 76), 150, words.Pick("提交", "Hand in"), static () => { });
        grey.GetComponent<Image>()!.Color = new Color32(150, 150, 150);
        popup.btnSubmitGrey = grey;
        // Child of the submit button, so it can only be seen while that button is; OrderControls
        // turns both on for Finish.
        var dot = UiBuild.Image(popup.btnSubmit, "orderDotBg", null, new Vector2(100, 30), new Vector2(24, 24));
        dot.Color = new Color32(230, 50, 40);
        popup.orderDotBg = dot.SceneObject;
        foreach (var b in new[] { popup.btnGiveup, popup.btnSubmit, grey }) b.SetActive(false);

        // Stands on the page outside the order's groups, because the NoOrder state hides those
        // groups and shows this notice in their place.
        popup.txtTodayOrderNo = UiBuild.Label(page, "txtTodayOrderNo",
            words.Pick("本时段的订单已全部完成，整点后再来吧", "All orders of this hour are done: come back after the full hour"),
            new Vector2(0, 150), new Vector2(560, 110), 30, Ink);
        UiBuild.ShrinkToFit(popup.txtTodayOrderNo, 16);
        popup.txtTodayOrderNo.SceneObject.SetActive(false);

        // The caption is right aligned and ends at -80 + 150 = 70; the count is left aligned and
        // starts at 130 - 60 = 70, so they read as one line whatever the number's length.
        var countCaption = UiBuild.Label(page, "OrderCountCaption", words.Pick("已完成订单", "Orders handed in"), new Vector2(-80, -480),
            new Vector2(300, 44), 24, Ink, TextAnchor.MiddleRight);
        UiBuild.ShrinkToFit(countCaption, 12);
        popup.txtOrderCount = UiBuild.Label(page, "txtOrderCount", "", new Vector2(130, -480), new Vector2(120, 44), 26, Ink, TextAnchor.MiddleLeft);
    }

    // A bar whose fill stretches over the part of its back the value covers.
    private static Slider Bar(SceneObject back)
    {
        var slider = back.AddComponent<Slider>();
        slider.Interactable = false;
        var fill = UiBuild.Fill(back, "Fill");
        fill.SceneObject.AddComponent<Image>().Sprite = OverlayArt.BarFill;
        slider.FillRect = fill;
        return slider;
    }

    private static Label RewardText(SceneObject reward, string name, float x)
    {
        var label = UiBuild.Label(reward, name, "0", new Vector2(x, 0), new Vector2(96, 44), 26, Ink, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(label, 12, oneLine: true);
        return label;
    }

    private static SceneObject BarButton(SceneObject bar, string name, string sprite, float x, string caption, Action onClick)
    {
        var button = UiBuild.Button(bar, name, sprite, new Vector2(x, 0), new Vector2(220, 76), caption, 30, out var text);
        UiBuild.ShrinkToFit(text, 14);
        button.OnClick.AddListener(onClick);
        return button.SceneObject;
    }

    /// <summary>
    /// Starts from PaperPopup, which supplies the popup component and the root, instead of asking
    /// for a backdrop itself. The controls are attached before frame.Done() hands back the object,
    /// so additions belong above that call.
    /// </summary>
    private static SceneObject BuildRefresh(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var frame = CommonPopupTemplates.PaperPopup<UIOrderRefresh>(parent, new Vector2(560, 440), words.Pick("刷新订单", "Refresh the order"), 34);
        var (popup, root) = (frame.Popup, frame.Root);
        var text = UiBuild.Label(root, "Text", words.Pick("看两段视频让下次刷新提前10分钟，或用钻石立即刷新",
            "Watch two videos to bring the next order 10 minutes closer, or pay diamonds for a new order now"),
            new Vector2(0, 50), new Vector2(480, 120), 26, Ink);
        UiBuild.ShrinkToFit(text, 14);
        var video = UiBuild.Button(root, "btnVideo", StartupArt.GreenButton(210, 80), new Vector2(-125, -120), new Vector2(210, 80),
            words.Pick("看视频", "Watch video"), 26, out var videoText);
        UiBuild.ShrinkToFit(videoText, 14);
        video.OnClick.AddListener(popup.OnClickVideo);
        // The caption is left empty because the button's own text serves as the price label: it is
        // handed out as price and stored in txtNeedDiamond, so the amount is written straight onto
        // the button.
        var diamond = UiBuild.Button(root, "btnDiamond", StartupArt.OrangeButton(210, 80), new Vector2(125, -120), new Vector2(210, 80), "", 30,
            out var price);
        diamond.OnClick.AddListener(popup.OnClickDiamond);
        // The icon spans x -82 to -38 in a button whose left edge is at -105. The inset of 70
        // below lets the price start at -105 + 70 = -35, just clear of it.
        UiBuild.Image(diamond.SceneObject, "Icon", OverlayArt.IconDiamond, new Vector2(-60, 0), new Vector2(44, 44));
        // The price stands right of the diamond.
        RectTransform.Of(price.SceneObject).OffsetMin = new Vector2(70, 6);
        UiBuild.ShrinkToFit(price, 14, oneLine: true);
        popup.txtNeedDiamond = price;
        return frame.Done();
    }

    /// <summary>
    /// Nests the list in a masked viewport inside the scroll area and returns the list, which is
    /// where rows are to be added. Only vertical scrolling is left on.
    /// </summary>
    private static SceneObject ScrollList(SceneObject area, Vector2 size, float spacing)
    {
        var scroll = area.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var viewport = UiBuild.Fill(area, "Viewport");
        viewport.SceneObject.AddComponent<RectMask>();
        var list = RectTransform.Of(new SceneObject(area.Runtime, "List", viewport.SceneObject));
        list.AnchorMin = list.AnchorMax = new Vector2(0.5f, 1f);
        list.Pivot = new Vector2(0.5f, 1f);
        list.SizeDelta = size;
        // Sets the height from what the layout group below asks for, so size.Y is only the
        // starting height; without it the content would keep that height and rows past it could
        // not be scrolled to.
        list.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var stack = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = spacing;
        stack.ChildAlignment = TextAnchor.UpperCenter;
        scroll.Viewport = viewport;
        scroll.Content = list;
        return list.SceneObject;
    }
}
