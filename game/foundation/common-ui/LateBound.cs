using System.Collections.Concurrent;
using System.Reflection;
using Engine;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// Calls into screens and managers that are built in their own folders (the screens of later parts): the
/// class is found by its name the first time it is needed, and while no such class exists the call does nothing.
/// </summary>
internal static class LateBound
{
    private static readonly ConcurrentDictionary<string, Type?> Classes = new(StringComparer.Ordinal);

    /// <summary>Shows the popup of the class with that name; null when there is no such class or no template for it.</summary>
    public static PopupBase? ShowDialog(string popupClass)
    {
        var type = FindClass(popupClass, typeof(PopupBase));
        if (type is null || PopupManager.Instance is not { } popups) return null;
        var show = typeof(PopupManager).GetMethod(nameof(PopupManager.ShowDialog))!.MakeGenericMethod(type);
        return (PopupBase?)show.Invoke(popups, BindingFlags.DoNotWrapExceptions, null, null, null);
    }

    /// <summary>Calls a public instance method by name when the target has one taking that many arguments; false otherwise.</summary>
    public static bool Invoke(object? target, string method, params object?[] args)
    {
        if (target is null) return false;
        var m = target.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(x => x.Name == method && x.GetParameters().Length == args.Length);
        if (m is null) return false;
        m.Invoke(target, BindingFlags.DoNotWrapExceptions, null, args, null);
        return true;
    }

    /// <summary>Calls a public static method without arguments of the class with that name; false while there is none.</summary>
    public static bool InvokeStatic(string className, string method)
    {
        var m = FindClass(className, typeof(object))?.GetMethod(method, BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
        if (m is null) return false;
        m.Invoke(null, BindingFlags.DoNotWrapExceptions, null, null, null);
        return true;
    }

    /// <summary>The first concrete class of that bare name derived from the base, the game's own assembly searched first.</summary>
    public static Type? FindClass(string name, Type baseType) =>
        Classes.GetOrAdd(name + "\n" + baseType.FullName, _ => Scan(name, baseType));

    private static Type? Scan(string name, Type baseType)
    {
        var game = typeof(LateBound).Assembly;
        var gameName = game.GetName().Name;
        var others = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a != game && Array.Exists(a.GetReferencedAssemblies(), r => r.Name == gameName));
        foreach (var asm in others.Prepend(game))
        {
            Type?[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types; }
            foreach (var t in types)
                if (t is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false } && t.Name == name && baseType.IsAssignableFrom(t))
                    return t;
        }
        return null;
    }
}
