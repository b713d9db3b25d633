using System.Numerics;
using Engine.Input;

namespace Ladlewood.Desktop;

/// <summary>One line of an input script: an event for a frame, its position in reference pixels.</summary>
internal readonly record struct ScriptedInput(int Frame, InputEventKind Kind, Vector2 Position, float Value = 0f, string? Text = null);
