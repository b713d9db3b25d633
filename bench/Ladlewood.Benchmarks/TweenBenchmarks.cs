/*
 * Measures one frame of a headless host that carries 1,000 endless tweens: the setup builds them
 * once and warms the host, and each benchmark call then steps that same host, so tween progress
 * carries over from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Tweens;

namespace Ladlewood.Benchmarks;

/// <summary>One frame with 1,000 running tweens (moves, pulses, paths, value counters and sequences); steady-state frames should allocate nothing.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private HeadlessHost host = null!;
    private float counter;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Vector3[] path = [new(1, 2, 0), new(3, 1, 0), new(4, 4, 0)];
        for (var i = 0; i < 1000; i++)
        {
            var t = new SceneObject($"icon{i}").Transform;
            // The remainder deals out five kinds evenly, 200 of each: i = 7 gives 2, a path tween.
            Tween tween = (i % 5) switch
            {
                0 => t.DoMove(new Vector3(5, 5, 0), 2f),
                1 => t.DoScale(1.1f, 0.7f),
                2 => t.DoPath(path, 1.5f, PathType.CatmullRom),
                3 => Tween.DoValue(0, 1000, 3f, v => counter = v).SetUpdate(true),
                _ => Tween.Sequence().Append(t.DoLocalMoveY(2, 0.5f)).Join(t.DoRotate(90, 0.5f)).AppendInterval(0.2f),
            };
            // Endless loops stop tweens from finishing, which would lighten the later frames.
            tween.SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutCubic);
        }
        host.RunFrames(10);
    }

    [Benchmark]
    public void ThousandTweensFrame()
    {
        host.Runtime.MakeCurrent();
        host.Frame();
    }
}
