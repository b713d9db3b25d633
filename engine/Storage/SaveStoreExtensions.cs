namespace Engine.Storage;

/// <summary>Typed load and save over a keyed store.</summary>
public static class SaveStoreExtensions
{
    public static void Save<T>(this ISaveStore store, string key, T value) => store.Write(key, EngineJson.Serialize(value));

    /// <summary>The stored text that passes a yes-or-no check (the kept copy when the main one fails); null when none does.</summary>
    public static string? Read(this ISaveStore store, string key, Func<string, bool> isValid)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(isValid);
        return store.Read(key, text => isValid(text) ? null : "refused by its check");
    }

    /// <summary>The stored object, or null when neither the main nor the previous copy reads as a T.</summary>
    public static T? Load<T>(this ISaveStore store, string key) where T : class => (T?)store.Load(key, typeof(T));

    public static object? Load(this ISaveStore store, string key, Type type)
    {
        object? result = null;
        store.Read(key, text =>
        {
            result = null;
            if (!EngineJson.TryDeserialize(text, type, EngineJson.Options, out var value, out var reason)) return reason;
            result = value;
            return null;
        });
        return result;
    }
}
