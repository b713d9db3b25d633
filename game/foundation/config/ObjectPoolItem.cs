namespace Ladlewood;

/// <summary>One pool entry of <see cref="PoolSettings"/>; objectToPool names a registered template.</summary>
public sealed class ObjectPoolItem
{
    public string objectToPool = "";
    public string poolName = "";
    public int amountToPool;
    public bool shouldExpand = true;
    public bool inEditor = true;
}
