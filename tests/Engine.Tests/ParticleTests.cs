/*
 * Drives the particle pool through a headless host and judges it by the circles left in the draw
 * list. A burst only queues particles; Frame or Step moves and draws them, so a test has to
 * advance the host before it calls Circles. The allocation test calls Run directly instead, to
 * measure the movement without the rest of a frame.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Hosting;
using Engine.Particles;
using Xunit;

namespace Engine.Tests;

public class ParticleTests
{
    private static DrawCommand[] Circles(HeadlessHost host) =>
        host.Runtime.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.Circle).ToArray();

    [Theory]
    [InlineData(DrawSpace.World, 0.2f)]
    [InlineData(DrawSpace.Screen, 24f)]
    public void A_burst_spawns_its_count_then_fades_shrinks_and_is_gone_after_its_lifetime(DrawSpace space, float size)
    {
        var host = new HeadlessHost();
        var at = new Vector2(3f, 4f);
        host.Runtime.Particles.Burst(at, 30, speed: 2f, lifetime: 1f, new Color32(250, 200, 40), size, space, sortingLayer: 3, sortingOrder: 7);
        host.Frame();

        var early = Circles(host);
        Assert.Equal(30, early.Length);
        Assert.All(early, c => Assert.Equal((space, 3, 7), (c.Space, c.SortingLayer, c.Order)));
        Assert.All(early, c => Assert.True(Vector2.Distance(at, c.Position) < 0.1f));
        // Size is a diameter, so a particle of size 24 may start with a radius of at most 12.
        Assert.All(early, c => Assert.True(c.Radius <= size / 2f));

        host.Step(0.5);
        var later = Circles(host);
        Assert.True(later.Max(c => c.Color.A) < early.Min(c => c.Color.A));
        Assert.True(later.Max(c => c.Radius) < early.Max(c => c.Radius));
        Assert.True(later.Average(c => Vector2.Distance(at, c.Position)) > 0.2f);

        // With the first frame, the time passed is now over 1.05 seconds, just beyond the lifetime
        // of 1.
        host.Step(0.55);
        Assert.Equal(0, host.Runtime.Particles.ActiveCount);
        Assert.Empty(Circles(host));
    }

    [Fact]
    public void Bursts_repeat_exactly_with_the_same_seed()
    {
        Vector2[] Run()
        {
            var host = new HeadlessHost(new HeadlessOptions { Seed = 7 });
            host.Runtime.Particles.Burst(Vector2.Zero, 10, 3f, 2f, Color32.White, 0.1f);
            host.Step(0.4);
            return Circles(host).Select(c => c.Position).ToArray();
        }

        var first = Run();
        Assert.Equal(first, Run());
        Assert.Equal(10, first.Distinct().Count());
    }

    [Fact]
    public void The_pool_stops_growing_once_it_holds_the_steady_number_and_moving_allocates_nothing()
    {
        var host = new HeadlessHost();
        var particles = host.Runtime.Particles;
        void Cycle()
        {
            // Particles live 0.3 seconds and the step is 0.35, so a cycle ends with its burst dead
            // and its places free for the next one. Growth after the first cycle would mean places
            // are not reused.
            particles.Burst(Vector2.Zero, 300, 1f, 0.3f, Color32.White, 0.1f);
            host.Step(0.35);
        }

        Cycle();
        var capacity = particles.Capacity;
        Assert.True(capacity >= 300);
        for (var i = 0; i < 20; i++) Cycle();
        Assert.Equal(capacity, particles.Capacity);

        particles.Burst(Vector2.Zero, 300, 1f, 5f, Color32.White, 0.1f);
        // One run before the measurement keeps first-call allocations out of the byte count.
        particles.Run(host.Runtime);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) particles.Run(host.Runtime);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void An_emitter_bursts_at_its_object_when_played_and_not_while_inactive()
    {
        var host = new HeadlessHost();
        var emitter = new SceneObject("fx").AddComponent<ParticleEmitter>();
        emitter.Transform.LocalPosition = new Vector3(-2f, 1f, 0f);
        emitter.Count = 8;
        emitter.Color = Color32.Red;
        host.Frame();

        emitter.Play();
        host.Frame();
        var circles = Circles(host);
        Assert.Equal(8, circles.Length);
        Assert.All(circles, c => Assert.True(Vector2.Distance(new Vector2(-2f, 1f), c.Position) < 0.1f));

        // ActiveCount covers the whole pool, so the first burst has to die here before a zero can
        // show that the inactive emitter added nothing.
        host.Step(1);
        emitter.SceneObject.SetActive(false);
        emitter.Play();
        Assert.Equal(0, host.Runtime.Particles.ActiveCount);
    }
}
