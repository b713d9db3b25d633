using Engine;
using Engine.Diagnostics;
using Engine.Raylib;
using Engine.Storage;
using QuarnFramework;

namespace Ladlewood.Desktop;

/// <summary>The desktop executable: reads the host switches, builds the runtime and runs it in a window.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (!HostSwitches.TryParse(args, out var switches, out var error))
        {
            Console.Error.WriteLine($"Ladlewood: {error}");
            Console.Error.WriteLine(HostSwitches.Usage);
            return 2;
        }
        if (switches.Help)
        {
            Console.WriteLine(HostSwitches.Usage);
            return 0;
        }

        InputScript? script = null;
        if (switches.InputFile is { } inputFile)
        {
            try
            {
                script = InputScript.Load(inputFile);
            }
            catch (FormatException e)
            {
                Console.Error.WriteLine($"Ladlewood: --input {inputFile}, {e.Message}");
                return 2;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Ladlewood: cannot read --input {inputFile}: {e.Message}");
                return 2;
            }
        }

        var log = new Log();
        FileSaveStore store;
        try
        {
            store = new FileSaveStore(switches.DataDir, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Ladlewood: cannot use the data folder {switches.DataDir}: {e.Message}");
            return 1;
        }
        // Records are written on a worker, so a save never holds a frame up; quitting waits for them.
        using var queued = new QueuedSaveStore(store, log);
        var runtime = new EngineRuntime(new EngineOptions { SaveStore = queued, Log = log });
        runtime.Log.OpenFile(Path.Combine(switches.DataDir, "ladlewood.log"));
        runtime.Log.Info("Ladlewood starting");

        // A crash on another thread ends the process at once: what the last save queued must still reach the disk.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            log.Error($"crash: {e.ExceptionObject}");
            queued.Flush();
        };

        if (switches.Demo is null && Ladlewood.GameDataDefault.CheckAsset(runtime) is { } broken)
        {
            // Better no start than a new player with nothing to play with.
            runtime.Log.Error($"cannot start: {broken}");
            Console.Error.WriteLine($"Ladlewood: cannot start: the starting player record is damaged: {broken}");
            runtime.Log.Close();
            return 1;
        }

        // Long-lived services exist before the first scene, as on the phone.
        FrameworkBootstrap.Start(runtime);
        Ladlewood.GameLanguage.Initialize(runtime);
        PlatformBootstrap.Start(runtime);
        Ladlewood.TrackHelper.Initialize();
        GameScenes.Register(runtime);
        runtime.Scenes.LoadScene(GameScenes.FirstScene(switches.Demo));

        using var host = new RaylibHost(runtime, new RaylibHostOptions { FontPath = switches.FontPath, FixedFrameSeconds = switches.FrameSeconds });
        if (script is not null) host.FrameStarting += frame => script.Feed(frame, host.Letterbox, runtime.Input);
        var screenshotFailed = false;
        host.FrameDrawn += frame =>
        {
            foreach (var shot in switches.Screenshots)
                if (shot.Frame == frame && !host.SaveScreenshot(shot.Path)) screenshotFailed = true;
            if (frame >= switches.Frames) host.Stop();
        };
        var code = host.Run();
        runtime.Log.Close();
        return code != 0 ? code : screenshotFailed ? 1 : 0;
    }
}
