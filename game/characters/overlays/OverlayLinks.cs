using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Engine;

namespace Ladlewood;

/// <summary>
/// What the overlays read of the restaurant simulation, found by name: the floor manager's mood pictures and the
/// finish time of a dish being cooked. While those classes are not there, the reads find nothing.
/// </summary>
internal static class OverlayLinks
{
    private const string EmojSprites = "emojSpArr";
    private const string FinishTimeMember = "finishTime";
    private const BindingFlags Member = BindingFlags.Public | BindingFlags.Instance;

    private static readonly ConcurrentDictionary<Type, Func<object, DateTime?>> FinishTimes = new();

    /// <summary>Entry <paramref name="index"/> of the floor manager's mood pictures; null without a floor manager or entry.</summary>
    public static string? EmojSprite(int index)
    {
        var type = LateBound.FindClass(LateBound.CanteenManager, typeof(Behaviour));
        var instance = type?.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy);
        if (instance?.GetValue(null) is not Behaviour manager || !manager.IsAlive()) return null;
        object? value = type!.GetField(EmojSprites, Member) is { } field ? field.GetValue(manager)
            : type.GetProperty(EmojSprites, Member)?.GetValue(manager);
        if (value is not IList list || index < 0 || index >= list.Count) return null;
        return list[index] as string;
    }

    /// <summary>The finish time of a dish being cooked; null when the dish carries none.</summary>
    public static DateTime? FinishTime(object dish) => FinishTimes.GetOrAdd(dish.GetType(), Reader)(dish);

    private static Func<object, DateTime?> Reader(Type type)
    {
        if (type.GetField(FinishTimeMember, Member) is { } field && field.FieldType == typeof(DateTime))
            return o => (DateTime)field.GetValue(o)!;
        if (type.GetProperty(FinishTimeMember, Member) is { CanRead: true } property && property.PropertyType == typeof(DateTime))
            return o => (DateTime)property.GetValue(o)!;
        return static _ => null;
    }
}
