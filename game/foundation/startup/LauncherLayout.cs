/*
 * Builds the launcher scene as one canvas holding the splash, logo, sign and notice, then attaches
 * the Launcher behaviour that runs it. Launcher gets references to the background and the notice,
 * fits the first to the screen and shows or hides the second by channel. Title is separate so that
 * another scene can show the same sign.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;

namespace Ladlewood;

/// <summary>The first scene: the street-front splash with the sign, the logo and the healthy-play notice.</summary>
internal static class LauncherLayout
{
    public static readonly Color32 TitleColor = new(255, 210, 74);
    public static readonly Color32 TitleOutline = new(58, 30, 18);
    public static readonly Vector2 SignAt = new(0, 360);
    /// <summary>
    /// The logo's centre lies 165 units from the sign's (525 - 360) and their half heights add up
    /// to 150, so 15 units stay free between them.
    /// </summary>
    public static readonly Vector2 SignSize = new(520, 150);

    private static readonly Color32 NoticeHead = new(255, 214, 120);
    private static readonly Color32 NoticeText = new(255, 244, 226);

    public static void Build(EngineRuntime runtime)
    {
        var root = new SceneObject(runtime, "Launcher");
        UiBuild.ScreenCanvas(root, 0);
        // This size is provisional: Launcher.FitBackground replaces it on start. A 1080 x 1920
        // screen gives 1920 / 1080 = 1 in whole numbers, hence 1080 x 2160 pixels, divided by the
        // canvas scale.
        var background = UiBuild.Image(root, "LaunchBg", StartupArt.LaunchBackground, Vector2.Zero, new Vector2(720, 1440));
        var logo = UiBuild.Image(root, "Logo", StartupArt.LaunchLogo, new Vector2(0, 525), new Vector2(150, 150));
        Title(root);

        var notice = UiBuild.Image(root, "Tips", StartupArt.NoticePanel(640, 236), new Vector2(0, -486), new Vector2(640, 236)).SceneObject;
        // Read once while building, so a later language change leaves these labels as they are.
        var english = runtime.Localization.IsEnglish;
        UiBuild.Label(notice, "Head", english ? "Healthy Gaming Advice" : "健康游戏忠告", new Vector2(0, 84), new Vector2(600, 40), 30, NoticeHead);
        var lines = english
            ? "Say no to harmful and pirated games.\nProtect yourself and beware of scams.\nPlay in moderation: too much harms your health.\nPlan your time and enjoy a healthy life."
            : "抵制不良游戏，拒绝盗版游戏。\n注意自我保护，谨防受骗上当。\n适度游戏益脑，沉迷游戏伤身。\n合理安排时间，享受健康生活。";
        UiBuild.Label(notice, "Text", lines, new Vector2(0, -20), new Vector2(600, 150), 25, NoticeText);

        var launcher = root.AddComponent<Launcher>();
        // Launcher.Start skips whatever reference is missing: the splash would keep its
        // provisional size, and the notice would stay visible on every channel.
        launcher.launchBg = background.RectTransform;
        launcher.logo = logo;
        launcher.tips = notice;
    }

    /// <summary>The game's name on a wooden sign; the home scene shows it in the same place.</summary>
    public static Label Title(SceneObject root)
    {
        var sign = UiBuild.Image(root, "Sign", StartupArt.SignBoard((int)SignSize.X, (int)SignSize.Y), SignAt, SignSize).SceneObject;
        var title = UiBuild.FillLabel(sign, "Title", "Ladlewood", 10, 84, TitleColor);
        title.OutlineColor = TitleOutline;
        return title;
    }
}
