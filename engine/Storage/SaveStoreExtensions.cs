namespace Engine.Storage;

/// <summary>Typed load and save over a keyed store.</summary>
public static class SaveStoreExtensions
{
    public static void Save<T>(this ISaveStore store, string key, T value) => store.Write(key, EngineJson.Serialize(value));

    /// <summary>The stored object, or null when neither the main nor the previous copy reads as a T.</summary>
    public static T? Load<T>(this ISaveStore store, string key) where T : class
    {
        T? result = null;
        store.Read(key, text =>
        {
            try
            {
                result = EngineJson.Deserialize<T>(text);
                return result is not null;
            }
            catch (Exception ex) when (ex is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
            {
                return false;
            }
        });
        return result;
    }

    public static object? Load(this ISaveStore store, string key, Type type)
    {
        object? result = null;
        store.Read(key, text =>
        {
            try
            {
                result = EngineJson.Deserialize(text, type);
                return result is not null;
            }
            catch (Exception ex) when (ex is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
            {
                return false;
            }
        });
        return result;
    }
}
