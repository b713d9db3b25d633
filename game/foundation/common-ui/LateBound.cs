using System.Collections.Concurrent;
using System.Reflection;
using Engine;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// Calls into screens and managers that are built in their own folders (the real-name form, the floor manager): the
/// class is found by its name the first time it is needed, and while no such class exists the call does nothing.
/// </summary>
internal static class LateBound
{
    public const string IdentityPopup = "IdentityPopup";
    public const string CanteenManager = "CanteenManager";
    public const string ShowMessageBoxFlag = "isShowMessageBox";

    private static readonly ConcurrentDictionary<string, Type?> Classes = new(StringComparer.Ordinal);

    /// <summary>Shows the popup of the class with that name; null when there is no such class or no template for it.</summary>
    public static PopupBase? ShowDialog(string popupClass)
    {
        var type = FindClass(popupClass, typeof(PopupBase));
        if (type is null || PopupManager.Instance is not { } popups) return null;
        var show = typeof(PopupManager).GetMethod(nameof(PopupManager.ShowDialog))!.MakeGenericMethod(type);
        return (PopupBase?)show.Invoke(popups, BindingFlags.DoNotWrapExceptions, null, null, null);
    }

    /// <summary>Sets the floor manager's message-box flag when a floor manager is in the scene.</summary>
    public static void SetShowMessageBox(bool shown)
    {
        var type = FindClass(CanteenManager, typeof(Behaviour));
        var instance = type?.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy);
        if (instance?.GetValue(null) is not Behaviour manager || !manager.IsAlive()) return;
        const BindingFlags member = BindingFlags.Public | BindingFlags.Instance;
        if (type!.GetField(ShowMessageBoxFlag, member) is { } field && field.FieldType == typeof(bool)) field.SetValue(manager, shown);
        else if (type.GetProperty(ShowMessageBoxFlag, member) is { CanWrite: true } property && property.PropertyType == typeof(bool))
            property.SetValue(manager, shown);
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
