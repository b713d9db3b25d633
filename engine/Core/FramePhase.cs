namespace Engine;

/// <summary>
/// The fixed order of one frame. Hosts call <see cref="EngineRuntime.Tick"/>, which runs:
/// Input (pointer, keys, UI and collider dispatch) and asynchronous operations polled;
/// Update (Start for new behaviours, then per-frame notices in creation order);
/// Routines; LateUpdate (late-frame notices); Tweens; Draw (the draw list is rebuilt);
/// then the end-of-frame queue (results from workers) and clean-up.
/// </summary>
public enum FramePhase
{
    Input,
    Update,
    Routines,
    LateUpdate,
    Tweens,
    Draw,
}
