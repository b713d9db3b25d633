using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.UI.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Runs an engine runtime in a resizable portrait window at 60 frames a second, letterboxed. Minimising
/// pauses the game; closing the window, SIGINT, SIGTERM or SIGHUP (the terminal closed), losing the X connection
/// and a crash of the frame loop deliver the quit notice, and so the save, before the process ends.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private const float MaxFrameSeconds = 0.25f;
    private const float FirstFrameSeconds = 1f / 60f;

    private readonly RaylibHostOptions options;
    private readonly WindowInput input;
    private DrawListRenderer? renderer;
    private RaylibAudioBackend? audio;
    private ITextMeasurer? measurerBefore;
    private Func<string, Vector2>? spriteSizesBefore;
    private volatile bool signalled;
    private bool stopRequested;
    private bool windowOpen;
    private bool wasMinimised;

    /// <summary>Prepares a host for the runtime; the window opens in <see cref="Run"/>.</summary>
    public RaylibHost(EngineRuntime runtime, RaylibHostOptions? options = null)
    {
        Runtime = runtime;
        this.options = options ?? new RaylibHostOptions();
        input = new WindowInput(runtime.Input);
    }

    /// <summary>The runtime this host ticks and draws.</summary>
    public EngineRuntime Runtime { get; }

    /// <summary>Frames run so far; the frame being run while a frame event is raised.</summary>
    public int FrameNumber { get; private set; }

    /// <summary>Where the game area sits in the window this frame.</summary>
    public Letterbox Letterbox { get; private set; } = Letterbox.Fit(ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight);

    /// <summary>Raised with the frame number before the frame's input is read and the runtime ticks.</summary>
    public event Action<int>? FrameStarting;

    /// <summary>Raised with the frame number after the frame is drawn and before it is shown; screenshots work here.</summary>
    public event Action<int>? FrameDrawn;

    /// <summary>Ends the loop after the current frame; the quit notice follows.</summary>
    public void Stop() => stopRequested = true;

    /// <summary>Opens the window and runs frames until it is closed, a signal arrives, Stop is called or the game quits.</summary>
    /// <returns>0, or 1 when no window could be opened.</returns>
    public int Run()
    {
        using var term = Register(PosixSignal.SIGTERM);
        using var interrupt = Register(PosixSignal.SIGINT);
        using var hangUp = Register(PosixSignal.SIGHUP);
        var opened = false;
        var crashed = false;
        try
        {
            opened = OpenWindow();
            if (opened)
            {
                DisplayLoss.Watch(Runtime);
                Loop();
            }
        }
        catch (Exception ex)
        {
            // The quit notice below still saves the session; the exit code tells of the crash.
            crashed = true;
            Runtime.Log.Error($"crash: {ex}");
        }
        finally
        {
            Runtime.SendApplicationQuit();
            Runtime.Log.Info("quit delivered");
            CloseWindow();
        }
        return crashed ? 3 : opened ? 0 : 1;
    }

    /// <summary>Writes what the window shows to a PNG; valid while a frame is drawn (inside <see cref="FrameDrawn"/>).</summary>
    public bool SaveScreenshot(string path)
    {
        if (!windowOpen) return false;
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // The batch still holds the frame's last shapes; flush it so the capture sees them.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var ok = RL.ExportImage(image, full);
            if (ok) Runtime.Log.Info($"screenshot {Path.GetFileName(full)}");
            else Runtime.Log.Error($"screenshot: cannot write {path}");
            return ok;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private PosixSignalRegistration? Register(PosixSignal signal)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, context =>
            {
                // Only a flag here: the quit notice must run on the main thread, after the frame in progress.
                context.Cancel = true;
                signalled = true;
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }

    private bool OpenWindow()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // The window library crashes rather than failing when there is no display to connect to.
            Runtime.Log.Error("cannot open a window: no display (DISPLAY is not set)");
            return false;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        RL.InitWindow(ScreenInfo.ReferenceWidth / 2, ScreenInfo.ReferenceHeight / 2, options.Title);
        if (!RL.IsWindowReady())
        {
            Runtime.Log.Error("cannot open a window");
            return false;
        }
        windowOpen = true;
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(Runtime.Screen.TargetFrameRate > 0 ? Runtime.Screen.TargetFrameRate : 60);
        RL.SetWindowMinSize(ScreenInfo.ReferenceWidth / 4, ScreenInfo.ReferenceHeight / 4);
        FitToMonitor();
        // Polygons arrive in either winding.
        Rlgl.DisableBackfaceCulling();
        renderer = new DrawListRenderer(Runtime, options.FontPath);
        // Labels lay out with the fonts they are drawn with; their cached layouts notice the new measurer.
        measurerBefore = Runtime.Ui.TextMeasurer;
        spriteSizesBefore = Runtime.Ui.SpriteSizeProvider;
        Runtime.Ui.TextMeasurer = renderer.TextMeasurer;
        var sprites = Runtime.Sprites;
        var fallbackSizes = spriteSizesBefore;
        Runtime.Ui.SpriteSizeProvider = name => sprites.Find(name)?.Size ?? fallbackSizes(name);
        audio = new RaylibAudioBackend(Runtime.Log);
        Runtime.Audio.Backend = audio;
        UpdateLetterbox();
        Runtime.Log.Info($"window {RL.GetScreenWidth()}x{RL.GetScreenHeight()}, game area {Letterbox.Width}x{Letterbox.Height}");
        return true;
    }

    private void FitToMonitor()
    {
        var monitor = RL.GetCurrentMonitor();
        var monitorWidth = RL.GetMonitorWidth(monitor);
        var monitorHeight = RL.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0) return;
        var height = (int)(monitorHeight * options.MonitorHeightShare);
        var width = height * ScreenInfo.ReferenceWidth / ScreenInfo.ReferenceHeight;
        if (width > monitorWidth * options.MonitorHeightShare)
        {
            width = (int)(monitorWidth * options.MonitorHeightShare);
            height = width * ScreenInfo.ReferenceHeight / ScreenInfo.ReferenceWidth;
        }
        RL.SetWindowSize(width, height);
        var origin = RL.GetMonitorPosition(monitor);
        RL.SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + (monitorHeight - height) / 2);
    }

    private void UpdateLetterbox()
    {
        var box = Letterbox.Fit(RL.GetScreenWidth(), RL.GetScreenHeight());
        if (box.Width != Runtime.Screen.Width || box.Height != Runtime.Screen.Height)
            Runtime.Screen.Resize(box.Width, box.Height);
        Letterbox = box;
    }

    private void Loop()
    {
        var clock = Stopwatch.StartNew();
        var last = TimeSpan.Zero;
        while (!stopRequested && !signalled && !Runtime.QuitRequested && !RL.WindowShouldClose())
        {
            if (TrackMinimised())
            {
                // In the background the game does not run; the window still answers its events.
                RL.BeginDrawing();
                RL.ClearBackground(Color.Black);
                ScreenshotKeyGuard.Hold();
                RL.EndDrawing();
                last = clock.Elapsed;
                continue;
            }
            UpdateLetterbox();
            FrameNumber++;
            FrameStarting?.Invoke(FrameNumber);
            input.Poll(Letterbox);
            var now = clock.Elapsed;
            var seconds = options.FixedFrameSeconds
                ?? (FrameNumber == 1 ? FirstFrameSeconds : (float)Math.Clamp((now - last).TotalSeconds, 0, MaxFrameSeconds));
            last = now;
            Runtime.Tick(seconds);

            RL.BeginDrawing();
            RL.ClearBackground(Color.Black);
            renderer!.Draw(Letterbox);
            FrameDrawn?.Invoke(FrameNumber);
            ScreenshotKeyGuard.Hold();
            RL.EndDrawing();
        }
    }

    /// <summary>Sends pause(true) when the window is minimised and pause(false) when it comes back; true while minimised.</summary>
    private bool TrackMinimised()
    {
        var minimised = RL.IsWindowMinimized();
        if (minimised != wasMinimised)
        {
            wasMinimised = minimised;
            Runtime.Log.Info(minimised ? "window minimised: pause" : "window restored: resume");
            Runtime.SendApplicationPause(minimised);
        }
        return minimised;
    }

    private void CloseWindow()
    {
        if (!windowOpen) return;
        if (measurerBefore is not null) Runtime.Ui.TextMeasurer = measurerBefore;
        if (spriteSizesBefore is not null) Runtime.Ui.SpriteSizeProvider = spriteSizesBefore;
        renderer?.Dispose();
        renderer = null;
        Runtime.Audio.Backend = new SilentAudioBackend();
        audio?.Dispose();
        audio = null;
        RL.CloseWindow();
        windowOpen = false;
    }

    /// <summary>Closes the window if it is still open.</summary>
    public void Dispose() => CloseWindow();
}
