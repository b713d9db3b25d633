using Engine.Diagnostics;
using Engine.Storage;

namespace Engine;

/// <summary>Text and JSON resources by path under the resources folder ("Canteen/FoodDefine" finds Canteen/FoodDefine.json).</summary>
public sealed class ResourceLoader
{
    private static readonly string[] Extensions = ["", ".json", ".txt"];
    private readonly Log log;

    public ResourceLoader(string root, Log log)
    {
        Root = Path.GetFullPath(root);
        this.log = log;
    }

    public string Root { get; }

    /// <summary>The resources folder beside the program, else the one at the top of the source tree.</summary>
    public static string FindDefaultRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "resources");
        if (Directory.Exists(beside)) return beside;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Ladlewood.sln")) && Directory.Exists(Path.Combine(dir.FullName, "resources")))
                    return Path.Combine(dir.FullName, "resources");
        }
        return beside;
    }

    /// <summary>Full path of an existing resource file, or null; paths never leave the resources folder.</summary>
    public string? Resolve(string path)
    {
        foreach (var ext in Extensions)
        {
            var full = Path.GetFullPath(Path.Combine(Root, path + ext));
            if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }

    public bool Exists(string path) => Resolve(path) is not null;

    public string? LoadText(string path)
    {
        var full = Resolve(path);
        if (full is null) return null;
        try { return File.ReadAllText(full); }
        catch (IOException ex)
        {
            log.Error($"resources: cannot read {path}: {ex.Message}");
            return null;
        }
    }

    public byte[]? LoadBytes(string path)
    {
        var full = Resolve(path);
        return full is null ? null : File.ReadAllBytes(full);
    }

    /// <summary>Reads a JSON resource into T; missing members keep their defaults. Throws for malformed JSON (an authoring error).</summary>
    public T? LoadJson<T>(string path) where T : class
    {
        var text = LoadText(path);
        return text is null ? null : EngineJson.Deserialize<T>(text);
    }
}
