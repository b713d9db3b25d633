namespace Engine;

/// <summary>Wraps an exception raised inside a notice so tests see where it came from.</summary>
public sealed class EngineException(string message, Exception inner) : Exception(message, inner);
