namespace Engine;

/// <summary>Anything a routine can wait on until it reports done (asynchronous operations, tweens, routines).</summary>
public interface IWaitInstruction
{
    bool IsDone { get; }
}
