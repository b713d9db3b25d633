using System.Numerics;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The video, diamond and mini-game buttons shared by the two speed-up popups (a customer's dish and a batch).
/// </summary>
internal static class SpeedUpButtons
{
    private static readonly Vector2 SideButton = new(230, 84);

    /// <summary>Builds the row with its top buttons at <paramref name="top"/>; returns the diamond price text.</summary>
    public static Label Build(SceneObject root, float top, Action onVideo, Action onDiamond, Action onGame)
    {
        var words = EngineRuntime.Current.Localization;
        var video = UiBuild.Button(root, "btnVideo", StartupArt.GreenButton(230, 84), new Vector2(-135, top), SideButton,
            words.Pick("看视频 -10分钟", "Video -10 min"), 24, out var videoText);
        UiBuild.ShrinkToFit(videoText, 14);
        video.OnClick.AddListener(onVideo);
        var diamond = UiBuild.Button(root, "btnDiamond", StartupArt.OrangeButton(230, 84), new Vector2(135, top), SideButton, "", 30,
            out var price);
        diamond.OnClick.AddListener(onDiamond);
        UiBuild.Image(diamond.SceneObject, "Icon", OverlayArt.IconDiamond, new Vector2(-70, 0), new Vector2(44, 44));
        var game = UiBuild.Button(root, "btnCooking", StartupArt.GreenButton(420, 84), new Vector2(0, top - 115), new Vector2(420, 84),
            words.Pick("小游戏加速", "Play to speed up"), 28, out var gameText);
        UiBuild.ShrinkToFit(gameText, 16);
        game.OnClick.AddListener(onGame);
        return price;
    }
}
