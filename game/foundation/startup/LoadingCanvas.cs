using Engine;
using Engine.Tweens;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The overlay of every scene change made through <see cref="LoadingManager"/>: it silences the sounds, shows a random
/// logo over its background and hides the banner while the scene loads, then gives the sounds back and fades out.
/// </summary>
public sealed class LoadingCanvas : EntitySingleton<LoadingCanvas>
{
    public const float FadeSeconds = 0.3f;

    /// <summary>Above the popups, below the ad mask and the framework toast.</summary>
    public const int SortingOrder = 1000;

    /// <summary>The overlay; its object is the whole visible loading screen.</summary>
    public Image? background;

    public Image? logo;

    /// <summary>Sprite names of the logo pictures.</summary>
    public List<string> logos = new();

    private CanvasGroup? _canvasGroup;
    private Tween? fading;

    /// <summary>Start-up hook once the first scene has loaded: builds the loading screen from its template, hidden.</summary>
    public static void Initialize() => Instance?.Init();

    public void Init()
    {
        if (!background.IsAlive())
        {
            Runtime.Log.Warn("loading screen: the template has no background; scene changes show nothing");
            return;
        }
        background!.SceneObject.SetActive(false);
        _canvasGroup = background.GetComponent<CanvasGroup>();
    }

    public void OnLoadStart()
    {
        // The record's sound setting is left alone, so leaving the game mid-load never saves it as off.
        AudioManager.Instance.TransientSoundMute = true;
        if (logo.IsAlive())
        {
            var picture = Utils.GetRandom(logos);
            logo!.Sprite = picture;
            logo.Enabled = picture is not null;
        }
        // A fade still running from the previous load must not hide this one.
        fading?.Kill();
        fading = null;
        if (_canvasGroup.IsAlive()) _canvasGroup!.Alpha = 1f;
        if (background.IsAlive()) background!.SceneObject.SetActive(true);
        AdManager.Instance?.HideBanner();
    }

    public void OnLoadEnd()
    {
        AudioManager.Instance.TransientSoundMute = false;
        if (!background.IsAlive()) return;
        if (!_canvasGroup.IsAlive())
        {
            background!.SceneObject.SetActive(false);
            return;
        }
        fading = _canvasGroup!.DoFade(0f, FadeSeconds).SetEase(Ease.InQuad).OnComplete(() =>
        {
            fading = null;
            background!.SceneObject.SetActive(false);
        });
    }

    public void OnLoadProcess(float progress)
    {
    }

    protected override void OnEnable()
    {
        LoadingManager.LoadStartEvent += OnLoadStart;
        LoadingManager.LoadEndEvent += OnLoadEnd;
        LoadingManager.LoadProcessEvent += OnLoadProcess;
    }

    protected override void OnDisable()
    {
        LoadingManager.LoadStartEvent -= OnLoadStart;
        LoadingManager.LoadEndEvent -= OnLoadEnd;
        LoadingManager.LoadProcessEvent -= OnLoadProcess;
    }
}
