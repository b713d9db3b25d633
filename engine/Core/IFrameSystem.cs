namespace Engine;

/// <summary>An engine facility that runs once per frame in its phase (tweens, UI dispatch, drawing).</summary>
public interface IFrameSystem
{
    void Run(EngineRuntime runtime);
}
