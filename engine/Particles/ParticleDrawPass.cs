namespace Engine.Particles;

/// <summary>Adds the live particles to the draw list in the draw phase.</summary>
internal sealed class ParticleDrawPass : IFrameSystem
{
    private readonly ParticleSystem particles;

    public ParticleDrawPass(ParticleSystem particles) => this.particles = particles;

    public void Run(EngineRuntime runtime) => particles.Draw(runtime.DrawList);
}
