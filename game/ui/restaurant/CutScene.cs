using Engine.Drawing;
using Engine.Tweens;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The fade that covers every switch between the player's restaurant, the town map and a visited restaurant: it
/// fades in, runs the switch, waits, fades out, closes and runs the callback.
/// </summary>
public sealed class CutScene : PopupBase
{
    public const float FadeSeconds = 0.8f;
    public const float HoldSeconds = 0.5f;

    public Image? bgImage;
    public Image? markImage;
    public Image? loadingImage;
    public Label? loadingText;
    public List<string> imageList = new();
    public Color32 hideColor = new(255, 255, 255, 0);

    /// <summary>A switch is running: taps on the fade are swallowed until it has closed.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>
    /// Plays one switch: <paramref name="action"/> runs behind the full cover, <paramref name="callBack"/> (when
    /// given) after the fade has closed.
    /// </summary>
    public void ShowCutscene(Action action, Action? callBack)
    {
        ArgumentNullException.ThrowIfNull(action);
        IsPlaying = true;
        if (loadingImage is not null && imageList.Count > 0) loadingImage.Sprite = imageList[Runtime.Random.Range(0, imageList.Count)];
        foreach (var part in Parts()) part.Color = hideColor;
        Fade(1f, () =>
        {
            action();
            Transform.SetAsLastSibling();
            Wait(HoldSeconds, () => Fade(0f, () =>
            {
                IsPlaying = false;
                Close();
                callBack?.Invoke();
            }));
        });
    }

    /// <summary>A fade shown with no switch to play closes at a tap; while one plays the tap is swallowed.</summary>
    public void OnClickBackground()
    {
        if (!IsPlaying) Close();
    }

    protected override void OnDisableProc() => IsPlaying = false;

    // The four parts fade together; the picture's fade ending is the step.
    private void Fade(float to, Action done)
    {
        foreach (var part in Parts())
            if (!ReferenceEquals(part, loadingImage)) part.DoFade(to, FadeSeconds);
        if (loadingImage is not null) loadingImage.DoFade(to, FadeSeconds).OnComplete(done);
        else Wait(FadeSeconds, done);
    }

    private static void Wait(float seconds, Action done) => Tween.DoValue(0f, 1f, seconds, static _ => { }).OnComplete(done);

    private IEnumerable<Graphic> Parts()
    {
        if (bgImage is not null) yield return bgImage;
        if (markImage is not null) yield return markImage;
        if (loadingImage is not null) yield return loadingImage;
        if (loadingText is not null) yield return loadingText;
    }
}
