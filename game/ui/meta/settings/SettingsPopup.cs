using Engine;
using Engine.Drawing;
using Engine.Text;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// What the restaurant's and the home's settings popups share: the music and sound volumes and switches over the
/// saved audio settings, the language shown and its selector, and the policy pages.
/// </summary>
public abstract class SettingsPopup : PopupBase
{
    /// <summary>The slider children that turn grey while their channel is off.</summary>
    public static readonly string[] GreyParts = ["Handle Slide Area/Handle", "Handle Slide Area/Handle/imgIcon", "Fill Area/Fill"];

    public Slider? musicSlider;
    public SceneObject? musicActivate;
    public Slider? soundSlider;
    public SceneObject? soundActivate;
    public Material? gray;
    public SceneObject? languageSelector;
    public Label? language;

    /// <summary>The language when last reported.</summary>
    public string preLang = "";

    // Each grey part's own material, taken the first time it is greyed.
    private readonly Dictionary<Image, Material?> ownMaterials = [];

    private static AudioManager Audio => AudioManager.Instance;

    /// <summary>How the language is named on its button.</summary>
    public static string LanguageName(string current) => current == Localization.Chinese ? "中文" : "English";

    public void OnMusicVolumeChanged(float val)
    {
        Audio.MusicVolume = val;
        languageSelector?.SetActive(false);
        UpdateState();
    }

    public void OnSoundVolumeChanged(float val)
    {
        Audio.SoundVolume = val;
        languageSelector?.SetActive(false);
        UpdateState();
    }

    public void OnMusicSwitch()
    {
        Audio.IsMusicOn = !Audio.IsMusicOn;
        languageSelector?.SetActive(false);
        UpdateState();
    }

    public void OnSoundSwitch()
    {
        Audio.IsSoundOn = !Audio.IsSoundOn;
        languageSelector?.SetActive(false);
        UpdateState();
    }

    /// <summary>Opens or closes the selector, shows the language and reports it when it changed since the last report.</summary>
    public void OnLanguageSelector()
    {
        languageSelector?.SetActive(!languageSelector.ActiveSelf);
        ShowLanguage();
        var current = Runtime.Localization.CurrentLanguage;
        if (current == preLang) return;
        TrackHelper.Language(current);
        preLang = current;
    }

    /// <summary>
    /// The selector's own choice: switches and keeps the language (texts that follow it relabel at once), then closes
    /// the selector through the language button's step, which reports the change.
    /// </summary>
    public void OnChooseLanguage(string chosen)
    {
        GameLanguage.Switch(Runtime, chosen);
        if (languageSelector is { ActiveSelf: true }) OnLanguageSelector();
        else ShowLanguage();
    }

    public void OnPrivacyClick() => PlatformManager.ShowPrivacyPolicy();

    public void OnUserAgreementClick() => PlatformManager.ShowUserAgreement();

    /// <summary>Greys the handle, its icon and the fill of a switched-off channel's slider, and shows each switch's "on" mark while on.</summary>
    public void UpdateState()
    {
        Look(musicSlider, Audio.IsMusicOn);
        Look(soundSlider, Audio.IsSoundOn);
        musicActivate?.SetActive(Audio.IsMusicOn);
        soundActivate?.SetActive(Audio.IsSoundOn);
    }

    protected override void OnEnableProc()
    {
        musicSlider?.SetValueWithoutNotify(Audio.MusicVolume);
        soundSlider?.SetValueWithoutNotify(Audio.SoundVolume);
        ShowLanguage();
        preLang = Runtime.Localization.CurrentLanguage;
        UpdateState();
    }

    protected override void OnDisableProc() => languageSelector?.SetActive(false);

    private void ShowLanguage()
    {
        if (language is not null) language.Text = LanguageName(Runtime.Localization.CurrentLanguage);
    }

    private void Look(Slider? slider, bool on)
    {
        if (slider is null) return;
        foreach (var path in GreyParts)
        {
            if (slider.SceneObject.FindChild(path)?.GetComponent<Image>() is not { } image) continue;
            if (!ownMaterials.TryGetValue(image, out var own))
            {
                own = image.Material;
                ownMaterials[image] = own;
            }
            image.Material = on ? own : gray;
        }
    }
}
