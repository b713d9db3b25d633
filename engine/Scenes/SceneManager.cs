namespace Engine;

/// <summary>Named scene builders, the loaded roots, and loading (immediate or asynchronous with held activation).</summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly EngineRuntime runtime;
    private readonly Dictionary<string, Action<EngineRuntime>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneObject> roots = new();
    private SceneLoadOperation? pending;

    internal SceneManager(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>Name of the scene whose objects were built last; new roots belong to it.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene has been built and activated, with its name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Raised with the scene's name when a load starts, before its first frame of loading.</summary>
    public event Action<string>? LoadStarted;

    public IReadOnlyList<SceneObject> Roots => roots;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>The names of the registered scenes.</summary>
    public IReadOnlyCollection<string> Names => builders.Keys;

    /// <summary>Registers a builder that creates a scene's objects.</summary>
    public void Register(string name, Action<EngineRuntime> builder) => builders[name] = builder;

    /// <summary>Loads a scene at the start of the next frame.</summary>
    public SceneLoadOperation LoadScene(string name)
    {
        var op = LoadSceneAsync(name);
        op.Immediate = true;
        return op;
    }

    /// <summary>Starts loading a scene; progress stops at 0.9 until activation is allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!builders.ContainsKey(name))
            throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        var op = new SceneLoadOperation(this, name);
        pending = op;
        runtime.Track(op);
        LoadStarted?.Invoke(name);
        return op;
    }

    internal bool IsCurrentLoad(SceneLoadOperation op) => pending == op;

    internal void Activate(SceneLoadOperation op)
    {
        pending = null;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i >= roots.Count) continue;
            var r = roots[i];
            if (!r.SurvivesSceneLoad) r.Destroy();
        }
        ActiveSceneName = op.SceneName;
        builders[op.SceneName](runtime);
        SceneLoaded?.Invoke(op.SceneName);
    }

    internal void AddRoot(SceneObject o)
    {
        roots.Add(o);
        o.SceneName = o.SurvivesSceneLoad ? PersistentSceneName : ActiveSceneName;
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal int RootIndex(SceneObject o) => roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        roots.Remove(o);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    /// <summary>First active object of this name, searched depth-first through the roots.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var r in roots)
            if (Find(r, name) is { } found) return found;
        return null;

        static SceneObject? Find(SceneObject o, string name)
        {
            if (!o.ActiveInHierarchy) return null;
            if (o.Name == name) return o;
            foreach (var c in o.Children)
                if (Find(c, name) is { } f) return f;
            return null;
        }
    }
}
