/*
 * Stores a cell-keyed ordered map as a JSON object and rebuilds it entry by entry in document
 * order. FormatCell and ParseCell translate between cells and property names, while the values go
 * through JsonSerializer with the caller's options. A wrong token or malformed key ends the read
 * with a JsonException.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// Saves a cell-keyed map as a JSON object in the map's own order, each key "x,y" (or "x,y,z" off the ground),
/// so that the order a seat search walks survives a save and load.
/// </summary>
public sealed class CellMapJsonConverter<TValue> : JsonConverter<OrderedDictionary<CellPos, TValue>>
{
    public override OrderedDictionary<CellPos, TValue> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A cell map must be a JSON object.");
        var map = new OrderedDictionary<CellPos, TValue>();
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject) return map;
            var cell = ParseCell(reader.GetString());
            // Steps from the key to its value; Deserialize stops on that value's last token, so
            // the loop's next Read lands on another key or the closing brace.
            reader.Read();
            // Assigning rather than adding lets a repeated cell, such as "1,2" and "1,2,0", keep
            // its first position with the last value.
            map[cell] = JsonSerializer.Deserialize<TValue>(ref reader, options)!;
        }
        throw new JsonException("A cell map ends too early.");
    }

    public override void Write(Utf8JsonWriter writer, OrderedDictionary<CellPos, TValue> value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        foreach (var (cell, entry) in value)
        {
            writer.WritePropertyName(FormatCell(cell));
            JsonSerializer.Serialize(writer, entry, options);
        }
        writer.WriteEndObject();
    }

    public static string FormatCell(CellPos cell) =>
        cell.Z == 0
            ? string.Create(CultureInfo.InvariantCulture, $"{cell.X},{cell.Y}")
            : string.Create(CultureInfo.InvariantCulture, $"{cell.X},{cell.Y},{cell.Z}");

    public static CellPos ParseCell(string? key)
    {
        var parts = (key ?? "").Split(',');
        if (parts.Length is < 2 or > 3) throw new JsonException($"\"{key}\" is not a cell.");
        // Z stays 0 when the key has two parts: "3,-2" becomes (3, -2, 0).
        var numbers = new int[3];
        for (var i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]))
                throw new JsonException($"\"{key}\" is not a cell.");
        return new CellPos(numbers[0], numbers[1], numbers[2]);
    }
}
