using Engine;

namespace Ladlewood;

/// <summary>A pool entry placed on a scene object; nothing in the game reads it.</summary>
public sealed class PoolBehaviour : Behaviour
{
    public string poolName = "";
    public int amountToPool;
    public bool shouldExpand = true;
    public string parentPath = "";
    public string itemName = "";

    /// <summary>A pool entry for this object, named after it.</summary>
    public ObjectPoolItem ConvertToObjectPoolItem() => new()
    {
        objectToPool = Name,
        poolName = poolName,
        amountToPool = amountToPool,
        shouldExpand = shouldExpand,
        inEditor = true,
    };
}
