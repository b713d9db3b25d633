/*
 * Builds one scene that exercises the framework's popup, toast, audio and screen-fitting services.
 * Build first makes the runtime current, then registers the popup template and the clip keys, and
 * only then lays out the camera, canvas and buttons that use them. Button handlers call the
 * services when pressed, and those that change an audio setting also refresh the status line. The
 * popup is built from its template, and its component wires the close button by looking it up by
 * path. Box, Text and Button are the shared widget builders, Button being a Box with a Text
 * inside.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood.Desktop;

/// <summary>
/// A small window demo of the framework's screen services: a portrait canvas fitted to the screen and its safe area,
/// a popup that opens and closes with its animation, the framework toast above everything, and music and a sound
/// under the saved audio settings. The desktop shows it as a scene; the framework's tests build it headless.
/// </summary>
internal static class FrameworkDemo
{
    public const string Name = "framework-demo";

    public const string MusicKey = "bgm_main";
    // Its own key: a game clip key would be mapped to the game's clip by the audio settings.
    public const string SoundKey = "sfx_framework_demo";

    private static readonly Color32 Backdrop = new(36, 44, 58);
    private static readonly Color32 PanelColor = new(246, 238, 222);
    private static readonly Color32 ButtonColor = new(224, 128, 64);
    private static readonly Color32 Ink = new(52, 40, 32);

    public static void Build(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Comes before the first use of the Instance services below, which are reached without a
        // runtime argument.
        runtime.MakeCurrent();
        RegisterPopup(runtime);
        var clips = AudioClipSetting.Instance.audioClips;
        // Each key stands for a clip of the same name. TryAdd leaves an existing entry alone, so
        // building the scene again does not throw on a duplicate.
        clips.TryAdd(MusicKey, MusicKey);
        clips.TryAdd(SoundKey, SoundKey);

        var cameraObject = new SceneObject(runtime, "Main Camera");
        cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<AdaptationCamera2D>();

        var canvasObject = new SceneObject(runtime, "DemoCanvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<AdaptationCanvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var backdrop = Box(canvasObject, "Backdrop", Vector2.Zero, Vector2.Zero, Backdrop);
        // Stretched over the canvas instead of sized, and parented to it rather than to SafeArea,
        // so the inset for the safe area does not apply to the backdrop.
        backdrop.RectTransform.Stretch();

        var safe = new SceneObject(runtime, "SafeArea", canvasObject);
        RectTransform.Of(safe).SizeDelta = Vector2.Zero;
        safe.AddComponent<SafeArea>();

        Text(safe, "Title", "框架演示 · Framework", new Vector2(0, 480), 52, Color32.White);
        var status = Text(safe, "Status", "", new Vector2(0, 380), 30, Color32.White);
        // Reads the settings back from the audio manager on every call, so the line shows what the
        // manager holds. Nothing calls it automatically: a handler that changes a setting has to
        // call it afterwards.
        void ShowStatus()
        {
            var audio = AudioManager.Instance;
            status.Text = $"音乐 Music {(audio.IsMusicOn ? "on" : "off")} · 音效 Sound {(audio.IsSoundOn ? "on" : "off")} · {audio.SoundVolume:P0}";
        }

        // Without a popup manager the press does nothing.
        Button(safe, "OpenPopup", "打开弹窗 Open popup", new Vector2(0, 220), () => PopupManager.Instance?.ShowDialog<DemoPopup>());
        Button(safe, "Toast", "提示 Toast", new Vector2(0, 90), () => GameTips.PopTips("实名认证中 · Checking your name"));
        Button(safe, "Sound", "音效 Sound", new Vector2(0, -40), () => AudioManager.Instance.PlaySound(SoundKey));
        Button(safe, "MusicSwitch", "音乐开关 Music on/off", new Vector2(0, -170), () =>
        {
            AudioManager.Instance.IsMusicOn = !AudioManager.Instance.IsMusicOn;
            ShowStatus();
        });
        Button(safe, "SoundSwitch", "音效开关 Sound on/off", new Vector2(0, -300), () =>
        {
            AudioManager.Instance.IsSoundOn = !AudioManager.Instance.IsSoundOn;
            ShowStatus();
        });
        Button(safe, "SoundVolume", "音量 Volume 100/50/20%", new Vector2(0, -430), () =>
        {
            var audio = AudioManager.Instance;
            // Steps 100% → 50% → 20% → 100%. The limits 0.75 and 0.35 lie between the steps, so a
            // stored volume that is slightly off, such as 0.499, still moves on to 0.2.
            audio.SoundVolume = audio.SoundVolume > 0.75f ? 0.5f : audio.SoundVolume > 0.35f ? 0.2f : 1f;
            ShowStatus();
        });

        // Fills the status label, which was created empty, before any button is pressed.
        ShowStatus();
        AudioManager.Instance.PlayMusic(MusicKey);
    }

    /// <summary>The demo's popup: a dimmed screen with a panel that scales and fades in and out.</summary>
    public sealed class DemoPopup : PopupBase
    {
        protected override void AwakeProc()
        {
            // The path must match the object names given in RegisterPopup: "Panel" under the root
            // and "Close" under that. If either is renamed alone, the lookup gives null and the
            // button is silently left without its handler.
            var close = SceneObject.FindChild("Panel/Close")?.GetComponent<Button>();
            close?.OnClick.AddListener(ClickClose);
        }
    }

    private static void RegisterPopup(EngineRuntime runtime)
    {
        var name = nameof(DemoPopup);
        // The delegate builds a fresh popup under the given parent each time it runs. It is
        // registered under the class name, taken with nameof so that renaming DemoPopup carries
        // through to both registrations.
        runtime.Templates.Register(name, parent =>
        {
            var root = new SceneObject(runtime, name, parent);
            root.AddComponent<CanvasGroup>();
            var dim = root.AddComponent<Image>();
            dim.Color = new Color32(0, 0, 0, 150);
            var panel = Box(root, "Panel", Vector2.Zero, new Vector2(560, 420), PanelColor);
            Text(panel.SceneObject, "Title", "弹窗 Popup", new Vector2(0, 120), 44, Ink);
            Text(panel.SceneObject, "Body", "它随动画打开和关闭\nOpens and closes with its animation", new Vector2(0, 20), 26, Ink);
            // No handler here, since the popup component that closes it does not exist yet;
            // DemoPopup.AwakeProc attaches one.
            Button(panel.SceneObject, "Close", "关闭 Close", new Vector2(0, -130), null);
            AnimatorUtil.AddPopupStates(root, 0.25f);
            // Added last, so the panel and its Close button already exist when the component looks
            // for them.
            root.AddComponent<DemoPopup>();
            return root;
        });
        ResManager.Instance.AddTemplate(name);
    }

    private static Image Box(SceneObject parent, string name, Vector2 at, Vector2 size, Color32 color)
    {
        var o = new SceneObject(parent.Runtime, name, parent);
        var rect = RectTransform.Of(o);
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        var image = o.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static Label Text(SceneObject parent, string name, string text, Vector2 at, float size, Color32 color)
    {
        var o = new SceneObject(parent.Runtime, name, parent);
        var rect = RectTransform.Of(o);
        // The height follows the font size to leave room for two lines: the popup's body at size
        // 26 gets 67.6.
        rect.SizeDelta = new Vector2(640, size * 2.6f);
        rect.AnchoredPosition = at;
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        // The text lies over its button's image, so it must not take pointer hits meant for the
        // button.
        label.RaycastTarget = false;
        return label;
    }

    private static void Button(SceneObject parent, string name, string text, Vector2 at, Action? onClick)
    {
        var image = Box(parent, name, at, new Vector2(440, 100), ButtonColor);
        var button = image.SceneObject.AddComponent<Button>();
        if (onClick is not null) button.OnClick.AddListener(onClick);
        // Replaces the 640-wide box from Text with one that fits the 440 × 100 button, leaving 10
        // at each side and 5 above and below.
        Text(image.SceneObject, "Label", text, Vector2.Zero, 32, Color32.White).RectTransform.SizeDelta = new Vector2(420, 90);
    }
}
