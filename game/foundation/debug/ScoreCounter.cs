namespace Ladlewood;

/// <summary>A <see cref="GUICounter"/> for a score.</summary>
public sealed class ScoreCounter : GUICounter
{
}
