using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Drawing.Sprites;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The atlas place of each sprite the catalogue resolved: a PNG file loaded, or a painting (placeholders included)
/// rasterised, once each, and kept for the rest of the run (pictures are keyed by what they show, so a scene that
/// registers its painters again finds them made). Making a picture is spread over frames: the window's part runs
/// within a small share of a frame, the rest on a worker whose result comes back through the end-of-frame queue;
/// until then the sprite is not drawn. Pictures asked for ahead of need are made the same way.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    // The window's share of a frame for making pictures; one is always started when any waits.
    private static readonly TimeSpan FrameBudget = TimeSpan.FromMilliseconds(5);

    private readonly EngineRuntime runtime;
    private readonly SpriteCatalog catalog;
    private readonly PaintingRasterizer rasterizer;
    private readonly Log log;
    private readonly AtlasPages pages = new();
    private readonly Dictionary<Sprite, AtlasPicture> bySprite = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Painting, AtlasPicture> byPainting = new(PaintingComparer.Instance);
    private readonly Dictionary<string, AtlasPicture> byFile = new(StringComparer.Ordinal);
    private readonly Dictionary<object, Job> making = new(PaintingComparer.Instance);
    private readonly HashSet<object> failed = new(PaintingComparer.Instance);
    private readonly Queue<Sprite> wanted = new();
    private readonly HashSet<object> wantedKeys = new(PaintingComparer.Instance);
    private readonly List<Job> finished = new();
    private readonly Stopwatch budget = new();
    private int version;

    public SpriteTextures(EngineRuntime runtime, PaintingRasterizer rasterizer, Log log)
    {
        this.runtime = runtime;
        catalog = runtime.Sprites;
        this.rasterizer = rasterizer;
        this.log = log;
        version = catalog.Version;
        catalog.Preparation.HasMaker = true;
    }

    /// <summary>The atlas pages, for the shapes and circles drawn from them.</summary>
    public AtlasPages Pages => pages;

    /// <summary>Pictures made so far.</summary>
    public int Made { get; private set; }

    /// <summary>Main-thread time spent starting pictures so far.</summary>
    public TimeSpan MainThreadTime { get; private set; }

    /// <summary>Places the pictures whose work finished, and forgets the sprite lookups when the catalogue changed.</summary>
    public void BeginFrame()
    {
        pages.Open();
        if (version != catalog.Version)
        {
            version = catalog.Version;
            bySprite.Clear();
        }
        foreach (var job in making.Values)
            if (job.Work.IsDone) finished.Add(job);
        foreach (var job in finished)
        {
            making.Remove(job.Key);
            if (job.Work.Result is { Padded: { } pixels } made)
            {
                var picture = pages.Place(pixels, made.Width, made.Height, made.Covered);
                if (job.Key is Painting painting) byPainting[painting] = picture;
                else byFile[(string)job.Key] = picture;
                Made++;
            }
            else
            {
                failed.Add(job.Key);
                log.WarnOnce("sprite-make:" + job.Name, $"sprite \"{job.Name}\": its picture could not be made: {job.Work.Error?.Message}");
            }
            for (var i = 0; i < job.Prepared; i++) catalog.Preparation.Finished();
        }
        finished.Clear();
    }

    /// <summary>The sprite's place when its picture is made; otherwise asks for it and answers false.</summary>
    public bool TryGet(Sprite sprite, out AtlasPicture picture)
    {
        if (bySprite.TryGetValue(sprite, out picture)) return true;
        var key = KeyOf(sprite);
        if (Known(key, out picture))
        {
            bySprite[sprite] = picture;
            return true;
        }
        if (!failed.Contains(key) && !making.ContainsKey(key) && wantedKeys.Add(key)) wanted.Enqueue(sprite);
        return false;
    }

    /// <summary>Starts making what this frame wanted, then what was asked for ahead, within the frame's budget.</summary>
    public void Make()
    {
        budget.Restart();
        try { MakeWithinBudget(); }
        finally { MainThreadTime += budget.Elapsed; }
    }

    private void MakeWithinBudget()
    {
        var started = false;
        while (!started || budget.Elapsed < FrameBudget)
        {
            if (wanted.TryDequeue(out var sprite))
            {
                var key = KeyOf(sprite);
                wantedKeys.Remove(key);
                if (Known(key, out _) || making.ContainsKey(key) || failed.Contains(key)) continue;
                Start(sprite, key, prepared: 0);
                started = true;
                continue;
            }
            if (!catalog.Preparation.TryTake(out var name)) break;
            if (catalog.Find(name) is not { } asked)
            {
                catalog.Preparation.Finished();
                continue;
            }
            var askedKey = KeyOf(asked);
            if (making.TryGetValue(askedKey, out var running)) running.Prepared++;
            else if (Known(askedKey, out _) || failed.Contains(askedKey)) catalog.Preparation.Finished();
            else
            {
                Start(asked, askedKey, prepared: 1);
                started = true;
            }
        }
    }

    private static object KeyOf(Sprite sprite) => sprite.Painting is { } painting ? painting : sprite.FilePath!;

    private bool Known(object key, out AtlasPicture picture) =>
        key is Painting painting ? byPainting.TryGetValue(painting, out picture) : byFile.TryGetValue((string)key, out picture);

    private void Start(Sprite sprite, object key, int prepared)
    {
        const int pad = AtlasPages.Padding;
        Func<(byte[]? Padded, int Width, int Height)> work;
        var painting = sprite.Painting;
        if (painting is null && LoadFile(sprite) is { } file)
        {
            var (pixels, width, height) = file;
            work = () => (PictureRaster.Pad(pixels, width, height, pad), width, height);
        }
        else
        {
            painting ??= SpriteCatalog.PlaceholderPainting(sprite.Name);
            if (PictureRaster.CanPaint(painting))
            {
                // The worker paints its own copy, so nothing it reads can change under it.
                var copy = painting.Copy();
                work = () => PaintingRasterizer.PaintAway(copy, pad);
            }
            else
            {
                // Text needs the window's fonts: that part is drawn here, the rest goes to the worker.
                var (pixels, width, height) = rasterizer.Render(painting);
                work = () => (PaintingRasterizer.Finish(pixels, width, height, pad), width, height);
            }
        }
        making[key] = new Job(key, sprite.Name, runtime.RunOffMainThread(() =>
        {
            var (padded, width, height) = work();
            return new Picture(padded, width, height, padded is null ? default : AtlasPages.Covered(padded, width, height));
        })) { Prepared = prepared };
    }

    private unsafe (byte[] Pixels, int Width, int Height)? LoadFile(Sprite sprite)
    {
        var image = RL.LoadImage(sprite.FilePath!);
        try
        {
            if (image.Width > 0 && image.Height > 0 && image.Data != null)
            {
                RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var pixels = new byte[image.Width * image.Height * 4];
                Marshal.Copy((nint)image.Data, pixels, 0, pixels.Length);
                return (pixels, image.Width, image.Height);
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
        log.WarnOnce("sprite-load:" + sprite.Name, $"sprite \"{sprite.Name}\": cannot load {Path.GetFileName(sprite.FilePath)}; drawing a placeholder");
        return null;
    }

    public void Dispose()
    {
        catalog.Preparation.HasMaker = false;
        pages.Dispose();
        bySprite.Clear();
        byPainting.Clear();
        byFile.Clear();
    }

    private sealed record Picture(byte[]? Padded, int Width, int Height, (int X0, int Y0, int X1, int Y1) Covered);

    private sealed record Job(object Key, string Name, WorkerOperation<Picture> Work)
    {
        public int Prepared { get; set; }
    }
}
