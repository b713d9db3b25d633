using System.Numerics;

namespace Engine.Input;

/// <summary>One raw input event queued by a host; applied at the start of the next frame.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, float Value = 0f, string? Text = null);
