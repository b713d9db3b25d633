/*
 * Lays out the popup that asks for a store rating. Register only hands the builder to
 * CommonPopupTemplates under the popup's type name. The builder starts from a paper frame with its
 * own CommentPopup, adds the request, the coin reward and the rate button, and returns the
 * finished frame.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layout of the rating popup, registered as a template.</summary>
public static class HomePopupTemplates
{
    private static readonly Color32 Ink = new(92, 58, 36);

    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        CommonPopupTemplates.AddPopup(runtime, nameof(CommentPopup), BuildCommentPopup);
    }

    private static SceneObject BuildCommentPopup(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var frame = CommonPopupTemplates.PaperPopup<CommentPopup>(parent, new Vector2(580, 520), words.Pick("给我们评分", "Rate us"));
        var popup = frame.Popup;
        var text = UiBuild.Label(frame.Root, "Text", words.Pick("喜欢这家餐厅吗？去商店给我们评个分吧！", "Enjoying the restaurant? Rate us in the store!"),
            new Vector2(0, 90), new Vector2(480, 110), 30, Ink);
        UiBuild.ShrinkToFit(text, 18);
        var coin = UiBuild.Image(frame.Root, "Reward", ShopArt.CoinPiles[1], new Vector2(-50, -30), new Vector2(100, 100)).SceneObject;
        // Read from the popup's own field, 1000 giving "x1000", so the promise matches what
        // OnClose pays. The text is set once here, so code that changes reward later must change
        // this label too.
        var count = UiBuild.Label(frame.Root, "txtReward", "x" + popup.reward.ToString(CultureInfo.InvariantCulture), new Vector2(60, -30),
            new Vector2(160, 50), 34, Ink, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(count, 18, oneLine: true);
        coin.SetActive(true);
        var rate = UiBuild.Button(frame.Root, "btnComment", StartupArt.GreenButton(260, 84), new Vector2(0, -170), new Vector2(260, 84),
            words.Pick("去评分", "Rate"), 32, out _);
        // GoCommentClick sets the flag that OnClose checks before it pays, so a button that only
        // opened the store page would earn nothing.
        rate.OnClick.AddListener(popup.GoCommentClick);
        return frame.Done();
    }
}
