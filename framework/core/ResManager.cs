using System.Reflection;
using System.Text.Json;
using Engine;
using Engine.Storage;

namespace QuarnFramework;

// The registry asset is resources/settings/ResManager.json:
//   { "resPath": "", "resDic": { "SceneObject": ["LoadingCanvas"], "SettingsAsset": ["GameSettings"], "SpriteAtlas": ["CanteenSp"] } }
// "SceneObject" lists templates registered in code with runtime.Templates (by template name);
// "SettingsAsset" lists settings assets, each read from settings/<name>.json as the class of that name;
// any other key is an asset class name whose assets are read from settings/<name>.json as that class.
// Start-up code may add entries with AddTemplate, AddSettings and AddAsset; they come after the authored ones.

/// <summary>The resource registry: templates, settings assets and other assets by kind and name.</summary>
public sealed class ResManager : SettingsAsset
{
    public const string TemplateKind = "SceneObject";
    public const string SettingsKind = "SettingsAsset";
    public const string ResourcePath = "settings/ResManager";

    private static readonly Dictionary<string, Type> SettingsTypes = new(StringComparer.Ordinal);
    private static ResManager? inst;

    /// <summary>Authored; not read at run time.</summary>
    public string resPath = "";

    /// <summary>Authored names per kind, in order.</summary>
    public Dictionary<string, List<string>?> resDic = new(StringComparer.Ordinal);

    private Dictionary<string, List<Entry>>? entries;

    static ResManager() => StaticResets.Add(ResetForTests);

    /// <summary>The registry, read once; an empty one (with a log line) when the asset is missing or unreadable.</summary>
    public static ResManager Instance => inst ??= Read();

    public static void ResetForTests()
    {
        inst = null;
        lock (SettingsTypes) SettingsTypes.Clear();
    }

    private static ResManager Read()
    {
        var runtime = EngineRuntime.Current;
        var text = runtime.Resources.LoadText(ResourcePath);
        if (text is null)
        {
            runtime.Log.Warn($"resources: registry \"{ResourcePath}\" not found; every lookup misses");
            return new ResManager { AssetName = nameof(ResManager) };
        }
        try
        {
            var read = EngineJson.Deserialize<ResManager>(text) ?? new ResManager();
            read.AssetName = nameof(ResManager);
            return read;
        }
        catch (JsonException ex)
        {
            runtime.Log.Error($"resources: registry \"{ResourcePath}\" cannot be read: {ex.Message}");
            return new ResManager { AssetName = nameof(ResManager) };
        }
    }

    /// <summary>Lists a template registered with runtime.Templates (once per name).</summary>
    public void AddTemplate(string name)
    {
        var list = Entries(TemplateKind);
        if (!list.Exists(e => e.Name == name)) list.Add(new Entry(name, null));
    }

