using System.Numerics;
using Engine.Drawing;

namespace Engine.Particles;

/// <summary>
/// Bursts of particles at a point: each flies out in a random direction, slows, fades and shrinks to nothing over
/// its lifetime, drawn as circles. Particles live in one pool of structs that grows only when a burst needs more
/// room than it has. Moves in the late-update phase with scaled time; drawn in the draw phase.
/// </summary>
public sealed class ParticleSystem : IFrameSystem
{
    /// <summary>Live particles beyond this number are not spawned.</summary>
    public const int MaxParticles = 8192;

    private const float Drag = 1.6f;

    private readonly EngineRuntime runtime;
    private Particle[] pool = new Particle[256];
    private int count;

    internal ParticleSystem(EngineRuntime runtime)
    {
        this.runtime = runtime;
        DrawPass = new ParticleDrawPass(this);
    }

    /// <summary>Particles alive now.</summary>
    public int ActiveCount => count;

    /// <summary>Size of the pool.</summary>
    public int Capacity => pool.Length;

    internal IFrameSystem DrawPass { get; }

    /// <summary>
    /// Spawns count particles at a point. Speed is the top speed (units or reference pixels a second), lifetime
    /// the longest life in seconds and size the largest starting diameter; each particle draws its own share of them.
    /// </summary>
    public void Burst(Vector2 position, int count, float speed, float lifetime, Color32 color, float size,
        DrawSpace space = DrawSpace.World, int sortingLayer = 0, int sortingOrder = 0)
    {
        if (count <= 0 || !(lifetime > 0f)) return;
        count = Math.Min(count, MaxParticles - this.count);
        if (count <= 0) return;
        EnsureRoom(this.count + count);
        var random = runtime.Random;
        for (var i = 0; i < count; i++)
        {
            var (s, c) = MathF.SinCos(random.Range(0f, MathF.Tau));
            pool[this.count++] = new Particle
            {
                Position = position,
                Velocity = new Vector2(c, s) * (speed * random.Range(0.35f, 1f)),
                Lifetime = lifetime * random.Range(0.6f, 1f),
                Size = size * random.Range(0.6f, 1f),
                Color = color,
                Space = space,
                SortingLayer = sortingLayer,
                SortingOrder = sortingOrder,
            };
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Moves the particles by the frame's scaled time and drops the ones whose life is over.</summary>
    public void Run(EngineRuntime runtime) => Advance(runtime.Time.DeltaTime);

    internal void Advance(float dt)
    {
        if (dt <= 0f) return;
        var slow = MathF.Max(0f, 1f - Drag * dt);
        for (var i = 0; i < count;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--count];
                continue;
            }
            p.Position += p.Velocity * dt;
            p.Velocity *= slow;
            i++;
        }
    }

    internal void Draw(DrawList list)
    {
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref pool[i];
            var left = 1f - p.Age / p.Lifetime;
            list.Circle(p.Space, p.Position, p.Size * 0.5f * left, p.Color.WithAlpha(left), p.SortingLayer, p.SortingOrder);
        }
    }

    private void EnsureRoom(int needed)
    {
        if (needed <= pool.Length) return;
        var size = pool.Length;
        while (size < needed) size *= 2;
        Array.Resize(ref pool, Math.Min(size, MaxParticles));
    }
}
