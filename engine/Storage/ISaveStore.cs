namespace Engine.Storage;

/// <summary>A keyed store of JSON texts. Reads never throw for damaged data: they fall back or answer null.</summary>
public interface ISaveStore
{
    bool Has(string key);

    /// <summary>The stored text that passes <paramref name="isValid"/> (the kept previous copy when the main one fails); null when none does.</summary>
    string? Read(string key, Func<string, bool>? isValid = null);

    void Write(string key, string text);

    void Delete(string key);
}