    /// <summary>Adds a settings asset made in code; a blank name becomes the class name.</summary>
    public void AddSettings(SettingsAsset asset, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!string.IsNullOrEmpty(name)) asset.AssetName = name;
        if (string.IsNullOrEmpty(asset.AssetName)) asset.AssetName = asset.GetType().Name;
        Entries(SettingsKind).Add(new Entry(asset.AssetName, asset));
    }

    /// <summary>Adds an asset of another kind, listed under its class name.</summary>
    public void AddAsset<T>(T asset, string name) where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        Entries(typeof(T).Name).Add(new Entry(name, asset));
    }

    /// <summary>The settings assets of class T (or derived), or the assets of kind T, in registry order.</summary>
    public List<T> LoadAll<T>() where T : class => Resolve<T>(null).ToList();

    /// <summary>The first asset of class T named n, or null.</summary>
    public T? Load<T>(string n) where T : class => Resolve<T>(n).FirstOrDefault();

    /// <summary>The first asset of class T named after T, or null.</summary>
    public T? Load<T>() where T : class => Load<T>(typeof(T).Name);

    /// <summary>The templates whose root carries a T component, in registry order.</summary>
    public List<Template> LoadAllTemplates<T>() where T : Component => Templates(typeof(T), null).ToList();

    /// <summary>The first template named n whose root carries a T component, or null.</summary>
    public Template? LoadTemplate<T>(string n) where T : Component => Templates(typeof(T), n).FirstOrDefault();

    /// <summary>The first template named n, or null.</summary>
    public Template? LoadTemplate(string n) => Templates(null, n).FirstOrDefault();

    /// <summary>A new copy of the template named n (T's name by default) that carries T, as that component; null when the registry has none.</summary>
    public T? CreateEntity<T>(string? n = null, Transform? parent = null) where T : Component
    {
        n ??= typeof(T).Name;
        var template = LoadTemplate<T>(n);
        if (template is null) return null;
        var copy = template.Instantiate(parent?.SceneObject);
        copy.Name = n;
        return copy.GetComponent<T>();
    }

    /// <summary>A new copy of the template named n; null when the registry has none.</summary>
    public SceneObject? CreateEntity(string n, Transform? parent = null)
    {
        var template = LoadTemplate(n);
        if (template is null) return null;
        var copy = template.Instantiate(parent?.SceneObject);
        copy.Name = n;
        return copy;
    }

    private IEnumerable<Template> Templates(Type? component, string? name)
    {
        var runtime = EngineRuntime.Current;
        foreach (var entry in Entries(TemplateKind).ToArray())
        {
            if (name is not null && entry.Name != name) continue;
            var template = runtime.Templates.Get(entry.Name);
            if (template is null)
            {
                runtime.Log.WarnOnce($"registry-template:{entry.Name}", $"resources: template \"{entry.Name}\" is listed but not registered");
                continue;
            }
            if (component is null || template.Has(component)) yield return template;
        }
    }

    private IEnumerable<T> Resolve<T>(string? name) where T : class
    {
        if (typeof(Component).IsAssignableFrom(typeof(T)))
            throw new InvalidOperationException($"{typeof(T).Name} is a component: templates are looked up with LoadTemplate.");
        var isSettings = typeof(SettingsAsset).IsAssignableFrom(typeof(T));
        var kind = isSettings ? SettingsKind : typeof(T).Name;
        foreach (var entry in Entries(kind).ToArray())
        {
            if (name is not null && entry.Name != name) continue;
            if (entry.Asset is null && !entry.Tried)
            {
                var type = isSettings ? SettingsTypeNamed(entry.Name, typeof(T)) : typeof(T);
                if (type is null) continue;
                entry.Tried = true;
                entry.Asset = ReadAsset(entry.Name, type);
            }
            if (entry.Asset is T asset) yield return asset;
        }
    }

    private static object? ReadAsset(string name, Type type)
    {
        var runtime = EngineRuntime.Current;
        var path = "settings/" + name;
        var text = runtime.Resources.LoadText(path);
        if (text is null)
        {
            runtime.Log.WarnOnce($"registry-asset:{name}", $"resources: \"{name}\" is listed but {path}.json is missing");
            return null;
        }
        try
        {
            var asset = EngineJson.Deserialize(text, type);
            if (asset is SettingsAsset settings) settings.AssetName = name;
            return asset;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            runtime.Log.Error($"resources: {path}.json cannot be read: {ex.Message}");
            return null;
        }
    }

    // Settings entries name their class; only classes of T's family are read when T is asked for.
    private static Type? SettingsTypeNamed(string name, Type family)
    {
        if (family.Name == name) return family.IsAbstract ? null : family;
        Type? found;
        lock (SettingsTypes)
        {
            if (!SettingsTypes.TryGetValue(name, out found))
            {
                found = ScanForSettingsType(name);
                if (found is not null) SettingsTypes[name] = found;
            }
        }
        if (found is null)
        {
            EngineRuntime.Current.Log.WarnOnce($"registry-class:{name}", $"resources: no settings class is named \"{name}\"");
            return null;
        }
        return family.IsAssignableFrom(found) ? found : null;
    }

    private static Type? ScanForSettingsType(string name)
    {
        var framework = typeof(SettingsAsset).Assembly;
        var frameworkName = framework.GetName().Name;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm != framework && !Array.Exists(asm.GetReferencedAssemblies(), r => r.Name == frameworkName)) continue;
            Type?[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types; }
            foreach (var t in types)
                if (t is { IsAbstract: false, IsClass: true } && t.Name == name && typeof(SettingsAsset).IsAssignableFrom(t))
                    return t;
        }
        return null;
    }

    private List<Entry> Entries(string kind)
    {
        if (entries is null)
        {
            entries = new Dictionary<string, List<Entry>>(StringComparer.Ordinal);
            foreach (var (k, names) in resDic)
            {
                if (names is null) continue;
                entries[k] = names.Where(n => !string.IsNullOrWhiteSpace(n)).Select(n => new Entry(n, null)).ToList();
            }
        }
        if (!entries.TryGetValue(kind, out var list)) entries[kind] = list = new List<Entry>();
        return list;
    }

    private sealed class Entry(string name, object? asset)
    {
        public string Name { get; } = name;
        public object? Asset { get; set; } = asset;
        public bool Tried { get; set; }
    }
}
