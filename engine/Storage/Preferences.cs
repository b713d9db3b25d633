/*
 * Holds string pairs in one dictionary, loaded from the store on first use and written back whole
 * as a single record. Setters funnel through SetString, which saves at once. Numbers are kept as
 * invariant-culture text, so a getter returns its fallback when the key is absent or the text does
 * not parse.
 */
using System.Globalization;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>Small local preferences (one key-value file), written on every change so nothing is lost.</summary>
public sealed class Preferences
{
    public const string StoreKey = "preferences";

    private readonly ISaveStore store;
    private readonly Log log;
    private Dictionary<string, string>? values;

    public Preferences(ISaveStore store, Log log)
    {
        this.store = store;
        this.log = log;
    }

    /// <summary>
    /// Load answers null when no stored copy is readable; the empty dictionary then stands in and
    /// is kept, so the store is not asked again.
    /// </summary>
    private Dictionary<string, string> Values => values ??= store.Load<Dictionary<string, string>>(StoreKey) ?? new Dictionary<string, string>(StringComparer.Ordinal);

    public bool HasKey(string key) => Values.ContainsKey(key);

    public string GetString(string key, string fallback = "") => Values.TryGetValue(key, out var v) ? v : fallback;

    public int GetInt(string key, int fallback = 0) =>
        Values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        Values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : fallback;

    public void SetString(string key, string value)
    {
        Values[key] = value;
        Save();
    }

    public void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) Save();
    }

    public void Save()
    {
        // Null means the record was never loaded, so there is no change to write.
        if (values is null) return;
        try { store.Save(StoreKey, values); }
        catch (ArgumentException ex) { log.Error($"preferences: {ex.Message}"); }
    }
}
