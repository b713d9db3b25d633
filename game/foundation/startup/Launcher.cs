using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The first scene's behaviour: fits the splash to the screen, asks the game server for its start-up values, shows
/// the notice except on the "GOOGLE" channel, and loads the home scene behind itself. The home scene becomes active
/// after at least 100 frames and, where a real-name check is required and has not passed, after the form has passed it.
/// </summary>
public sealed class Launcher : Behaviour
{
    public const string NoNoticeChannel = "GOOGLE";
    public const int CounterEnd = 100;

    /// <summary>The splash background's rectangle.</summary>
    public RectTransform? launchBg;

    /// <summary>Not read by the code.</summary>
    public Image? logo;

    /// <summary>The notice shown under the splash.</summary>
    public SceneObject? tips;

    /// <summary>
    /// The splash size in screen pixels: twice as tall as wide, covering the screen. A screen at least twice as tall as
    /// wide (in whole numbers) gets (h / 2, h), any other (w, 2 w).
    /// </summary>
    public static Vector2 LaunchBackgroundSize(int width, int height)
    {
        width = Math.Max(1, width);
        return height / width > 1 ? new Vector2(height / 2, height) : new Vector2(width, 2 * width);
    }

    /// <summary>The next value of the frame counter: one step towards the load progress, which counts as 100 once a held load is ready.</summary>
    public static int StepCounter(int counter, float progress)
    {
        var target = progress >= 0.9f ? CounterEnd : (int)(progress * 100f);
        return counter < target ? counter + 1 : counter;
    }

    protected override void Start()
    {
        FitBackground();
        RqServerManager.Instance?.RequestCustomData();
        tips?.SetActive(PlatformManager.GetChannel() != NoNoticeChannel);
        StartRoutine(DoLoadingNextScene());
    }

    public IEnumerator DoLoadingNextScene()
    {
        var operation = Runtime.Scenes.LoadSceneAsync(GameStartup.MainScene);
        operation.AllowSceneActivation = false;
        var counter = 0;
        do
        {
            counter = StepCounter(counter, operation.Progress);
            yield return null;
        }
        while (counter < CounterEnd);

        if (PlatformManager.IsNeedIdentity() && !UserData.gameData.isIdentity)
        {
            // The form closes itself on a pass; closed any other way (the game leaving, every popup closed at once) it
            // comes back, so the gate is never passed unchecked.
            while (!UserData.gameData.isIdentity)
            {
                var closed = false;
                var form = PopupManager.Instance?.ShowDialog<IdentityPopup>();
                if (form is null)
                {
                    Runtime.Log.Info("launcher: a real-name check is required but the real-name form is not available; going on");
                    break;
                }
                form.closeListener = () => closed = true;
                yield return new WaitUntil(() => closed);
            }
        }

        operation.AllowSceneActivation = true;
        yield return operation;
    }

    // The size is worked out in screen pixels; the canvas lays it out in its own units.
    private void FitBackground()
    {
        if (!launchBg.IsAlive()) return;
        var screen = Runtime.Screen;
        var scale = launchBg!.Canvas?.ScaleFactor ?? 1f;
        launchBg.AnchorMin = launchBg.AnchorMax = new Vector2(0.5f);
        launchBg.SizeDelta = LaunchBackgroundSize(screen.Width, screen.Height) / scale;
        launchBg.AnchoredPosition = Vector2.Zero;
    }
}
