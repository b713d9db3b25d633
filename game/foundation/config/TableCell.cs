using System.Text.Json;

namespace Ladlewood;

/// <summary>One member of a table row, with where it stands for the fault messages.</summary>
internal readonly struct TableCell(string file, string row, JsonElement value)
{
    public static ConfigLoadException FieldTwice(string file, string row, string name) =>
        new(file, row, name, "the field occurs twice");

    // A misspelt column would otherwise read as its default without a word.
    public static ConfigLoadException UnknownField(string file, string row, string name, string columns) =>
        new(file, row, name, "unknown field; the columns are " + columns);

    // Reported once the table's other faults (a repeated key, say) have had their say.
    public static ConfigLoadException FieldMissing(string file, string row, string name) =>
        new(file, row, name, "the field is missing");

    public int ReadWhole(string column)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var whole)) return whole;
        throw new ConfigLoadException(file, row, column, $"expected a whole number, found {TableReader.Describe(value)}");
    }

    /// <summary>The whole number an enumeration column holds; any value of the underlying type is taken.</summary>
    public int ReadEnumValue(string column, string enumName)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var whole)) return whole;
        throw new ConfigLoadException(file, row, column, $"expected the whole-number value of {enumName}, found {TableReader.Describe(value)}");
    }

    public float ReadNumber(string column)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number)
            && double.IsFinite(number) && Math.Abs(number) <= float.MaxValue)
            return (float)number;
        throw new ConfigLoadException(file, row, column, $"expected a number, found {TableReader.Describe(value)}");
    }

    /// <summary>A text column; null reads as the empty text.</summary>
    public string ReadText(string column)
    {
        if (value.ValueKind == JsonValueKind.String) return value.GetString()!;
        if (value.ValueKind == JsonValueKind.Null) return "";
        throw new ConfigLoadException(file, row, column, $"expected a text, found {TableReader.Describe(value)}");
    }
}
