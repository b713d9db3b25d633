/*
 * Times the draw list in two ways from one setup: through a whole engine frame of a populated
 * scene, and by filling a standalone list with as many commands. Setup runs both paths before
 * measuring, and the benchmarks reuse its host and list. The standalone path runs no host frame,
 * so the gap between the results is what the frame adds.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Drawing;
using Engine.Drawing.Sprites;
using Engine.Hosting;
using Engine.TileMaps;

namespace Ladlewood.Benchmarks;

/// <summary>
/// Building and sorting the draw list: a frame with 2,000 depth-sorted sprites over 500 depth-sorted tiles, and the
/// same number of commands added straight to a list. Steady-state frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class DrawBenchmarks
{
    private const int SpriteCount = 2000;
    private const int TileCount = 500;

    private HeadlessHost host = null!;
    private DrawList list = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var sprites = host.Runtime.Sprites;
        sprites.AddPainterFamily("db_", _ => new Painting(100, 50));
        sprites.AddPainterFamily("ai_", _ => new Painting(50, 80, new Vector2(0.5f, 0.1f)));

        var map = new SceneObject("DecorateTilemap").AddComponent<Tilemap>();
        map.DepthSorted = true;
        // Fills a block 25 cells wide and 20 high: tile 30 goes to x = 5 - 12 = -7, y = 1 - 10 =
        // -9.
        for (var i = 0; i < TileCount; i++) map.SetTile((i % 25 - 12, i / 25 - 10), i % 3 == 0 ? "db_0001" : "db_0002");

        var random = new Random(7);
        for (var i = 0; i < SpriteCount; i++)
        {
            var o = new SceneObject($"walker{i}");
            o.Transform.Position = new Vector3(random.NextSingle() * 20f - 10f, random.NextSingle() * 10f - 5f, 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = $"ai_{i % 8:0000}";
            r.DepthSorted = true;
            r.FlipX = i % 2 == 0;
        }
        list = new DrawList();
        host.RunFrames(10);
        BuildList();
        _ = list.Commands;
    }

    [Benchmark]
    public int SpritesAndTilesFrame()
    {
        host.Runtime.MakeCurrent();
        host.Frame();
        return host.Runtime.DrawList.Commands.Length;
    }

    [Benchmark]
    public int DrawListBuildAndSort()
    {
        BuildList();
        return list.Commands.Length;
    }

    private void BuildList()
    {
        // The list is reused, so without this the count would grow past 2,500 with each call.
        list.Clear();
        for (var i = 0; i < TileCount; i++)
        {
            var at = new Vector2(i % 25 * 0.5f, i / 25 * 0.25f);
            list.Sprite(DrawSpace.World, "db_0001", at, Vector2.Zero, Color32.White, 0, IsoDepth.OrderFor(at));
        }
        for (var i = 0; i < SpriteCount; i++)
        {
            // The remainders keep sprites within 20 by 10 units while scattering their depths,
            // which leaves the sort real work: sprite 100 lands at about (17, 1).
            var at = new Vector2(i * 0.37f % 20f, i * 0.11f % 10f);
            var c = DrawCommand.ForSprite(DrawSpace.World, "ai_0001", at);
            c.Order = IsoDepth.OrderFor(at);
            list.Add(c);
        }
    }
}
