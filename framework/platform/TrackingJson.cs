/*
 * Turns event names and JSON trees into the strings that TrackingManager hands to the plugin. Each
 * entry point starts a new StringBuilder and passes it down, so a call shares nothing with
 * another. Write recurses through objects and arrays, and sends leaves to WriteValue, which picks
 * the string, number or literal form. Names, keys and string values go through the same escaping.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace QuarnFramework;

/// <summary>
/// Compact JSON for the analytics texts: members in the order added, strings escaped as JSON requires and no
/// more, numbers as double-precision values with up to 15 significant digits (a float is widened first).
/// </summary>
internal static class TrackingJson
{
    /// <summary>
    /// The parameters are left out only when null: "buy" alone gives ["buy"], while "buy" with an
    /// empty object gives ["buy",{}].
    /// </summary>
    public static string EventText(string eid, JsonObject? eventObj)
    {
        var text = new StringBuilder("[");
        WriteString(text, eid);
        if (eventObj is not null)
        {
            text.Append(',');
            Write(text, eventObj);
        }
        return text.Append(']').ToString();
    }

    /// <summary>
    /// A null node gives the text null, not an empty string.
    /// </summary>
    public static string Text(JsonNode? node)
    {
        var text = new StringBuilder();
        Write(text, node);
        return text.ToString();
    }

    /// <summary>
    /// Appends the node to the shared builder and calls itself for children, so output order
    /// follows the tree.
    /// </summary>
    private static void Write(StringBuilder text, JsonNode? node)
    {
        switch (node)
        {
            // JsonNode represents a JSON null as a null reference, so null members and array
            // elements arrive here.
            case null:
                text.Append("null");
                break;
            case JsonObject obj:
                text.Append('{');
                var first = true;
                foreach (var (key, value) in obj)
                {
                    // The comma goes before each member but the first, which leaves none trailing
                    // and keeps an empty object as {}.
                    if (!first) text.Append(',');
                    first = false;
                    WriteString(text, key);
                    text.Append(':');
                    Write(text, value);
                }
                text.Append('}');
                break;
            case JsonArray array:
                text.Append('[');
                for (var i = 0; i < array.Count; i++)
                {
                    if (i > 0) text.Append(',');
                    Write(text, array[i]);
                }
                text.Append(']');
                break;
            case JsonValue value:
                WriteValue(text, value);
                break;
        }
    }

    private static void WriteValue(StringBuilder text, JsonValue value)
    {
        switch (value.GetValueKind())
        {
            case JsonValueKind.String:
                WriteString(text, value.GetValue<string>());
                break;
            case JsonValueKind.Number:
                WriteNumber(text, ToDouble(value));
                break;
            case JsonValueKind.True:
                text.Append("true");
                break;
            case JsonValueKind.False:
                text.Append("false");
                break;
            // Other kinds, such as an object wrapped in a JsonValue, become null so that the text
            // stays valid JSON.
            default:
                text.Append("null");
                break;
        }
    }

    /// <summary>
    /// A JsonValue made from a .NET number hands it out as the type it holds, so the types are
    /// tried in turn; a parsed one holds a JsonElement. A type matched by none of them reaches the
    /// last line, which throws if it cannot give a double.
    /// </summary>
    private static double ToDouble(JsonValue value)
    {
        if (value.TryGetValue(out JsonElement parsed)) return parsed.GetDouble();
        // Widening keeps the float's binary value, so 0.1f is later written as 0.100000001490116.
        if (value.TryGetValue(out float f)) return f;
        if (value.TryGetValue(out double d)) return d;
        if (value.TryGetValue(out int i)) return i;
        if (value.TryGetValue(out long l)) return l;
        if (value.TryGetValue(out decimal m)) return (double)m;
        if (value.TryGetValue(out uint ui)) return ui;
        if (value.TryGetValue(out ulong ul)) return ul;
        if (value.TryGetValue(out short s)) return s;
        if (value.TryGetValue(out ushort us)) return us;
        if (value.TryGetValue(out byte b)) return b;
        if (value.TryGetValue(out sbyte sb)) return sb;
        return value.GetValue<double>();
    }

    private static void WriteNumber(StringBuilder text, double number)
    {
        // JSON has no NaN or infinities.
        if (!double.IsFinite(number))
        {
            text.Append("null");
            return;
        }
        // Fifteen digits drop binary rounding noise: 0.1 + 0.2 is written as 0.3. The invariant
        // culture keeps the decimal point, since a comma would split the number in two.
        text.Append(number.ToString("G15", CultureInfo.InvariantCulture));
    }

    private static void WriteString(StringBuilder text, string s)
    {
        text.Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                default:
                    if (c < ' ') text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else text.Append(c);
                    break;
            }
        }
        text.Append('"');
    }
}
