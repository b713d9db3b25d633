using QuarnFramework;

namespace Ladlewood;

/// <summary>Pool entries (settings asset "PoolSettings"); nothing reads it.</summary>
public sealed class PoolSettings : ScriptableSingleton<PoolSettings>
{
    public List<ObjectPoolItem> itemsToPool = [];
}
