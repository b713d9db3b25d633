namespace Ladlewood;

/// <summary>A <see cref="GUICounter"/> for coins.</summary>
public sealed class CoinsCounter : GUICounter
{
}
