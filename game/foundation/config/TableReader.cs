/*
 * Turns the JSON text of a table into dictionaries keyed by whole numbers. ReadPlain and
 * ReadNested both start with Parse, then pass each numeric key through ReadKey and each row
 * through ReadRow, which leaves the columns to TableColumns. A fault stops the reading with a
 * ConfigLoadException at once, except a missing column: the first of those is carried by reference
 * from row to row and thrown after the whole table has been walked. The finished rows outlive the
 * JSON document, which is disposed on return.
 */
using System.Globalization;
using System.Text.Json;
using Engine;

namespace Ladlewood;

/// <summary>
/// Strict reading of the JSON tables: every key and member is visited (so duplicates, which the standard
/// deserialiser silently collapses, are caught), every row holds every column and no other, and a column takes only
/// a JSON value of its own type.
/// </summary>
internal static class TableReader
{
    public const string Folder = "Canteen/";

    /// <summary>
    /// The parser's defaults reject both trailing commas and comments, so tables containing them
    /// load only with these options.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Names the file in fault messages; LoadText is given the same path without the extension.
    /// </summary>
    public static string FileOf(string table) => Folder + table + ".json";

    /// <summary>
    /// Both key limits are inclusive. Gaps in the range are not reported, and an empty object gives
    /// an empty map.
    /// </summary>
    public static Dictionary<int, T> ReadPlain<T>(ResourceLoader resources, string table, int minKey, int maxKey)
        where T : class
    {
        var file = FileOf(table);
        using var document = Parse(resources, table);
        var rows = new Dictionary<int, T>();
        ConfigLoadException? missing = null;
        foreach (var member in document.RootElement.EnumerateObject())
        {
            var key = ReadKey(file, member.Name, member.Name, minKey, maxKey);
            // Compares parsed numbers, not texts, so "1" and "01" collide here.
            if (rows.ContainsKey(key)) throw new ConfigLoadException(file, member.Name, null, $"the key {key} occurs twice");
            rows.Add(key, ReadRow<T>(file, member.Name, member.Value, ref missing));
        }
        // Thrown last so that other faults win: if row 1 lacks a column and key 2 is repeated, the
        // repeated key is reported.
        if (missing is not null) throw missing;
        return rows;
    }

    /// <summary>A table of kind → group → row index → row, where the groups are the only member names allowed.</summary>
    public static Dictionary<int, IReadOnlyDictionary<string, IReadOnlyDictionary<int, T>>> ReadNested<T>(
        ResourceLoader resources, string table, int minKind, int maxKind, IReadOnlyList<string> groups)
        where T : class
    {
        var file = FileOf(table);
        using var document = Parse(resources, table);
        var kinds = new Dictionary<int, IReadOnlyDictionary<string, IReadOnlyDictionary<int, T>>>();
        ConfigLoadException? missing = null;
        foreach (var kindMember in document.RootElement.EnumerateObject())
        {
            var kindText = kindMember.Name;
            var kind = ReadKey(file, kindText, kindText, minKind, maxKind);
            if (kinds.ContainsKey(kind)) throw new ConfigLoadException(file, kindText, null, $"the key {kind} occurs twice");
            ExpectObject(file, kindText, null, kindMember.Value);
            var byGroup = new Dictionary<string, IReadOnlyDictionary<int, T>>(StringComparer.Ordinal);
            foreach (var groupMember in kindMember.Value.EnumerateObject())
            {
                var group = groupMember.Name;
                // The match is exact, case included.
                if (!groups.Contains(group))
                    throw new ConfigLoadException(file, kindText, group, $"unknown group; a kind holds only {string.Join(", ", groups.Select(g => $"\"{g}\""))}");
                if (byGroup.ContainsKey(group)) throw new ConfigLoadException(file, kindText, group, "the group occurs twice");
                ExpectObject(file, kindText, group, groupMember.Value);
                var rows = new Dictionary<int, T>();
                foreach (var rowMember in groupMember.Value.EnumerateObject())
                {
                    var path = $"{kindText}/{group}/{rowMember.Name}";
                    // Row indexes may be any int, negatives included, and need to be unique only
                    // within their group.
                    var index = ReadKey(file, path, rowMember.Name, int.MinValue, int.MaxValue);
                    if (rows.ContainsKey(index)) throw new ConfigLoadException(file, path, null, $"the key {index} occurs twice");
                    rows.Add(index, ReadRow<T>(file, path, rowMember.Value, ref missing));
                }
                byGroup.Add(group, rows);
            }
            // A kind holding only some of the groups is accepted, so byGroup can have fewer
            // entries than groups.
            kinds.Add(kind, byGroup);
        }
        if (missing is not null) throw missing;
        return kinds;
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it; its root is certain to be an
    /// object.
    /// </summary>
    private static JsonDocument Parse(ResourceLoader resources, string table)
    {
        var file = FileOf(table);
        var text = resources.LoadText(Folder + table) ?? throw new ConfigLoadException(file, null, null, "the table is missing");
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, DocumentOptions);
        }
        catch (JsonException ex)
        {
            var at = ex.LineNumber is { } line ? $" (line {line + 1}, position {ex.BytePositionInLine + 1})" : "";
            throw new ConfigLoadException(file, null, null, "not JSON" + at);
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            // Described before disposal because the element reads from the document, and disposed
            // here because the caller never receives it.
            var found = Describe(document.RootElement);
            document.Dispose();
            throw new ConfigLoadException(file, null, null, $"expected one JSON object, found {found}");
        }
        return document;
    }

    /// <summary>
    /// Accepts a leading sign and leading zeros but no spaces or decimals. A number too large for
    /// int also fails to parse, so it is reported as not whole rather than out of range.
    /// </summary>
    private static int ReadKey(string file, string row, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var key))
            throw new ConfigLoadException(file, row, null, "the key is not a whole number");
        if (key < min || key > max)
            throw new ConfigLoadException(file, row, null, $"the key is outside {DescribeRange(min, max)}");
        return key;
    }

    /// <summary>
    /// An upper limit of int.MaxValue means no limit: 1 and int.MaxValue give "1 and up", while 1
    /// and 18 give "1..18".
    /// </summary>
    private static string DescribeRange(int min, int max) => max == int.MaxValue ? $"{min} and up" : $"{min}..{max}";

    /// <summary>
    /// Must run before EnumerateObject, which throws InvalidOperationException on any other kind of
    /// value; DataManager.Load catches and logs only ConfigLoadException.
    /// </summary>
    private static void ExpectObject(string file, string row, string? field, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object)
            throw new ConfigLoadException(file, row, field, $"expected an object, found {Describe(value)}");
    }

    private static T ReadRow<T>(string file, string row, JsonElement value, ref ConfigLoadException? missing)
        where T : class
    {
        ExpectObject(file, row, null, value);
        return TableColumns<T>.Instance.Read(file, row, value, ref missing);
    }

    /// <summary>
    /// Quotes numbers exactly as the table writes them, so 1.50 stays 1.50, but never repeats the
    /// content of a text.
    /// </summary>
    internal static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => "a text",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the value {value.GetRawText()}",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };
}
