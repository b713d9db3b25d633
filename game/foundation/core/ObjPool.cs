namespace Ladlewood;

/// <summary>
/// A name-keyed pool of reusable items: the last item returned under a name is the next one handed out for it;
/// a name with nothing parked is served by the create callback.
/// </summary>
public sealed class ObjPool<T> where T : class
{
    private readonly Func<string, T?>? m_create;
    private readonly Action<T>? m_OnRecycle;
    private readonly Dictionary<string, Stack<T>> m_StackDic = new(StringComparer.Ordinal);

    public ObjPool(Action<T>? onRecycle, Func<string, T?>? create)
    {
        m_OnRecycle = onRecycle;
        m_create = create;
    }

    /// <summary>A parked item of the name, else a new one from the create callback; absent without a callback.</summary>
    public T? Get(string name)
    {
        var stack = Stack(name);
        if (stack.Count > 0) return stack.Pop();
        return m_create?.Invoke(name);
    }

    /// <summary>Parks an item under the name; an absent item is ignored and one already parked there is not listed twice.</summary>
    public void RecycleByName(string name, T? item)
    {
        if (item is null) return;
        m_OnRecycle?.Invoke(item);
        var stack = Stack(name);
        // Listing an item twice would hand one object to two owners; items are told apart by identity, not by value.
        foreach (var parked in stack)
            if (ReferenceEquals(parked, item)) return;
        stack.Push(item);
    }

    /// <summary>Does nothing: parked items stay until they are handed out again.</summary>
    public void Purge()
    {
    }

    private Stack<T> Stack(string name)
    {
        if (!m_StackDic.TryGetValue(name, out var stack)) m_StackDic[name] = stack = new Stack<T>();
        return stack;
    }
}
