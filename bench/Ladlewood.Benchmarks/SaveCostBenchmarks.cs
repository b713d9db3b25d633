using BenchmarkDotNet.Attributes;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using QuarnFramework;

namespace Ladlewood.Benchmarks;

/// <summary>
/// What a save during play costs a frame, on the records of a late-game restaurant: the timer save as the frame runs
/// it (checks, texts, handing them to the writer), and the writer's own work off the frame (three files flushed to
/// disk, each with its kept copy and its folder). The frame budget is 16.7 ms.
/// </summary>
[MemoryDiagnoser]
public class SaveCostBenchmarks
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ladlewood-bench-save-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost host = null!;
    private QueuedSaveStore queued = null!;
    private FileSaveStore files = null!;
    private string[] texts = null!;

    [GlobalSetup]
    public void Setup()
    {
        FrameworkBootstrap.ResetForTests();
        var log = new Log { WriteToStderr = false };
        files = new FileSaveStore(dir, log);
        queued = new QueuedSaveStore(files, log);
        host = new HeadlessHost(new HeadlessOptions { Store = queued });
        FrameworkBootstrap.Start(host.Runtime);
        TimeManager.Now = RecordBenchmarks.Start;
        RecordBenchmarks.FillMap(UserData.tilemapData);
        RecordBenchmarks.FillCanteen(UserData.canteenData);
        UserData.gameData.money = 98765.4f;
        RecordSaving.SaveAll(SaveReason.Quit);
        queued.Flush();
        texts = new[] { "GameData", "TilemapData", "CanteenData" }.Select(k => File.ReadAllText(files.MainPath(k))).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        queued.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>The part of a timer save that runs inside the frame.</summary>
    [Benchmark]
    public void TimerSaveOnTheFrame()
    {
        host.Runtime.MakeCurrent();
        RecordSaving.SaveAll(SaveReason.Timer);
    }

    /// <summary>The writer's part, off the frame: three records written durably with their kept copies.</summary>
    [Benchmark]
    public void WriterOffTheFrame()
    {
        files.Write("GameData", texts[0], GameDataManager.CheckText);
        files.Write("TilemapData", texts[1], TilemapDataManager.CheckText);
        files.Write("CanteenData", texts[2], CanteenDataManager.CheckText);
    }

    /// <summary>Reading and checking the three records, as a start does.</summary>
    [Benchmark]
    public int ReadChecked()
    {
        var n = 0;
        n += files.Read("GameData", GameDataManager.CheckText)?.Length ?? 0;
        n += files.Read("TilemapData", TilemapDataManager.CheckText)?.Length ?? 0;
        n += files.Read("CanteenData", CanteenDataManager.CheckText)?.Length ?? 0;
        return n;
    }
}
