using Engine;

namespace QuarnFramework;

/// <summary>Returns any object to the framework pool.</summary>
public static class PoolMgrExternal
{
    public static void Recycle(PoolObject? poolObject)
    {
        if (!poolObject.IsAlive()) return;
        PoolManager.Instance?.Recycle(poolObject);
    }

    /// <summary>Returns the component's object, giving it a <see cref="PoolObject"/> first when it has none.</summary>
    public static void Recycle(Component? component)
    {
        if (component.IsAlive()) Recycle(component!.SceneObject);
    }

    /// <summary>Returns the object, giving it a <see cref="PoolObject"/> first when it has none.</summary>
    public static void Recycle(SceneObject? sceneObject)
    {
        if (!sceneObject.IsAlive()) return;
        Recycle(sceneObject!.GetComponent<PoolObject>() ?? sceneObject.AddComponent<PoolObject>());
    }

    public static bool IsInPool(PoolObject? poolObject) => PoolManager.Instance?.Contains(poolObject) ?? false;
}
