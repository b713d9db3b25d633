/*
 * Keeps the object tree and the component lists, and tells the runtime's Lifecycle when a change
 * alters what is active. An object is held either in its parent's child list or among the scene
 * roots, and creation, SetParent and Destroy keep that so. Activity is worked out from the flags
 * up the parent chain rather than stored, so SetActive and SetParent compare it before and after a
 * change and send notices only if it flipped. Destroy sends the disable notices first, then marks
 * the tree destroyed from the leaves up, then detaches the top object.
 */
namespace Engine;

/// <summary>A node of the scene: name, active flag, parent and children, transform, layer and components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    /// <summary>Creates an object at the root of the current runtime's active scene.</summary>
    public SceneObject(string name = "SceneObject", SceneObject? parent = null)
        : this(EngineRuntime.Current, name, parent)
    {
    }

    public SceneObject(EngineRuntime runtime, string name, SceneObject? parent = null)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        CreationIndex = runtime.NextCreationIndex();
        if (parent is null) runtime.Scenes.AddRoot(this);
        else
        {
            Parent = parent;
            parent.children.Add(this);
            // The layer is copied only at creation; a later SetParent or a change of the parent's
            // layer leaves it alone.
            Layer = parent.Layer;
        }
    }

    public EngineRuntime Runtime { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    public int Layer { get; set; }

    public string Tag { get; set; } = "";

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool IsDestroyed { get; private set; }

    /// <summary>Set when the object (a root) survives scene loads.</summary>
    public bool SurvivesSceneLoad { get; private set; }

    /// <summary>Name of the scene this root belongs to; persistent roots report "DontDestroyOnLoad".</summary>
    public string SceneName { get; internal set; } = "";

    internal long CreationIndex { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// One inactive ancestor is enough to make this false, even while ActiveSelf is true.
    /// </summary>
    public bool ActiveInHierarchy => !IsDestroyed && activeSelf && (Parent?.ActiveInHierarchy ?? true);

    public int SiblingIndex => Parent is { } p ? p.children.IndexOf(this) : Runtime.Scenes.RootIndex(this);

    public SceneObject Root => Parent?.Root ?? this;

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        var nowActive = ActiveInHierarchy;
        // Under an inactive parent both values are false, so only the flag changes and no hook
        // runs; the notices come when the parent is activated.
        if (wasActive != nowActive) Runtime.Lifecycle.HierarchyActivityChanged(this, nowActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        // Attaching and listing come before ComponentAdded because Awake and OnEnable can run
        // inside that call, and GetComponent must already find the component then.
        component.Attach(this);
        components.Add(component);
        Runtime.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch. Otherwise the object itself
        // comes first, then each child's branch in full before the next sibling.
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in children)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        foreach (var child in children) child.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts with this object and climbs to the root, without looking at activity.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class => GetComponent<T>() ?? Parent?.GetComponentInParent<T>();

    /// <summary>Removes one component, with its disable and destroy notices.</summary>
    public void RemoveComponent(Component component)
    {
        // The component leaves the list only after its destroy notices, so a nested call from one
        // of them is stopped here by IsDestroyed.
        if (component.IsDestroyed || !components.Contains(component)) return;
        Runtime.Lifecycle.DestroyComponent(component);
        components.Remove(component);
    }

    public void SetParent(SceneObject? parent, bool keepWorldPosition = false)
    {
        if (IsDestroyed || parent == Parent) return;
        // Climbs from the new parent to its root; meeting this object, also when it is passed as
        // its own parent, would close a loop and make every walk up the chain endless.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot be parented to its own descendant.");
        var wasActive = ActiveInHierarchy;
        // Read before the move because both are computed through the current parent.
        var world = Transform.Position;
        var worldRot = Transform.Rotation;
        if (Parent is { } old) old.children.Remove(this);
        else Runtime.Scenes.RemoveRoot(this);
        Parent = parent;
        if (parent is null) Runtime.Scenes.AddRoot(this);
        else parent.children.Add(this);
        // With an unrotated, unscaled parent at x = 10 and local x = 5, moving to the root gives
        // local x = 15 when kept, else it stays 5 and the object jumps. Scale is not adjusted.
        if (keepWorldPosition)
        {
            Transform.Position = world;
            Transform.Rotation = worldRot;
        }
        var nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) Runtime.Lifecycle.HierarchyActivityChanged(this, nowActive);
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children;
        if (list is null)
        {
            Runtime.Scenes.SetRootIndex(this, index);
            return;
        }
        list.Remove(this);
        // Clamped after the removal: among 4 siblings 3 remain, so int.MaxValue becomes 3, the
        // last place, and a negative index becomes 0.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Finds a descendant by a slash-separated path of child names.</summary>
    public SceneObject? FindChild(string path)
    {
        var current = this;
        // Empty parts are dropped, so "a//b" equals "a/b" and an empty path returns this object.
        // Only the first child with a matching name is followed; a later namesake is not tried.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var c in current.children)
                if (c.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Marks this root object to survive scene loads (a child's root is marked instead).</summary>
    public void DontDestroyOnLoad()
    {
        var root = Root;
        root.SurvivesSceneLoad = true;
        root.SceneName = SceneManager.PersistentSceneName;
    }

    /// <summary>Destroys the object and its children now: disable and destroy notices, then it answers as destroyed.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        // Runs while the tree is still whole, so every OnDisable it causes comes before the first
        // OnDestroy.
        if (ActiveInHierarchy) Runtime.Lifecycle.HierarchyActivityChanged(this, false);
        DestroyTree();
        if (Parent is { } p) p.children.Remove(this);
        else Runtime.Scenes.RemoveRoot(this);
    }

    private void DestroyTree()
    {
        // Children go before this object's own components. Destroyed children stay in their
        // parent's list; only the object Destroy was called on is detached.
        for (var i = children.Count - 1; i >= 0; i--) children[i].DestroyTree();
        foreach (var c in components) Runtime.Lifecycle.DestroyComponent(c);
        IsDestroyed = true;
    }

    /// <summary>Finds the first active object with this name in any loaded scene.</summary>
    public static SceneObject? Find(string name) => EngineRuntime.Current.Scenes.FindObject(name);

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
