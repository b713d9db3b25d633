using Engine;

namespace QuarnFramework;

/// <summary>The kept-alive parent of the record holders and other process-long data objects.</summary>
public sealed class DataRoot : StageSingleton<DataRoot>
{
    public void AddData(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.SetParent(SceneObject);
    }
}
