using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Ladlewood;

/// <summary>
/// The columns of a table row class, set up once per class from the build-time metadata of
/// <see cref="TableRowContext"/>: its public fields in declaration order, each with the generated setter.
/// </summary>
internal sealed class TableColumns<T> where T : class
{
    public static readonly TableColumns<T> Instance = new();

    private readonly Func<T> create;
    private readonly Column[] columns;
    private readonly Dictionary<string, int> byName = new(StringComparer.Ordinal);
    private readonly string list;

    private TableColumns()
    {
        // Straight from the generated resolver: the cached, configured form would first build a serialiser for every
        // column type, which the reading here never uses and a first load pays for in compiling.
        var context = TableRowContext.Default;
        var info = ((IJsonTypeInfoResolver)context).GetTypeInfo(typeof(T), context.Options) as JsonTypeInfo<T>
            ?? throw new InvalidOperationException($"{typeof(T).Name} is not a table row of {nameof(TableRowContext)}");
        create = info.CreateObject ?? throw new InvalidOperationException($"{typeof(T).Name} has no public parameterless constructor");
        var found = new List<Column>();
        foreach (var property in info.Properties)
        {
            // A member without a setter is worked out from the others, not read from the table.
            if (property.Set is not { } set) continue;
            byName.Add(property.Name, found.Count);
            found.Add(new Column(property.Name, Encoding.UTF8.GetBytes(property.Name), KindOf(property.PropertyType),
                property.PropertyType.Name, set));
        }
        columns = [.. found];
        list = string.Join(", ", columns.Select(c => c.Name));
    }

    /// <summary>
    /// A new row with every member of <paramref name="value"/> read into its column. A repeated, unknown or mistyped
    /// member throws; the first missing column is kept in <paramref name="missing"/> unless a fault is already there.
    /// </summary>
    public T Read(string file, string rowName, JsonElement value, ref ConfigLoadException? missing)
    {
        var row = create();
        Span<bool> seen = columns.Length <= 128 ? stackalloc bool[columns.Length] : new bool[columns.Length];
        var next = 0;
        foreach (var member in value.EnumerateObject())
        {
            // The tables list their columns in declaration order: the expected one is tried without making the name.
            int index;
            if (next < columns.Length && member.NameEquals(columns[next].Utf8Name)) index = next;
            else if (!byName.TryGetValue(member.Name, out index)) throw TableCell.UnknownField(file, rowName, member.Name, list);
            var column = columns[index];
            if (seen[index]) throw TableCell.FieldTwice(file, rowName, column.Name);
            seen[index] = true;
            next = index + 1;
            var cell = new TableCell(file, rowName, member.Value);
            column.Set(row, column.Kind switch
            {
                ColumnKind.Whole => BoxedWhole(cell.ReadWhole(column.Name)),
                // A boxed int unboxes as an enumeration over int, which is all that Enum columns may be.
                ColumnKind.Enum => BoxedWhole(cell.ReadEnumValue(column.Name, column.TypeName)),
                ColumnKind.Number => cell.ReadNumber(column.Name),
                ColumnKind.Text => cell.ReadText(column.Name),
                _ => throw new InvalidOperationException($"{typeof(T).Name}.{column.Name}: a column of type {column.TypeName} cannot be read"),
            });
        }
        var first = seen.IndexOf(false);
        if (first >= 0) missing ??= TableCell.FieldMissing(file, rowName, columns[first].Name);
        return row;
    }

    private static ColumnKind KindOf(Type type) =>
        type == typeof(int) ? ColumnKind.Whole
        : type == typeof(float) ? ColumnKind.Number
        : type == typeof(string) ? ColumnKind.Text
        : type.IsEnum && Enum.GetUnderlyingType(type) == typeof(int) ? ColumnKind.Enum
        : ColumnKind.Unsupported;

    private static object BoxedWhole(int value) => value;

    private enum ColumnKind
    {
        Whole,
        Enum,
        Number,
        Text,
        Unsupported,
    }

    private sealed record Column(string Name, byte[] Utf8Name, ColumnKind Kind, string TypeName, Action<object, object?> Set);
}
