namespace Engine.Animation;

/// <summary>Skeleton data by name, for the skeletal animations of one runtime.</summary>
public sealed class SkeletonRegistry
{
    private readonly Dictionary<string, SkeletonData> byName = new(StringComparer.Ordinal);

    /// <summary>Registers data under its name; data registered earlier under that name is replaced.</summary>
    public void Register(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        byName[data.Name] = data;
    }

    public SkeletonData? Find(string name) => byName.GetValueOrDefault(name);

    public bool Contains(string name) => byName.ContainsKey(name);

    public IReadOnlyCollection<string> Names => byName.Keys;
}
