/*
 * Holds the state ParticleSystem sets at spawn, advances in place and draws.
 */
using System.Numerics;
using Engine.Drawing;

namespace Engine.Particles;

/// <summary>One live particle of the pool.</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    /// <summary>
    /// Starting diameter; drawing halves it and scales it by the life left.
    /// </summary>
    public float Size;
    public Color32 Color;
    public DrawSpace Space;
    public int SortingLayer;
    public int SortingOrder;
}
