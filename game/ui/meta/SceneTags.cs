using Engine;

namespace Ladlewood;

/// <summary>Finds the first active scene object carrying a tag, searching the loaded scenes depth first.</summary>
internal static class SceneTags
{
    public static SceneObject? Find(EngineRuntime runtime, string tag)
    {
        foreach (var root in runtime.Scenes.Roots)
            if (Search(root, tag) is { } found) return found;
        return null;
    }

    private static SceneObject? Search(SceneObject o, string tag)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return null;
        if (o.Tag == tag) return o;
        foreach (var child in o.Children)
            if (Search(child, tag) is { } found) return found;
        return null;
    }
}
