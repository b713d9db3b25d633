namespace Engine;

/// <summary>Null-and-destroyed checks in one call, since destroyed objects stay referenced.</summary>
public static class ObjectExtensions
{
    public static bool IsAlive(this SceneObject? o) => o is not null && !o.IsDestroyed;

    public static bool IsAlive(this Component? c) => c is not null && !c.IsDestroyed;
}
