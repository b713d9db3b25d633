using Engine.Animation;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Drawing;
using Engine.Drawing.Sprites;
using Engine.Input;
using Engine.Net;
using Engine.Particles;
using Engine.Physics;
using Engine.Storage;
using Engine.Text;
using Engine.TileMaps;
using Engine.Tweens;
using Engine.UI;

namespace Engine;

/// <summary>
/// One running game: objects, scenes, time, input, drawing, storage and services. Hosts own it and call
/// <see cref="Tick"/> once per frame; the frame order is written down in <see cref="FramePhase"/>.
/// Game state lives on one thread; workers hand results back through <see cref="EndOfFrame"/>.
/// </summary>
public sealed class EngineRuntime
{
    private static EngineRuntime? current;
    private readonly List<IFrameSystem>[] systems;
    private readonly List<AsyncOperation> operations = new();
    private readonly List<AsyncOperation> newOperations = new();
    private long creationCounter;

    public EngineRuntime(EngineOptions options)
    {
        Options = options;
        Log = options.Log ?? new Log();
        Time = new FrameTime(options.Clock ?? TimeProvider.System);
        Random = new GameRandom(options.Seed ?? Environment.TickCount);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry(this);
        Input = new InputState();
        Screen = new ScreenInfo();
        DrawList = new DrawList();
        WorldCamera = new CameraView();
        Cameras = new CameraRegistry(WorldCamera);
        Physics2D = new Physics2D();
        WorldPointer = new WorldPointerSystem(this);
        Palettes = new PaletteRegistry();
        SaveStore = options.SaveStore ?? new MemorySaveStore();
        Preferences = new Preferences(SaveStore, Log);
        Http = new HttpService(this, options.HttpTransport ?? new SystemHttpTransport());
        Localization = new Localization();
        Resources = new ResourceLoader(options.ResourceRoot ?? ResourceLoader.FindDefaultRoot(), Log);
        Sprites = new SpriteCatalog(Resources, Log);
        RethrowExceptions = options.RethrowExceptions;
        systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < systems.Length; i++) systems[i] = new List<IFrameSystem>();
        // UI dispatch is the first input system, before world pointer dispatch: a press on the UI never reaches a collider beneath it.
        Ui = new UiSystem(this);
        AddSystem(FramePhase.Input, Ui.EventSystem);
        AddSystem(FramePhase.Draw, Ui);
        AddSystem(FramePhase.Input, WorldPointer);
        Tweens = new TweenSystem(this);
        AddSystem(FramePhase.Tweens, Tweens);
        Skeletons = new SkeletonRegistry();
        Particles = new ParticleSystem(this);
        AddSystem(FramePhase.LateUpdate, Particles);
        AddSystem(FramePhase.Draw, Particles.DrawPass);
        Audio = new AudioSystem(this);
        AddSystem(FramePhase.LateUpdate, Audio);
        MakeCurrent();
    }

    /// <summary>The runtime that static helpers (Time, SceneObject.Find, ...) talk to.</summary>
    public static EngineRuntime Current => current ?? throw new InvalidOperationException("No engine runtime is running.");

    public static bool HasCurrent => current is not null;

    public EngineOptions Options { get; }
    public Log Log { get; }
    public FrameTime Time { get; }
    public GameRandom Random { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public TemplateRegistry Templates { get; }
    public InputState Input { get; }
    public ScreenInfo Screen { get; }
    public DrawList DrawList { get; }

    /// <summary>Canvases, UI layout, drawing and raycasts, and the UI event system.</summary>
    public UiSystem Ui { get; }

    public CameraView WorldCamera { get; }

    /// <summary>The enabled camera components; <see cref="WorldCamera"/> follows the main one.</summary>
    public CameraRegistry Cameras { get; }

    /// <summary>The enabled world colliders and point queries over them.</summary>
    public Physics2D Physics2D { get; }

    /// <summary>Pointer events on world colliders; the UI blocks it through <see cref="WorldPointerSystem.BlockedByUi"/>.</summary>
    public WorldPointerSystem WorldPointer { get; }

    /// <summary>Tile palettes by name, through which tile layers find the sprite of a tile name.</summary>
    public PaletteRegistry Palettes { get; }

    public ISaveStore SaveStore { get; }
    public Preferences Preferences { get; }
    public HttpService Http { get; }

    /// <summary>Results handed back from worker threads, applied on the main thread at the end of each frame.</summary>
    public EndOfFrameQueue EndOfFrame { get; } = new();

    /// <summary>Runs work on a worker; it must touch no game state. Its result is applied at the end of a frame.</summary>
    public WorkerOperation<T> RunOffMainThread<T>(Func<T> work) => new(this, work);
    public Localization Localization { get; }
    public ResourceLoader Resources { get; }

    /// <summary>Sprite names to pictures: PNG files under resources/ and painters.</summary>
    public SpriteCatalog Sprites { get; }

    /// <summary>Runs the tweens in the tweens phase.</summary>
    public TweenSystem Tweens { get; }

    /// <summary>Skeleton data by name for the skeletal animations.</summary>
    public SkeletonRegistry Skeletons { get; }

    /// <summary>Particle bursts, moved in the late-update phase and drawn in the draw phase.</summary>
    public ParticleSystem Particles { get; }

    /// <summary>Music, one-shot sounds, audio sources and the mixer.</summary>
    public AudioSystem Audio { get; }

    /// <summary>When set, an exception in a notice is rethrown after it is logged (tests); otherwise the frame goes on.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>True after quit was delivered; hosts stop ticking.</summary>
    public bool QuitRequested { get; private set; }

    public bool IsPaused { get; private set; }

    public void MakeCurrent() => current = this;

    internal long NextCreationIndex() => ++creationCounter;

    public void AddSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Add(system);

    public void RemoveSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Remove(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var list in systems)
            foreach (var s in list)
                if (s is T t) return t;
        return null;
    }

    /// <summary>Queues an operation for polling from the next frame on.</summary>
    public void Track(AsyncOperation operation) => newOperations.Add(operation);

    /// <summary>Runs one frame of the given real duration.</summary>
    public void Tick(float realSeconds)
    {
        MakeCurrent();
        Time.Advance(realSeconds);
        Input.BeginFrame();
        RunSystems(FramePhase.Input);
        PollOperations();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        RunSystems(FramePhase.Update);
        Routines.Run();
        RunSystems(FramePhase.Routines);
        Lifecycle.RunLateUpdates();
        RunSystems(FramePhase.LateUpdate);
        RunSystems(FramePhase.Tweens);
        DrawList.Clear();
        RunSystems(FramePhase.Draw);
        DrawList.Collect(Scenes);
        EndOfFrame.Run(this);
        Lifecycle.Compact();
    }

    private void RunSystems(FramePhase phase)
    {
        var list = systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i].Run(this); }
            catch (Exception ex) { ReportException(ex, $"{list[i].GetType().Name} ({phase})"); }
        }
    }

    private void PollOperations()
    {
        if (newOperations.Count > 0)
        {
            operations.AddRange(newOperations);
            newOperations.Clear();
        }
        for (var i = 0; i < operations.Count; i++)
        {
            bool keep;
            try { keep = operations[i].Poll(this); }
            catch (Exception ex)
            {
                keep = false;
                ReportException(ex, operations[i].GetType().Name);
            }
            if (!keep) operations[i] = null!;
        }
        operations.RemoveAll(static o => o is null);
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SendApplicationPause(bool paused)
    {
        if (IsPaused == paused) return;
        MakeCurrent();
        IsPaused = paused;
        Lifecycle.SendPause(paused);
        // Going to the background may be the last the game hears: what was saved must be on disk.
        if (paused) SaveStore.Flush();
    }

    /// <summary>Delivers the quit notice once; the records are saved by its listeners.</summary>
    public void SendApplicationQuit()
    {
        if (QuitRequested) return;
        MakeCurrent();
        QuitRequested = true;
        Lifecycle.SendQuit();
        Preferences.Save();
        SaveStore.Flush();
    }

    /// <summary>Asks the host to end the application (quit notice first).</summary>
    public void RequestQuit() => SendApplicationQuit();

    public T? FindObjectOfType<T>() where T : class => Lifecycle.FindFirst<T>();

    internal void ReportException(Exception ex, string where)
    {
        Log.Error($"{where}: {ex}");
        if (RethrowExceptions) throw new EngineException($"Exception in {where}", ex);
    }
}
