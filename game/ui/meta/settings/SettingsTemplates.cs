/*
 * Registers two popup builders by class name; each one, given a parent, returns a finished object
 * tree. Both start with Shared, which makes the paper frame, fills the popup's fields with the
 * controls it will drive and hooks its handlers to them. Shared hands the policy row back through
 * an out parameter because the two popups treat it differently, and each builder then fills the
 * space below that row. The builders keep no state between calls: what they make is held by the
 * popup component. Positions count from the middle of the parent, with y growing upwards.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.Text;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layouts of the restaurant's and the home's settings popups, registered as templates.</summary>
public static class SettingsTemplates
{
    public static readonly Vector2 PanelSize = new(640, 880);

    private static readonly Color32 Ink = new(92, 58, 36);
    private static readonly Vector2 SwitchSize = new(96, 96);
    private static readonly Vector2 SliderSize = new(340, 28);

    /// <summary>
    /// The keys come from nameof, so renaming a popup class also changes the name its template is
    /// asked for by. A null runtime throws before anything is registered.
    /// </summary>
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        CommonPopupTemplates.AddPopup(runtime, nameof(UISetting), BuildRestaurant);
        CommonPopupTemplates.AddPopup(runtime, nameof(SettingMenu), BuildHome);
    }


    private static SceneObject BuildRestaurant(SceneObject? parent)
    {
        var frame = Shared<UISetting>(parent, out var privacy);
        // The home builder stores this row on its popup; here no reference is kept, so its
        // visibility is settled at once.
        privacy.SetActive(true);
        var back = Button(frame.Root, "btnBack", StartupArt.GreenButton(340, 88), new Vector2(0, -350), new Vector2(340, 88), "返回主页", "Back to Home", 32);
        // The handler asks the loader for the main scene first and closes the popup afterwards.
        back.OnClick.AddListener(frame.Popup.OnBackClick);
        return frame.Done();
    }

    private static SceneObject BuildHome(SceneObject? parent)
    {
        var frame = Shared<SettingMenu>(parent, out var privacy);
        var popup = frame.Popup;
        // The popup gets the whole row, so one switch shows or hides both policy buttons together.
        popup.privacyPanel = privacy;
        // Right-aligned against a left-aligned value: the caption ends at x -130 + 100 = -30 and
        // the value starts at 100 - 120 = -20, which leaves a gap of 10 however long either text
        // is.
        var version = UiBuild.Label(frame.Root, "Version", "", new Vector2(-130, -315), new Vector2(200, 44), 24, Ink, TextAnchor.MiddleRight);
        BilingualText.Attach(version, "版本", "Version");
        popup.versionText = UiBuild.Label(frame.Root, "versionText", "", new Vector2(100, -315), new Vector2(240, 44), 24, Ink, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(popup.versionText, 14, oneLine: true);
        // The board is the parent of the two labels below, so their offsets count from its middle:
        // the caption spans -210 to -140 and the id -130 to 200, inside the half width of 220.
        var idFrame = UiBuild.Image(frame.Root, "pidFrame", StartupArt.SignBoard(440, 60), new Vector2(0, -378), new Vector2(440, 60)).SceneObject;
        UiBuild.Label(idFrame, "Caption", "ID", new Vector2(-175, 0), new Vector2(70, 44), 24, Color32.White);
        popup.pidText = UiBuild.Label(idFrame, "pidText", "", new Vector2(35, 0), new Vector2(330, 44), 24, Color32.White, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(popup.pidText, 12, oneLine: true);
        return frame.Done();
    }

    // The title, the two channels, the language with its selector and the policy buttons, laid out alike in both popups.
    private static PopupFrame<T> Shared<T>(SceneObject? parent, out SceneObject privacy) where T : SettingsPopup, new()
    {
        var frame = CommonPopupTemplates.PaperPopup<T>(parent, PanelSize, EngineRuntime.Current.Localization.Pick("设置", "Settings"));
        // The language can be changed from within this popup, so the title is given both wordings
        // and not just the one picked when it was built.
        BilingualText.Attach(frame.Title, "设置", "Settings");
        var popup = frame.Popup;
        var root = frame.Root;
        popup.gray = new Material("gray", MaterialKind.Grey);

        (popup.musicSlider, popup.musicActivate) = Channel(root, "Music", SettingsArt.Music, 250, "音乐", "Music", popup.OnMusicSwitch);
        // Added after the tuple assignment, so the handler finds musicSlider and musicActivate
        // already set. The sound channel keeps the same order.
        popup.musicSlider.OnValueChanged.AddListener(popup.OnMusicVolumeChanged);
        (popup.soundSlider, popup.soundActivate) = Channel(root, "Sound", SettingsArt.Sound, 110, "音效", "Sound", popup.OnSoundSwitch);
        popup.soundSlider.OnValueChanged.AddListener(popup.OnSoundVolumeChanged);

        var caption = UiBuild.Label(root, "LanguageCaption", "", new Vector2(-170, -30), new Vector2(200, 56), 30, Ink);
        BilingualText.Attach(caption, "语言", "Language");
        var choose = UiBuild.Button(root, "btnLanguage", StartupArt.OrangeButton(260, 80), new Vector2(110, -30), new Vector2(260, 80), "", 30, out var name);
        // This field holds the button's label, not a language code. It is built empty, so the
        // popup has to write the language's name into it.
        popup.language = name;
        choose.OnClick.AddListener(popup.OnLanguageSelector);

        privacy = UiBuild.Rect(root, "privacyPanel", new Vector2(0, -230), new Vector2(600, 90)).SceneObject;
        var policy = Button(privacy, "btnPrivacy", StartupArt.OrangeButton(270, 80), new Vector2(-145, 0), new Vector2(270, 80), "隐私政策", "Privacy Policy", 28);
        policy.OnClick.AddListener(popup.OnPrivacyClick);
        var terms = Button(privacy, "btnAgreement", StartupArt.OrangeButton(270, 80), new Vector2(145, 0), new Vector2(270, 80), "用户协议", "User Agreement", 28);
        terms.OnClick.AddListener(popup.OnUserAgreementClick);

        // Opens in the free row below the language button.
        var selector = UiBuild.Image(root, "languageSelector", StartupArt.SignBoard(580, 96), new Vector2(0, -125), new Vector2(580, 96), raycast: true);
        // The board spans y -173 to -77, between the language button's lower edge at -70 and the
        // policy row's top at -185, so it covers neither.
        popup.languageSelector = selector.SceneObject;
        // The label is discarded and gets no second wording, so nothing here re-words a language's
        // name when the choice changes.
        var chinese = UiBuild.Button(selector.SceneObject, "btnChinese", StartupArt.GreenButton(240, 74), new Vector2(-140, 0), new Vector2(240, 74),
            SettingsPopup.LanguageName(Localization.Chinese), 30, out _);
        chinese.OnClick.AddListener(() => popup.OnChooseLanguage(Localization.Chinese));
        var english = UiBuild.Button(selector.SceneObject, "btnEnglish", StartupArt.GreenButton(240, 74), new Vector2(140, 0), new Vector2(240, 74),
            SettingsPopup.LanguageName(Localization.English), 30, out _);
        english.OnClick.AddListener(() => popup.OnChooseLanguage(Localization.English));
        selector.SceneObject.SetActive(false);
        return frame;
    }

    // A channel row: its switch with the "on" mark in the corner, its name, and the volume slider with the named parts that grey.
    private static (Slider Slider, SceneObject OnMark) Channel(SceneObject root, string name, string icon, float y, string chinese, string english, Action onSwitch)
    {
        var image = UiBuild.Image(root, "btn" + name, icon, new Vector2(-210, y), SwitchSize, raycast: true);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => onSwitch());
        // The mark's centre is 32 from the switch's centre and its half size is 20, so it reaches
        // 52 and overhangs the switch's edge at 48 by 4.
        var mark = UiBuild.Image(image.SceneObject, "Activate", SettingsArt.OnMark, new Vector2(32, -32), new Vector2(40, 40)).SceneObject;

        // Shares its x and width with the track below, so the left-aligned text starts flush with
        // the track at 60 - 170 = -110.
        var label = UiBuild.Label(root, name + "Caption", "", new Vector2(60, y + 34), new Vector2(SliderSize.X, 40), 28, Ink, TextAnchor.MiddleLeft);
        BilingualText.Attach(label, chinese, english);

        var track = UiBuild.Image(root, name.ToLowerInvariant() + "Slider", SettingsArt.Track, new Vector2(60, y - 14), SliderSize, raycast: true);
        var slider = track.SceneObject.AddComponent<Slider>();
        var area = UiBuild.Fill(track.SceneObject, "Fill Area").SceneObject;
        var fill = UiBuild.Fill(area, "Fill");
        fill.SceneObject.AddComponent<Image>().Sprite = SettingsArt.TrackFill;
        slider.FillRect = fill;
        var slide = UiBuild.Fill(track.SceneObject, "Handle Slide Area").SceneObject;
        // The height is written relative to the track, 48 - 28 = 20, so it changes with
        // SliderSize.Y. It comes to a 48 square where the slider stretches the handle over the
        // track's height.
        var handle = UiBuild.Image(slide, "Handle", SettingsArt.Knob, Vector2.Zero, new Vector2(48, 48 - SliderSize.Y));
        handle.RectTransform.Pivot = new Vector2(0.5f);
        UiBuild.Image(handle.SceneObject, "imgIcon", SettingsArt.KnobIcon, Vector2.Zero, new Vector2(20, 20));
        slider.HandleRect = handle.RectTransform;
        return (slider, mark);
    }

    /// <summary>
    /// The caption is built empty, then given both wordings, and shrinks on one line because they
    /// differ much in length: four characters in "隐私政策" against fourteen in "Privacy Policy".
    /// </summary>
    private static Button Button(SceneObject parent, string name, string sprite, Vector2 at, Vector2 size, string chinese, string english, float fontSize)
    {
        var button = UiBuild.Button(parent, name, sprite, at, size, "", fontSize, out var label);
        BilingualText.Attach(label, chinese, english);
        UiBuild.ShrinkToFit(label, 16, oneLine: true);
        return button;
    }
}
