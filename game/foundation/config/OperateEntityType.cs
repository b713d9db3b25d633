namespace Ladlewood;

/// <summary>The warehouse's grouping of buyable entities.</summary>
public enum OperateEntityType
{
    None = 0,
    Machine = 1,
    Furniture = 2,
    Wall = 3,
    Floor = 4,
}
