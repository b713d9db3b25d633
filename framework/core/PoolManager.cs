using Engine;

namespace QuarnFramework;

/// <summary>
/// The framework's object pool, keyed by object name. Handed-out objects sit under the scene object "PoolTemp"
/// (gone with its scene); returned ones are parked, inactive, under the pool's own kept-alive object. Every 10 s of
/// game time a sweep destroys parked objects idle for more than 120 s (or their own interval).
/// </summary>
public sealed class PoolManager : StageSingleton<PoolManager>
{
    public const string PoolTempName = "PoolTemp";
    private const float SweepInterval = 10f;
    private const double IdleLimit = 120;
    private const double ReuseDelay = 0.1;

    private readonly Dictionary<string, Template> _originals = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<PoolObject>> _pools = new(StringComparer.Ordinal);
    private float _timer;
    private SceneObject? _poolTemp;

    private double Now => Runtime.Time.Time;

    /// <summary>An object of the registry template named n (which must carry a <see cref="PoolObject"/>); null when there is none.</summary>
    public SceneObject? CreateObject(string n, bool active = true, Transform? parent = null) =>
        Original(n) is { } template ? CreateObject(template, active, parent) : null;

    public T? CreateObject<T>(string n, bool active = true, Transform? parent = null) where T : class =>
        CreateObject(n, active, parent)?.GetComponent<T>();

    public T? CreateObject<T>(bool active = true, Transform? parent = null) where T : class =>
        CreateObject<T>(typeof(T).Name, active, parent);

    public SceneObject? CreateObject(Template? template, bool active = true, Transform? parent = null)
    {
        if (template is null) return null;
        return Take(template.Name, () => template.Instantiate(), active, parent, out _);
    }

    /// <summary>A copy of the named template pooled under <paramref name="variantName"/>; <paramref name="newCreate"/> tells whether it was built now.</summary>
    public SceneObject? CreateObjectVariant(string n, string variantName, out bool newCreate, bool active = true, Transform? parent = null)
    {
        newCreate = false;
        return Original(n) is { } template ? CreateObjectVariant(template, variantName, out newCreate, active, parent) : null;
    }

    public SceneObject? CreateObjectVariant(Template? template, string variantName, out bool newCreate, bool active = true, Transform? parent = null)
    {
        newCreate = false;
        if (template is null) return null;
        return Take(variantName, () =>
        {
            var copy = template.Instantiate();
            copy.Name = variantName;
            return copy;
        }, active, parent, out newCreate);
    }

    /// <summary>A pooled empty object named n, for objects built by their users.</summary>
    public SceneObject CreateObjectNoOriginal(string n, string poolName = "", bool active = true, Transform? parent = null) =>
        Take(n, () =>
        {
            var o = new SceneObject(Runtime, n);
            o.AddComponent(new PoolObject { poolName = poolName });
            return o;
        }, active, parent, out _);

    /// <summary>Parks the object, inactive, under the pool; it can be handed out again after a short delay.</summary>
    public void Recycle(PoolObject? obj)
    {
        if (!obj.IsAlive()) return;
        obj!.destroyStartTime = Now;
        obj.SceneObject.SetParent(PoolParent(obj.poolName, SceneObject), keepWorldPosition: true);
        obj.SceneObject.SetActive(false);
        if (_pools.TryGetValue(obj.Name, out var list) && !list.Contains(obj)) list.Add(obj);
    }

    /// <summary>Destroys every parked object of the name.</summary>
    public void Clear(string n)
    {
        if (!_pools.TryGetValue(n, out var list)) return;
        foreach (var entry in list)
            if (entry.IsAlive()) entry.SceneObject.Destroy();
        list.Clear();
    }

    public bool Contains(PoolObject? poolObject) =>
        poolObject.IsAlive() && _pools.TryGetValue(poolObject!.Name, out var list) && list.Contains(poolObject);

    protected override void Update()
    {
        _timer = Utils.MoveTowards(_timer, SweepInterval, Runtime.Time.DeltaTime);
        if (_timer < SweepInterval) return;
        _timer = 0f;
        Sweep();
    }

    private void Sweep()
    {
        var now = Now;
        foreach (var list in _pools.Values)
        {
            for (var i = list.Count - 1; i >= 0; i--)
            {
                var entry = list[i];
                if (!entry.IsAlive())
                {
                    list.RemoveAt(i);
                    continue;
                }
                if (entry.SceneObject.ActiveInHierarchy) continue;
                var idle = now - entry.destroyStartTime;
                if (idle > IdleLimit || (entry.autoDestroy && idle > entry.destroyInterval))
                {
                    list.RemoveAt(i);
                    entry.SceneObject.Destroy();
                }
            }
        }
    }

    private Template? Original(string n)
    {
        if (_originals.TryGetValue(n, out var template)) return template;
        template = ResManager.Instance.LoadTemplate<PoolObject>(n);
        if (template is not null) _originals[n] = template;
        return template;
    }

    private SceneObject Take(string key, Func<SceneObject> create, bool active, Transform? parent, out bool newCreate)
    {
        if (!_pools.TryGetValue(key, out var list)) _pools[key] = list = new List<PoolObject>();
        var obj = TakeParked(list);
        newCreate = obj is null;
        obj ??= create();
        var destination = parent?.SceneObject ?? PoolParent(obj.GetComponent<PoolObject>()?.poolName, PoolTemp());
        obj.SetParent(destination, keepWorldPosition: true);
        obj.SetActive(active);
        return obj;
    }

    private SceneObject? TakeParked(List<PoolObject> list)
    {
        var now = Now;
        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (!entry.IsAlive() || entry.SceneObject.ActiveInHierarchy || now - entry.destroyStartTime <= ReuseDelay) continue;
            list.RemoveAt(i);
            return entry.SceneObject;
        }
        return null;
    }

    private SceneObject PoolTemp()
    {
        if (!_poolTemp.IsAlive()) _poolTemp = Runtime.Scenes.FindObject(PoolTempName) ?? new SceneObject(Runtime, PoolTempName);
        return _poolTemp!;
    }

    private SceneObject PoolParent(string? poolName, SceneObject root)
    {
        if (string.IsNullOrEmpty(poolName)) return root;
        foreach (var child in root.Children)
            if (child.Name == poolName && !child.IsDestroyed) return child;
        return new SceneObject(Runtime, poolName, root);
    }
}
