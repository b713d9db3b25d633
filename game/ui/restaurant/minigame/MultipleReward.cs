using System.Globalization;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The reward roulette: an arrow swinging from 85 to -86 degrees and back, whose angle gives a multiplier of 1 to 5
/// that a rewarded video or one diamond stops and takes; a no-thanks button shows after a while and takes the plain
/// amounts.
/// </summary>
public sealed class MultipleReward : Behaviour
{
    public const string VideoPlacement = "AddMoney";
    public const float Swing = 85f;

    /// <summary>The swing is counted at 60 frames a second; other frame rates turn it by the same degrees per second.</summary>
    public const float ReferenceFps = 60f;

    public SceneObject? arrow;
    public SceneObject? nothanks;
    public float speed = 3f;
    public float nothanksTime = 3f;
    public float angle;
    public float angleChange;
    public string dirc = "left";
    public bool stop = true;
    public float time;
    public Label?[] changeTxts = [];
    public int[] normalNums = [];
    public Action<int>? action;

    private float arrowAngle = Swing;
    private bool waitingVideo;
    private bool rolling;

    /// <summary>The arrow's local rotation about z, in degrees.</summary>
    public float ArrowAngle
    {
        get => arrowAngle;
        private set
        {
            arrowAngle = value;
            if (arrow is not null) arrow.Transform.LocalRotation = value;
        }
    }

    public int CurrentMultiplier => MatchGameRules.Multiplier(ArrowAngle);

    public void StartRoll(Label?[] texts, int[] amounts, Action<int> callback)
    {
        changeTxts = texts ?? [];
        normalNums = amounts ?? [];
        action = callback;
        stop = false;
        waitingVideo = false;
        rolling = true;
        angleChange = -Swing;
        time = 0f;
        dirc = "left";
        ArrowAngle = Swing;
        nothanks?.SetActive(false);
    }

    protected override void Update() => Roll(Runtime.Time.DeltaTime);

    /// <summary>One frame of the roulette.</summary>
    public void Roll(float frameSeconds)
    {
        if (!rolling) return;
        if (time < nothanksTime) time += frameSeconds;
        else if (nothanks is { ActiveSelf: false }) nothanks.SetActive(true);
        if (stop) return;
        if (angleChange <= -Swing) dirc = "left";
        else if (angleChange >= Swing) dirc = "right";
        angle = speed * frameSeconds * ReferenceFps;
        if (dirc == "left")
        {
            angleChange += angle;
            ArrowAngle -= angle;
        }
        else
        {
            angleChange -= angle;
            ArrowAngle += angle;
        }
        ShowAmounts(CurrentMultiplier);
    }

    public bool NoThanksShown => time >= nothanksTime;

    public void OnVideoClick()
    {
        if (stop) return;
        // With no video ready nothing would ever call back: the arrow keeps swinging and every button stays usable.
        if (AdManager.Instance is not { IsVideoReady: true } ads) return;
        stop = true;
        waitingVideo = true;
        AdManager.videoCloseEvent += OnVideoClosed;
        ads.ShowVideo(VideoPlacement, () =>
        {
            waitingVideo = false;
            Take(CurrentMultiplier);
        });
    }

    // A video closed before its end pays nothing: the arrow swings on.
    private void OnVideoClosed()
    {
        AdManager.videoCloseEvent = (AdManager.videoCloseEvent - OnVideoClosed) ?? delegate { };
        if (!waitingVideo) return;
        waitingVideo = false;
        stop = false;
    }

    public void OnDiamondClick()
    {
        if (stop) return;
        if (!UserData.tilemapData.PurchasingDiamond(1)) return;
        stop = true;
        Take(CurrentMultiplier);
    }

    public void OnNoThanksClick()
    {
        if (stop) return;
        stop = true;
        ShowAmounts(1);
        Take(1);
    }

    protected override void OnDisable()
    {
        AdManager.videoCloseEvent = (AdManager.videoCloseEvent - OnVideoClosed) ?? delegate { };
        waitingVideo = false;
    }

    private void Take(int multi)
    {
        rolling = false;
        action?.Invoke(multi);
    }

    private void ShowAmounts(int multi)
    {
        for (var i = 0; i < changeTxts.Length && i < normalNums.Length; i++)
            if (changeTxts[i] is { } text) text.Text = "+" + (normalNums[i] * multi).ToString(CultureInfo.InvariantCulture);
    }
}
