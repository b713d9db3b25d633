using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Engine.Storage;

namespace QuarnFramework;

/// <summary>
/// The checks a saved record passes before it is trusted: required members present, numbers finite, each field in
/// its own range, maps and lists present. The first failure is kept as the reason, naming the record and field.
/// </summary>
public sealed class RecordCheck
{
    private static readonly ConditionalWeakTable<Type, FieldInfo[]> FieldsByType = new();
    private readonly JsonElement? root;

    public RecordCheck(string record, JsonElement? root = null)
    {
        Record = record;
        this.root = root;
    }

    /// <summary>The record's name, as in the reasons.</summary>
    public string Record { get; }

    /// <summary>Why the record cannot be trusted, or null.</summary>
    public string? Problem { get; private set; }

    public bool Passed => Problem is null;

    public void Fail(string field, string reason)
    {
        Problem ??= $"{Record}.{field}: {reason}";
    }

    /// <summary>Members that must be written in the record's text (a record read from "{}" is not a player's).</summary>
    public void Required(params string[] members)
    {
        if (root is not { ValueKind: JsonValueKind.Object } obj) return;
        foreach (var member in members)
            if (!obj.TryGetProperty(member, out _)) Fail(member, "missing");
    }

    public void Range(string field, int value, int min, int max)
    {
        if (value < min || value > max) Fail(field, string.Create(CultureInfo.InvariantCulture, $"{value} is outside {min} to {max}"));
    }

    public void Range(string field, double value, double min, double max)
    {
        if (!double.IsFinite(value)) Fail(field, "not a finite number");
        else if (value < min || value > max) Fail(field, string.Create(CultureInfo.InvariantCulture, $"{value} is outside {min} to {max}"));
    }

    /// <summary>A map or list the record always holds.</summary>
    public void Present(string field, object? value)
    {
        if (value is null) Fail(field, "missing (null)");
    }

    public void NotEmpty(string field, string? value)
    {
        if (string.IsNullOrEmpty(value)) Fail(field, "missing (empty)");
    }

    /// <summary>Every float and double anywhere in the record is finite: NaN and infinities are refused wherever they sit.</summary>
    public void AllFinite(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Walk(record, record.GetType().Name == Record ? "" : record.GetType().Name, 0);
    }

    private void Walk(object? value, string path, int depth)
    {
        if (value is null || Problem is not null || depth > 16) return;
        switch (value)
        {
            case float f:
                if (!float.IsFinite(f)) Fail(path.TrimStart('.'), "not a finite number");
                return;
            case double d:
                if (!double.IsFinite(d)) Fail(path.TrimStart('.'), "not a finite number");
                return;
            case string or bool or int or long or short or byte or DateTime or Enum:
                return;
            case IDictionary map:
                foreach (DictionaryEntry entry in map) Walk(entry.Value, $"{path}[{entry.Key}]", depth + 1);
                return;
            case IEnumerable items:
                var i = 0;
                foreach (var item in items) Walk(item, $"{path}[{i++}]", depth + 1);
                return;
        }
        var type = value.GetType();
        if (type.IsPrimitive) return;
        if (type.IsGenericType && type.FullName!.StartsWith("System.ValueTuple", StringComparison.Ordinal))
        {
            foreach (var field in type.GetFields()) Walk(field.GetValue(value), $"{path}.{field.Name}", depth + 1);
            return;
        }
        foreach (var field in Fields(type)) Walk(field.GetValue(value), $"{path}.{field.Name}", depth + 1);
    }

    private static FieldInfo[] Fields(Type type) =>
        FieldsByType.GetValue(type, static t => t.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.FieldType.IsPrimitive || f.FieldType == typeof(float) || f.FieldType == typeof(double)).ToArray());

    /// <summary>Why the record object cannot be trusted (its own ranges and finite numbers), or null.</summary>
    public static string? Object(DataBase record, JsonElement? root = null)
    {
        ArgumentNullException.ThrowIfNull(record);
        var check = new RecordCheck(record.GetType().Name, root);
        check.AllFinite(record);
        if (check.Passed) record.CheckRecord(check);
        return check.Problem;
    }

    /// <summary>Reads a record's text and checks it; answers why it cannot be trusted, or null with the record read.</summary>
    public static string? Text(string text, Type type, out DataBase? record)
    {
        ArgumentNullException.ThrowIfNull(text);
        record = null;
        if (!EngineJson.TryDeserialize(text, type, EngineJson.RecordOptions, out var value, out var reason)) return reason;
        if (value is not DataBase read) return $"does not read as {type.Name}";
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return "not a JSON object";
        var problem = Object(read, doc.RootElement);
        if (problem is null) record = read;
        return problem;
    }
}
