namespace Engine.Storage;

/// <summary>
/// A keyed store of JSON texts with a kept previous copy per key. Reads never throw for damaged data: they fall back
/// or answer null. A check answers why a text cannot be trusted, or null when it can.
/// </summary>
public interface ISaveStore
{
    /// <summary>The largest record text, in UTF-8 bytes, that is read or written.</summary>
    int MaxRecordBytes { get; }

    bool Has(string key);

    /// <summary>
    /// The stored text that passes <paramref name="check"/> (the kept previous copy when the main one fails); null when
    /// none does. A copy that fails is set aside with its reason in the log.
    /// </summary>
    string? Read(string key, Func<string, string?>? check = null);

    /// <summary>
    /// Replaces the main text; the main text it replaces becomes the kept copy only when it passes
    /// <paramref name="check"/>, so a record that failed never takes the place of a good one.
    /// </summary>
    void Write(string key, string text, Func<string, string?>? check = null);

    void Delete(string key);

    /// <summary>Waits until every write asked for so far is on disk (stores that write on a worker).</summary>
    void Flush()
    {
    }
}
