namespace Engine;

/// <summary>Named factories that build fresh object trees (the game's prefabs).</summary>
public sealed class TemplateRegistry
{
    private readonly EngineRuntime runtime;
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly List<Template> ordered = new();

    internal TemplateRegistry(EngineRuntime runtime) => this.runtime = runtime;

    public IReadOnlyList<Template> All => ordered;

    /// <summary>Registers (or replaces) a template. The factory receives the parent, or null for the root.</summary>
    public Template Register(string name, Func<SceneObject?, SceneObject> factory)
    {
        var t = new Template(runtime, name, factory);
        if (templates.TryGetValue(name, out var old)) ordered.Remove(old);
        templates[name] = t;
        ordered.Add(t);
        return t;
    }

    public bool Contains(string name) => templates.ContainsKey(name);

    public Template? Get(string name) => templates.GetValueOrDefault(name);

    /// <summary>Builds a new copy of the named template, named exactly after it; null when unknown.</summary>
    public SceneObject? Instantiate(string name, SceneObject? parent = null) => Get(name)?.Instantiate(parent);
}
