namespace Engine;

/// <summary>A named factory for an object tree. Its prototype is built once, inactive and outside every scene, for inspection.</summary>
public sealed class Template
{
    private readonly EngineRuntime runtime;
    private readonly Func<SceneObject?, SceneObject> factory;
    private SceneObject? prototype;

    internal Template(EngineRuntime runtime, string name, Func<SceneObject?, SceneObject> factory)
    {
        this.runtime = runtime;
        Name = name;
        this.factory = factory;
    }

    public string Name { get; }

    /// <summary>Builds a fresh copy under the parent (or at the root) and names it after the template.</summary>
    public SceneObject Instantiate(SceneObject? parent = null)
    {
        var o = factory(parent);
        if (parent is not null && o.Parent != parent) o.SetParent(parent);
        o.Name = Name;
        return o;
    }

    /// <summary>Whether the built tree's root carries a component of this type.</summary>
    public bool Has(Type componentType) => Prototype.GetComponent(componentType) is not null;

    private SceneObject Prototype
    {
        get
        {
            if (prototype is not null) return prototype;
            var holder = new SceneObject(runtime, $"(template {Name})");
            holder.SetActive(false);
            runtime.Scenes.RemoveRoot(holder);
            prototype = factory(holder);
            if (prototype.Parent != holder) prototype.SetParent(holder);
            return prototype;
        }
    }
}
