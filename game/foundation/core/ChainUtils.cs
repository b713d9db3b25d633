using Engine;

namespace Ladlewood;

/// <summary>
/// Sequence and list helpers used as extension operations. <see cref="DistinctBy{TSource, TKey}"/> has the same
/// signature as the standard library's; outside the Ladlewood namespace, call it as <c>ChainUtils.DistinctBy</c>.
/// The random helpers draw from the engine's random source.
/// </summary>
public static class ChainUtils
{
    /// <summary>The element at position index in walking order, or ifnull when the sequence is shorter.</summary>
    public static T TryGetElement<T>(this IEnumerable<T> seq, int index, T ifnull)
    {
        ArgumentNullException.ThrowIfNull(seq);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (seq is IReadOnlyList<T> list) return index < list.Count ? list[index] : ifnull;
        foreach (var item in seq)
        {
            if (index == 0) return item;
            index--;
        }
        return ifnull;
    }

    /// <summary>The element at index, or fallback when index lies outside the list.</summary>
    public static T ElementAtOrDefault<T>(this IReadOnlyList<T> list, int index, T fallback)
    {
        ArgumentNullException.ThrowIfNull(list);
        return index >= 0 && index < list.Count ? list[index] : fallback;
    }

    public static bool InsideBounds<T>(this IEnumerable<T> seq, int index)
    {
        ArgumentNullException.ThrowIfNull(seq);
        return index >= 0 && index < seq.Count();
    }

    /// <summary>Appends the item and returns it.</summary>
    public static T Addd<T>(this ICollection<T> list, T newItem)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Add(newItem);
        return newItem;
    }

    /// <summary>Runs the action on a copy of the sequence, so the action may change the source; returns the source.</summary>
    public static IEnumerable<T> ForEachY<T>(this IEnumerable<T> seq, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(seq);
        ArgumentNullException.ThrowIfNull(action);
        foreach (var item in seq.ToList()) action(item);
        return seq;
    }

    /// <summary>The elements that are present; destroyed engine objects count as absent.</summary>
    public static IEnumerable<T> WhereNotNull<T>(this IEnumerable<T> seq)
    {
        ArgumentNullException.ThrowIfNull(seq);
        return seq.Where(item => !IsAbsent(item));
    }

    /// <summary>True when every element is absent (or a destroyed engine object); true for an empty sequence.</summary>
    public static bool AllNull<T>(this IEnumerable<T> seq)
    {
        ArgumentNullException.ThrowIfNull(seq);
        return seq.All(IsAbsent);
    }

    /// <summary>The first element of each key, in source order, computed while walking.</summary>
    public static IEnumerable<TSource> DistinctBy<TSource, TKey>(this IEnumerable<TSource> source, Func<TSource, TKey> keySelector)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(keySelector);
        return Walk(source, keySelector);

        static IEnumerable<TSource> Walk(IEnumerable<TSource> source, Func<TSource, TKey> keySelector)
        {
            var seen = new HashSet<TKey>();
            foreach (var item in source)
                if (seen.Add(keySelector(item))) yield return item;
        }
    }

    /// <summary>The elements in an order drawn at random: each gets a random key once; equal keys keep source order.</summary>
    public static IEnumerable<T> Randomize<T>(this IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var random = EngineRuntime.Current.Random;
        var keyed = source.Select(item => (Key: random.Range(0, int.MaxValue), Item: item)).ToList();
        return keyed.OrderBy(k => k.Key).Select(k => k.Item).ToList();
    }

    /// <summary>One element drawn uniformly.</summary>
    /// <exception cref="InvalidOperationException">The sequence is empty.</exception>
    public static T NextRandom<T>(this IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var items = source as IReadOnlyList<T> ?? source.ToList();
        if (items.Count == 0) throw new InvalidOperationException("Cannot draw from an empty sequence.");
        return items[EngineRuntime.Current.Random.Range(0, items.Count)];
    }

    /// <summary>Every element once, in an order drawn while walking.</summary>
    public static IEnumerable<T> SelectRandom<T>(this IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return Walk(source);

        static IEnumerable<T> Walk(IEnumerable<T> source)
        {
            var remaining = source.ToList();
            while (remaining.Count > 0)
            {
                var drawn = remaining.NextRandom();
                remaining.Remove(drawn);
                yield return drawn;
            }
        }
    }

    private static bool IsAbsent<T>(T item) => item switch
    {
        null => true,
        Component component => component.IsDestroyed,
        SceneObject sceneObject => sceneObject.IsDestroyed,
        _ => false,
    };
}
