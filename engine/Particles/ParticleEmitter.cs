using System.Numerics;
using Engine.Drawing;

namespace Engine.Particles;

/// <summary>A particle burst set up on a scene object, spawned at the object's position by <see cref="Play"/>.</summary>
public sealed class ParticleEmitter : Behaviour
{
    public int Count { get; set; } = 12;

    /// <summary>Top speed in units (or reference pixels) a second.</summary>
    public float Speed { get; set; } = 1.5f;

    /// <summary>Longest life of a particle in seconds.</summary>
    public float Lifetime { get; set; } = 0.6f;

    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Largest starting diameter.</summary>
    public float Size { get; set; } = 0.12f;

    public DrawSpace Space { get; set; } = DrawSpace.World;

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Spawns one burst at the object's position now; nothing while the emitter is disabled or its object inactive.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        var p = Transform.Position;
        Runtime.Particles.Burst(new Vector2(p.X, p.Y), Count, Speed, Lifetime, Color, Size, Space, SortingLayer, SortingOrder);
    }
}
