using System.Text.Json;
using Engine.Storage;

namespace QuarnFramework;

/// <summary>Base of every saved record: its public fields are what the save store keeps.</summary>
public class DataBase
{
    static DataBase() => StaticResets.Add(ResetForTests);

    /// <summary>Raised with the record whose <see cref="DataChanged"/> was called; bound views refresh on it.</summary>
    public static event Action<DataBase> DataChangedEvent = delegate { };

    public static void ResetForTests() => DataChangedEvent = delegate { };

    public void DataChanged() => DataChangedEvent(this);

    /// <summary>
    /// The record's own checks before it is trusted (required members, each field's allowed range, maps and lists
    /// present); finite numbers are checked for every record already. Ids into the tables are not checked here.
    /// </summary>
    public virtual void CheckRecord(RecordCheck check)
    {
    }

    /// <summary>
    /// A copy that shares nothing with this record: it is the record as saving and loading it again would give,
    /// so a starting record made from an authored default never changes the default.
    /// </summary>
    public DataBase Clone()
    {
        var type = GetType();
        var json = JsonSerializer.Serialize(this, type, EngineJson.Options);
        return (DataBase)(JsonSerializer.Deserialize(json, type, EngineJson.Options)
            ?? throw new InvalidOperationException($"{type.Name} did not copy."));
    }
}
