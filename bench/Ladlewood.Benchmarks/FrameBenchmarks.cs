/*
 * Compares a frame of a host with no scene objects added against one whose scene has a thousand
 * updating components. Both hosts live side by side, so each benchmark makes its own runtime
 * current before running a frame.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Ladlewood.Benchmarks;

/// <summary>Cost of one engine frame: empty, and with many live behaviours. Steady-state frames should allocate nothing.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost empty = null!;
    private HeadlessHost busy = null!;

    private sealed class Ticker : Behaviour
    {
        /// <summary>
        /// Raised in Update and lowered in LateUpdate, so it is back at zero after a full frame and
        /// cannot overflow in long runs.
        /// </summary>
        public int Count;

        protected override void Update() => Count++;

        protected override void LateUpdate() => Count--;
    }

    [GlobalSetup]
    public void Setup()
    {
        empty = new HeadlessHost();
        empty.RunFrames(10);
        busy = new HeadlessHost();
        for (var i = 0; i < 1000; i++)
        {
            var o = new SceneObject($"ticker{i}");
            o.AddComponent<Ticker>();
        }
        busy.RunFrames(10);
    }

    [Benchmark]
    public void EmptyFrame()
    {
        empty.Runtime.MakeCurrent();
        empty.Frame();
    }

    [Benchmark]
    public void ThousandComponentsFrame()
    {
        busy.Runtime.MakeCurrent();
        busy.Frame();
    }
}
