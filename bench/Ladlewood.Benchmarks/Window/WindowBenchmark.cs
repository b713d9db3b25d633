/*
 * Starts the game on a temporary copy of a save, opens a window and plays through to the
 * restaurant, then prints timings. Up to the end of the capped phase each frame goes through the
 * local Frame function, which ticks, draws, records and waits. The uncapped rounds then run their
 * own loops without the wait, taking the number of raw quads from the draw list the capped phase
 * left behind. All phases share one clock, frame counter and last-frame time, so game time runs on
 * from one to the next. The temporary folder, window and renderer are released at the end of a
 * completed run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Drawing;
using Engine.Raylib;
using Engine.Storage;
using QuarnFramework;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ladlewood.Benchmarks;

/// <summary>
/// The real restaurant in a real window against raw textured quads of the same count, alternating in one process:
/// the time from process start to the restaurant's first frame, the frames at the 60 fps cap, then uncapped rounds
/// of restaurant frames and raw frames, and their ratio. Run under an X server (Xvfb with software OpenGL here).
/// </summary>
internal static class WindowBenchmark
{
    // The launcher's and the loader's counters: 100 frames each at the cap before the restaurant can show.
    private const int CounterFrames = 200;
    /// <summary>
    /// Side of a raw quad in pixels. It is the same for every quad, so the raw frame matches the
    /// restaurant in quad count, not in covered area.
    /// </summary>
    private const int RawQuadSide = 32;

    /// <summary>
    /// Returns the exit code: 0 after a full report, 2 for an unknown switch, and 1 when there is
    /// no display, no window opens, the content check refuses the restaurant or it fails to open in
    /// time.
    /// </summary>
    public static int Run(string[] args)
    {
        // Taken from the operating system rather than from a clock started here, so the time spent
        // loading the .NET runtime counts too. It is local time, as is the DateTime.Now it is
        // later subtracted from.
        var startedAt = Process.GetCurrentProcess().StartTime;
        string? source = null;
        var rounds = 4;
        var frames = 120;
        var cappedSeconds = 5.0;
        // Zero means that the width is worked out from the monitor's height.
        var width = 0;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // Each switch takes the next argument as its value, and the increment keeps the
                // loop from reading that value as a switch.
                case "--data-dir": source = Path.GetFullPath(args[++i]); break;
                case "--rounds": rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--capped-seconds": cappedSeconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--width": width = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine($"window benchmark: unknown switch {args[i]}" +
                                            " (known: --data-dir DIR, --rounds N, --frames N, --capped-seconds S, --width PX)");
                    return 2;
            }
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("window benchmark: no display (run it under xvfb-run -s \"-screen 0 1280x1024x24\")");
            return 1;
        }

        var (folder, grow) = FullRestaurantFolder.Prepare(source);
        var log = new Log();
        log.OpenFile(Path.Combine(folder, "ladlewood.log"));
        var runtime = new EngineRuntime(new EngineOptions
        {
            SaveStore = new FileSaveStore(folder, log), Log = log,
            ResourceRoot = Path.Combine(FullRestaurantFolder.SolutionRoot(), "resources"),
        });
        FrameworkBootstrap.Start(runtime);
        GameLanguage.Initialize(runtime);
        PlatformBootstrap.Start(runtime);
        TrackHelper.Initialize();
        GameStartup.Register(runtime);
        // Growing edits the loaded records in memory, so it comes after the framework has started
        // and before the first scene is loaded.
        if (grow) FullRestaurantFolder.Grow(UserData.tilemapData, UserData.canteenData);
        runtime.Scenes.LoadScene(GameStartup.LauncherScene);

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(360, 640, "Ladlewood window benchmark");
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine("window benchmark: cannot open a window");
            return 1;
        }
        // The monitor can be queried only once a window exists, which is why the window opens at a
        // provisional size and is resized below.
        var monitor = RL.GetCurrentMonitor();
        // Without a given width the window takes 90% of the monitor's height: 1024 gives 921,
        // which is then scaled to a width by the reference proportions. Multiplying before
        // dividing matters, as the integer division would otherwise truncate the ratio itself. The
        // height is then derived back from the width.
        var w = width > 0 ? width : (int)(RL.GetMonitorHeight(monitor) * 0.9f) * ScreenInfo.ReferenceWidth / ScreenInfo.ReferenceHeight;
        var h = w * ScreenInfo.ReferenceHeight / ScreenInfo.ReferenceWidth;
        RL.SetWindowSize(w, h);
        // Paced here rather than by the window, so a frame's work can be told from its wait.
        RL.SetTargetFPS(0);
        Rlgl.DisableBackfaceCulling();
        var renderer = new DrawListRenderer(runtime);
        runtime.Ui.TextMeasurer = renderer.TextMeasurer;
        // Held in a variable before the property is replaced; a lambda that read the property
        // instead would end up calling itself.
        var fallbackSizes = runtime.Ui.SpriteSizeProvider;
        runtime.Ui.SpriteSizeProvider = name => runtime.Sprites.Find(name)?.Size ?? fallbackSizes(name);
        var box = Letterbox.Fit(w, h);
        runtime.Screen.Resize(box.Width, box.Height);

        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var frame = 0;
        var firstDrawn = TimeSpan.Zero;
        var frameTimes = new List<double>();
        var frameScenes = new List<string>();
        var frameWaiting = new List<int>();
        // Runs one frame at 60 fps and records its work time, scene and count of waiting sprites.
        // The time is taken before the wait, so it shows work alone. The three lists grow
        // together, one entry a frame.
        void Frame(Action? draw = null)
        {
            var began = clock.Elapsed;
            if (frame == 0) firstDrawn = DateTime.Now - startedAt;
            frame++;
            var now = clock.Elapsed;
            // The first frame has no predecessor and is given a nominal 1/60 s. Later steps are
            // capped, so after a 400 ms hitch the game advances by only 250 ms.
            var seconds = frame == 1 ? 1f / 60f : (float)Math.Clamp((now - last).TotalSeconds, 0, 0.25);
            last = now;
            if (draw is null) runtime.Tick(seconds);
            var ticked = (clock.Elapsed - began).TotalMilliseconds;
            RL.BeginDrawing();
            RL.ClearBackground(Color.Black);
            if (draw is null) renderer.Draw(box);
            else draw();
            RL.EndDrawing();
            frameTimes.Add((clock.Elapsed - began).TotalMilliseconds);
            frameWaiting.Add(renderer.LastFrameWaiting);
            frameScenes.Add(string.Create(CultureInfo.InvariantCulture, $"{runtime.Scenes.ActiveSceneName}, tick {ticked:F0} ms"));
            // The deadline counts from this frame's own start, so a late frame is not made up for
            // by shorter ones. Sleep can overshoot, so it ends about 1 ms early and spinning
            // covers the rest: 5 ms of work leaves 11.7 ms, of which about 10.7 are slept.
            var next = began + TimeSpan.FromSeconds(1.0 / 60);
            if (next - clock.Elapsed > TimeSpan.FromMilliseconds(2)) Thread.Sleep(next - clock.Elapsed - TimeSpan.FromMilliseconds(1));
            while (clock.Elapsed < next) Thread.SpinWait(50);
        }

        // Launcher, home, then into the restaurant the way the home button goes.
        var asked = false;
        var limit = Stopwatch.StartNew();
        while (runtime.Scenes.ActiveSceneName != GameStartup.RestaurantScene)
        {
            // The request is made once, and only when the main scene is active and its loading
            // manager exists; until then the loop just keeps running frames.
            if (!asked && runtime.Scenes.ActiveSceneName == GameStartup.MainScene && LoadingManager.Instance is { } loader)
            {
                asked = true;
                if (!ContentGate.AllowsRestaurant(runtime))
                {
                    Console.Error.WriteLine("window benchmark: the content check keeps the restaurant closed (see the log)");
                    return 1;
                }
                loader.LoadScene(GameStartup.RestaurantScene);
            }
            Frame();
            if (limit.Elapsed > TimeSpan.FromSeconds(60))
            {
                Console.Error.WriteLine("window benchmark: the restaurant did not open within a minute");
                return 1;
            }
        }
        // The loop ends as soon as the restaurant is the active scene; this further frame is the
        // one reported as its first.
        Frame();
        var firstFrame = DateTime.Now - startedAt;
        var framesToRestaurant = frame;
        // Copied because the same list is cleared below and reused for the next phase.
        var beforeRestaurant = frameTimes.ToList();
        var waitingAtFirst = frameWaiting[^1];
        frameWaiting.Clear();
        // Has to run before the times are cleared, since each index into them also picks the
        // matching scene text. Adding 1 turns the index into a frame number.
        var slowest = frameTimes.Select((t, i) => (t, i)).OrderByDescending(x => x.t).Take(5)
            .Select(x => string.Create(CultureInfo.InvariantCulture, $"frame {x.i + 1} ({frameScenes[x.i]}) {x.t:F0} ms")).ToList();
        frameTimes.Clear();

        // Let the loading screen fade and the staff take up their work, at the cap.
        var settle = Stopwatch.StartNew();
        while (settle.Elapsed < TimeSpan.FromSeconds(3)) Frame();

        var entering = frameTimes.ToList();
        var waitingLater = frameWaiting.Max();
        // Holds the intervals from one frame's end to the next, wait included, so a steady run
        // shows about 16.7 ms here whatever the work took.
        var capped = new List<double>();
        var cappedClock = Stopwatch.StartNew();
        var before = cappedClock.Elapsed;
        while (cappedClock.Elapsed.TotalSeconds < cappedSeconds)
        {
            Frame();
            var now = cappedClock.Elapsed;
            capped.Add((now - before).TotalMilliseconds);
            before = now;
        }

        var commands = runtime.DrawList.Commands;
        // Only visible commands count, and their number fixes how many raw quads are drawn in the
        // comparison.
        var quads = 0;
        foreach (ref readonly var c in commands)
            if (c.IsVisible) quads++;
        var texture = RawTexture();
        // A fixed seed gives the same spots on each run with the same box and count. The lower
        // bound of 1 below keeps the range valid when the box is no larger than a quad, which then
        // sits at the box's edge.
        var random = new Random(7);
        var spots = new Vector2[quads];
        for (var i = 0; i < quads; i++)
            spots[i] = new Vector2(box.X + random.Next(Math.Max(1, box.Width - RawQuadSide)), box.Y + random.Next(Math.Max(1, box.Height - RawQuadSide)));
        void DrawRaw()
        {
            var src = new Rectangle(0, 0, texture.Width, texture.Height);
            for (var i = 0; i < spots.Length; i++)
                RL.DrawTexturePro(texture, src, new Rectangle(spots[i].X, spots[i].Y, RawQuadSide, RawQuadSide), Vector2.Zero, 0f, Color.White);
        }

        var game = new List<double>();
        var raw = new List<double>();
        var tick = new List<double>();
        var draw = new List<double>();
        var present = new List<double>();
        var watch = new Stopwatch();
        // Game and raw frames alternate by round, so a slow drift in the machine's speed touches
        // both sides of the ratio.
        for (var round = 0; round < rounds; round++)
        {
            for (var i = 0; i < frames; i++)
            {
                watch.Restart();
                frame++;
                var now = clock.Elapsed;
                // In later rounds the first step also spans the raw frames in between: 120 of them
                // at 3 ms make 360 ms, which is cut to 250.
                var seconds = (float)Math.Clamp((now - last).TotalSeconds, 0, 0.25);
                last = now;
                runtime.Tick(seconds);
                var ticked = watch.Elapsed.TotalMilliseconds;
                RL.BeginDrawing();
                RL.ClearBackground(Color.Black);
                renderer.Draw(box);
                var drawn = watch.Elapsed.TotalMilliseconds;
                RL.EndDrawing();
                var total = watch.Elapsed.TotalMilliseconds;
                // The stopwatch runs through the whole frame, so the parts are differences:
                // readings of 4, 9 and 10 ms give tick 4, draw 5 and present 1.
                game.Add(total);
                tick.Add(ticked);
                draw.Add(drawn - ticked);
                present.Add(total - drawn);
            }
            for (var i = 0; i < frames; i++)
            {
                watch.Restart();
                RL.BeginDrawing();
                RL.ClearBackground(Color.Black);
                DrawRaw();
                RL.EndDrawing();
                raw.Add(watch.Elapsed.TotalMilliseconds);
            }
        }

        var inv = CultureInfo.InvariantCulture;
        var counters = CounterFrames / 60.0;
        Console.WriteLine(string.Create(inv, $"window {w}x{h}, game area {box.Width}x{box.Height}, save {(grow ? "served grown to full" : source ?? "full")}"));
        Console.WriteLine(string.Create(inv, $"draw commands {commands.Length} ({quads} visible), {renderer.LastFrameBatches} draw calls"));
        var (made, madeTime) = renderer.PicturesMade;
        // The lower bound of 1 avoids dividing by zero when no picture was made.
        Console.WriteLine(string.Create(inv, $"pictures made {made} on {renderer.AtlasPages} atlas pages, main thread {madeTime.TotalMilliseconds:F0} ms ({madeTime.TotalMilliseconds / Math.Max(1, made):F1} ms each)"));
        Console.WriteLine(string.Create(inv,
            $"process start to the restaurant's first frame: {firstFrame.TotalSeconds:F2} s ({framesToRestaurant} frames; the two 100-frame counters take {counters:F2} s at 60 fps, so {firstFrame.TotalSeconds - counters:F2} s beyond them)"));
        var budgetMs = 1000.0 / 60;
        Console.WriteLine(string.Create(inv,
            $"  of which: start-up before the first frame {firstDrawn.TotalSeconds:F2} s; {beforeRestaurant.Count} frames took {beforeRestaurant.Sum() / 1000:F2} s of work (median {Median(beforeRestaurant):F1} ms, max {beforeRestaurant.Max():F0} ms, {beforeRestaurant.Count(t => t > budgetMs)} over the budget)"));
        Console.WriteLine("  slowest: " + string.Join(", ", slowest));
        Console.WriteLine(string.Create(inv, $"sprites left out while their pictures were made: {waitingAtFirst} in the restaurant's first frame, at most {waitingLater} a frame in its first 3 s"));
        Console.WriteLine(string.Create(inv,
            $"the restaurant's first 3 s: frame work median {Median(entering):F1} ms, max {entering.Max():F0} ms (frame {entering.IndexOf(entering.Max()) + 1}), {entering.Count(t => t > budgetMs)} of {entering.Count} frames over the budget"));
        Console.WriteLine(string.Create(inv,
            $"at the 60 fps cap over {cappedSeconds:F0} s: {capped.Count / cappedSeconds:F1} fps, frame median {Median(capped):F2} ms, p90 {Percentile(capped, 0.9):F2} ms, p99 {Percentile(capped, 0.99):F2} ms, max {capped.Max():F2} ms, {capped.Count(t => t > 1000.0 / 60 * 1.5)} frames over 1.5 budgets"));
        Console.WriteLine(string.Create(inv,
            $"uncapped restaurant frame: median {Median(game):F2} ms, p90 {Percentile(game, 0.9):F2} ms (tick {Median(tick):F2}, renderer {Median(draw):F2}, present {Median(present):F2})"));
        Console.WriteLine(string.Create(inv, $"uncapped raw frame of {quads} {RawQuadSide}px quads: median {Median(raw):F2} ms, p90 {Percentile(raw, 0.9):F2} ms"));
        Console.WriteLine(string.Create(inv, $"ratio restaurant / raw: {Median(game) / Median(raw):F2}"));

        // The texture and the renderer are released while the window's graphics context still
        // exists. The log is closed before the folder that holds its file is deleted, and a folder
        // that cannot be removed does not fail the run.
        RL.UnloadTexture(texture);
        renderer.Dispose();
        RL.CloseWindow();
        log.Close();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        return 0;
    }

    /// <summary>
    /// Needs an open window, because the checkerboard is uploaded to the graphics card. The image
    /// in main memory is freed after the upload; the texture is the caller's to unload.
    /// </summary>
    private static Texture2D RawTexture()
    {
        var image = RL.GenImageChecked(64, 64, 8, 8, new Color(230, 180, 90, 255), new Color(120, 80, 40, 255));
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    /// <summary>
    /// Sorts a copy and picks the nearest rank, without interpolating; an empty list gives 0. For
    /// 120 values and a share of 0.9, 0.9 × 119 = 107.1 selects index 107. Halves round to the even
    /// index, so the median of four values (1.5) is the third.
    /// </summary>
    private static double Percentile(List<double> values, double share)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Round(share * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }
}
