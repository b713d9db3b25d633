/*
 * Builds the help popup and the play-time notice in code and hands both builders to the popup
 * templates. Register is the way in: it ties each builder to its popup class's name, and each
 * builder then makes a paper frame, fills it, wires the buttons to the popup's own methods and
 * returns the finished object. The help pages come from one table, which BuildHelp walks and
 * BuildPage lays out. Which page shows is left to UIInstructions, which finds the pages as the
 * children of its info object. Most labels start empty and get their words, Chinese and English,
 * from BilingualText.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layouts of the help pages and the play-time notice, registered as templates; their words are the layouts' own.</summary>
public static class HelpTemplates
{
    /// <summary>
    /// The page area and the buttons inside have fixed numbers of their own, so a change here does
    /// not move or resize them; the same holds for the notice.
    /// </summary>
    public static readonly Vector2 HelpSize = new(660, 940);
    public static readonly Vector2 NoticeSize = new(620, 760);

    /// <summary>
    /// Shared by the page counter, the page headings and the body words of both popups.
    /// </summary>
    private static readonly Color32 Ink = new(92, 58, 36);

    /// <summary>One help page: the pictures along its top, its heading and its words, in both languages.</summary>
    private sealed record HelpPage(string[] Pictures, string ChineseTitle, string EnglishTitle, string Chinese, string English);

    // In the order the screens open them: the restaurant, cooking, furniture (2), staff (3), research (4), market and fridge (5).
    private static readonly HelpPage[] Pages =
    [
        new([HudArt.Money, HudArt.Gold, HudArt.Diamond], "经营餐厅", "Running the restaurant",
            "客人在门口排队，入座后点菜。服务员记下菜单，收银员从冰箱取出食材，厨师在对应的厨具上烹饪。客人吃完后点击付款气泡或让服务员结账，就能赚到金币和经验。餐厅升级后可以扩建更多地方。",
            "Customers queue at the door, take a seat and order. A waiter takes the order, the cashier takes the ingredients from the fridge and a cook makes each dish at its machine. When they have eaten, tap the pay bubble or let a waiter bill them to earn money and experience. Higher levels let you expand the floor."),
        new([HudArt.Button("order"), HudArt.Button("cookbook")], "烹饪与订单", "Cooking and orders",
            "没有厨师时，点好的菜会在订单里等你亲手烹饪。在菜谱里可以批量制作菜品放入冰箱，还能玩消除小游戏缩短烹饪时间。订单板上的大订单要在限时内交齐菜品，完成后奖励丰厚。",
            "With no cook, ordered dishes wait in the orders screen for you to cook them. From the cookbook you can cook batches into the fridge, and a short matching game cuts the cooking time. Bulk orders on the order board must be delivered in time and pay well."),
        new([HudArt.Button("machine"), HudArt.Button("edit")], "家具与厨具", "Furniture and machines",
            "在家具商店购买桌椅、厨具和装饰。买来的家具可以直接摆放，也可以先放进仓库。进入编辑模式后可以拖动、旋转或收起家具。每种厨具只能做对应种类的菜，升级后效率更高。",
            "Buy tables, chairs, machines and decorations in the furniture shop. Place a new piece at once or keep it in the warehouse. In edit mode you can drag, turn or store pieces. Each machine cooks only its own kind of dish; upgrades make it faster."),
        new([HudArt.Button("staff")], "员工", "Staff",
            "餐厅需要服务员、收银员和厨师。在员工界面招聘应聘者，他们每小时领取工资。员工会随工作积累经验升级；鼓励员工能让他们在一段时间内干得更快。不需要的员工可以解雇。",
            "Your restaurant needs waiters, cashiers and cooks. Hire applicants from the staff screen; each is paid a salary every hour. Staff gain experience as they work and level up, and encouraging one makes them work faster for a while. Fire those you no longer need."),
        new([HudArt.Button("research")], "研发菜品", "Research",
            "客人只会点已经研发的菜。在研发界面选择菜谱开始研发，需要一段时间完成，也可以用钻石或观看视频加速。已研发的菜可以继续升级，提高售价。新的分类会随餐厅等级解锁。",
            "Customers only order dishes you have researched. Pick a recipe in the research tree to start; it takes a while, or finish it sooner with diamonds or a video. Researched dishes can be upgraded to sell for more. New kinds open as the restaurant levels up."),
        new([HudArt.Button("market"), HudArt.Button("storage")], "市场与冰箱", "Market and fridge",
            "在市场的摊位上购买食材和菜品。你也可以把冰箱里的东西上架出售。冰箱保存买来的食材和做好的菜品，食材不足时客人会等待，缺货清单会告诉你缺什么。",
            "Buy ingredients and dishes at the market stalls. You can also list goods from your fridge for sale. The fridge keeps the ingredients you bought and the dishes you cooked. When ingredients run short customers wait, and the missing-items list shows what to buy."),
    ];

    /// <summary>How many help pages the layout holds.</summary>
    public static int PageCount => Pages.Length;

    /// <summary>
    /// Passes the builders as methods and runs neither itself. The names come from the classes, so
    /// renaming a popup class also changes the name its template is registered under.
    /// </summary>
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIInstructions), BuildHelp);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIFcmBox), BuildNotice);
    }


    /// <summary>
    /// Pages are added in table order, so entry 0 becomes child 0, named "Page1", and is what
    /// SetPage(0) shows.
    /// </summary>
    private static SceneObject BuildHelp(SceneObject? parent)
    {
        var frame = CommonPopupTemplates.PaperPopup<UIInstructions>(parent, HelpSize, "");
        BilingualText.Attach(frame.Title, "游戏说明", "How to play");
        var popup = frame.Popup;
        // SetPage counts and switches every child of this object, so it may hold nothing but
        // pages; the buttons and the counter therefore hang on the frame's root.
        var info = UiBuild.Rect(frame.Root, "info", new Vector2(0, 20), new Vector2(600, 700)).SceneObject;
        for (var i = 0; i < Pages.Length; i++) BuildPage(info, "Page" + (i + 1), Pages[i]);
        popup.info = info;

        // The size is given twice, once for the art and once for the button, and both must change
        // together. The caption is the same in both languages, so its label is discarded.
        var pre = UiBuild.Button(frame.Root, "btnPre", StartupArt.OrangeButton(130, 84), new Vector2(-210, -395), new Vector2(130, 84), "<", 40, out _);
        pre.OnClick.AddListener(popup.OnBtnPre);
        var next = UiBuild.Button(frame.Root, "btnNext", StartupArt.OrangeButton(130, 84), new Vector2(210, -395), new Vector2(130, 84), ">", 40, out _);
        next.OnClick.AddListener(popup.OnBtnNext);
        // Left empty here because SetPage writes it, for example "1/6" for the first of six pages.
        popup.txtPage = UiBuild.Label(frame.Root, "txtPage", "", new Vector2(0, -395), new Vector2(200, 60), 34, Ink);
        return frame.Done();
    }

    /// <summary>
    /// Every page fills the same area at the same positions, so the pages lie on top of one another
    /// until SetPage leaves just one active.
    /// </summary>
    private static void BuildPage(SceneObject info, string name, HelpPage content)
    {
        var page = UiBuild.Fill(info, name).SceneObject;
        var pictures = content.Pictures;
        for (var i = 0; i < pictures.Length; i++)
        {
            // Centres the row on 0 with 170 between middles: three pictures stand at -170, 0 and
            // 170, two at -85 and 85, one at 0. The 2f keeps the half; whole-number division would
            // put two pictures at 0 and 170. At 140 wide, three span 480 of the area's 600, while
            // four would span 650.
            var x = (i - (pictures.Length - 1) / 2f) * 170f;
            UiBuild.Image(page, "Picture" + (i + 1), pictures[i], new Vector2(x, 240), new Vector2(140, 140));
        }
        var title = UiBuild.Label(page, "Title", "", new Vector2(0, 120), new Vector2(560, 60), 36, Ink);
        BilingualText.Attach(title, content.ChineseTitle, content.EnglishTitle);
        // One size must serve both languages, whose headings differ in length, so a long one
        // shrinks from 36 instead of wrapping.
        UiBuild.ShrinkToFit(title, 20, oneLine: true);
        var words = UiBuild.Label(page, "Text", "", new Vector2(0, -150), new Vector2(560, 440), 28, Ink, TextAnchor.UpperLeft);
        BilingualText.Attach(words, content.Chinese, content.English);
        UiBuild.ShrinkToFit(words, 16);
    }

    /// <summary>
    /// UIFcmBox adds nothing to PopupBase, so all that is particular to the notice is set up here.
    /// </summary>
    private static SceneObject BuildNotice(SceneObject? parent)
    {
        var frame = CommonPopupTemplates.PaperPopup<UIFcmBox>(parent, NoticeSize, "");
        BilingualText.Attach(frame.Title, "健康游戏提示", "Healthy play time");
        var words = UiBuild.Label(frame.Root, "Text", "", new Vector2(0, 30), new Vector2(540, 480), 28, Ink, TextAnchor.UpperLeft);
        // Each language is one string of two paragraphs parted by a blank line; a change to the
        // rules in one needs the same change in the other.
        BilingualText.Attach(words,
            "抵制不良游戏，拒绝盗版游戏。注意自我保护，谨防受骗上当。适度游戏益脑，沉迷游戏伤身。合理安排时间，享受健康生活。\n\n" +
            "未满18周岁的玩家仅可在周五、周六、周日和法定节假日的20时至21时游戏，每天1小时。",
            "Play good games and say no to pirated copies. Look after yourself and beware of scams. A little play is good for the mind; too much harms the body. Plan your time and enjoy a healthy life.\n\n" +
            "Players under 18 may play only from 8 pm to 9 pm on Fridays, weekends and public holidays, one hour a day.");
        UiBuild.ShrinkToFit(words, 16);
        // Unlike the arrows, this caption has words to translate, so its label is kept and given
        // both languages below.
        var ok = UiBuild.Button(frame.Root, "btnOk", StartupArt.GreenButton(300, 88), new Vector2(0, -300), new Vector2(300, 88), "", 32, out var caption);
        BilingualText.Attach(caption, "我知道了", "Got it");
        UiBuild.ShrinkToFit(caption, 16, oneLine: true);
        ok.OnClick.AddListener(frame.Popup.ClickClose);
        return frame.Done();
    }
}
