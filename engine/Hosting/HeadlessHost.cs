using System.Numerics;
using Engine.Input;
using Engine.Net;
using Engine.Storage;

namespace Engine.Hosting;

/// <summary>
/// Runs the engine without a window for tests and benchmarks: manual device clock, fixed seed,
/// in-memory save store, fake HTTP, and input fed as taps, drags, wheel, pinch and typing.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>Frame length used by Step and the input helpers.</summary>
    public const float FrameSeconds = 1f / 60f;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        Clock = new ManualClock(options.Start);
        Store = options.Store ?? new MemorySaveStore();
        Http = new FakeHttpTransport();
        Runtime = new EngineRuntime(new EngineOptions
        {
            Clock = Clock,
            Seed = options.Seed,
            SaveStore = Store,
            HttpTransport = Http,
            ResourceRoot = options.ResourceRoot,
            RethrowExceptions = options.RethrowExceptions,
            Log = new Diagnostics.Log { WriteToStderr = options.LogToStderr },
        });
    }

    public EngineRuntime Runtime { get; }

    public ManualClock Clock { get; }

    public ISaveStore Store { get; }

    public FakeHttpTransport Http { get; }

    public InputState Input => Runtime.Input;

    /// <summary>Runs one frame of the given length; the device clock moves with it.</summary>
    public void Frame(float seconds = FrameSeconds)
    {
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        Runtime.Tick(seconds);
    }

    /// <summary>Runs frames of 1/60 s until the given time has passed (at least one frame).</summary>
    public void Step(double seconds)
    {
        var frames = Math.Max(1, (int)Math.Round(seconds / FrameSeconds));
        RunFrames(frames);
    }

    public void RunFrames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Press and release at a point of the game area: a press frame, then a release frame.</summary>
    public void Tap(float x, float y)
    {
        var p = new Vector2(x, y);
        Input.Enqueue(new InputEvent(InputEventKind.PointerMove, p));
        Input.Enqueue(new InputEvent(InputEventKind.PointerDown, p));
        Frame();
        Input.Enqueue(new InputEvent(InputEventKind.PointerUp, p));
        Frame();
    }

    public void Tap(Vector2 at) => Tap(at.X, at.Y);

    /// <summary>Press at one point, move in even steps over frames, release at the other.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Input.Enqueue(new InputEvent(InputEventKind.PointerMove, from));
        Input.Enqueue(new InputEvent(InputEventKind.PointerDown, from));
        Frame();
        for (var i = 1; i <= steps; i++)
        {
            Input.Enqueue(new InputEvent(InputEventKind.PointerMove, Vector2.Lerp(from, to, i / (float)steps)));
            Frame();
        }
        Input.Enqueue(new InputEvent(InputEventKind.PointerUp, to));
        Frame();
    }

    /// <summary>Holds the pointer down at a point for the given seconds, then releases.</summary>
    public void Hold(Vector2 at, double seconds)
    {
        Input.Enqueue(new InputEvent(InputEventKind.PointerMove, at));
        Input.Enqueue(new InputEvent(InputEventKind.PointerDown, at));
        Step(seconds);
        Input.Enqueue(new InputEvent(InputEventKind.PointerUp, at));
        Frame();
    }

    public void Wheel(Vector2 at, float steps)
    {
        Input.Enqueue(new InputEvent(InputEventKind.Wheel, at, steps));
        Frame();
    }

    /// <summary>Two-finger pinch around a centre, changing the finger distance by the given total ratio over frames.</summary>
    public void Pinch(Vector2 centre, float totalScale, int steps = 10)
    {
        var per = MathF.Pow(totalScale, 1f / steps);
        for (var i = 0; i < steps; i++)
        {
            Input.Enqueue(new InputEvent(InputEventKind.Pinch, centre, per));
            Frame();
        }
        Input.Enqueue(new InputEvent(InputEventKind.PinchEnd, centre));
        Frame();
    }

    public void Type(string text)
    {
        Input.Enqueue(new InputEvent(InputEventKind.Text, default, 0, text));
        Frame();
    }

    public void PressKey(int key)
    {
        Input.Enqueue(new InputEvent(InputEventKind.Key, default, key));
        Frame();
    }

    /// <summary>Holds a key down from the next frame on, until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(int key)
    {
        Input.Enqueue(new InputEvent(InputEventKind.KeyDown, default, key));
        Frame();
    }

    /// <summary>Lets go of a held key at the next frame.</summary>
    public void ReleaseKey(int key)
    {
        Input.Enqueue(new InputEvent(InputEventKind.KeyUp, default, key));
        Frame();
    }

    /// <summary>Going to the background and coming back, with the given absence on the device clock.</summary>
    public void Background(TimeSpan away)
    {
        Runtime.SendApplicationPause(true);
        Clock.Advance(away);
        Runtime.SendApplicationPause(false);
        Frame();
    }

    public void Pause() => Runtime.SendApplicationPause(true);

    public void Resume() => Runtime.SendApplicationPause(false);

    public void Quit() => Runtime.SendApplicationQuit();
}
