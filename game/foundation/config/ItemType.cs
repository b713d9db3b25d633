namespace Ladlewood;

/// <summary>The badge of a normal shop entry.</summary>
public enum ItemType
{
    Normal = 0,
    Popular = 1,
    BestValue = 2,
}
