namespace Ladlewood;

/// <summary>A configuration table that cannot be loaded; the message names the file and, where known, the row and the field.</summary>
public sealed class ConfigLoadException : Exception
{
    public ConfigLoadException(string file, string? row, string? field, string problem)
        : base(Compose(file, row, field, problem))
    {
        File = file;
        Row = row;
        Field = field;
        Problem = problem;
    }

    /// <summary>The resource file, such as "Canteen/FoodDefine.json".</summary>
    public string File { get; }

    /// <summary>The row key; nested rows read "kind/group/index".</summary>
    public string? Row { get; }

    public string? Field { get; }

    public string Problem { get; }

    internal static string Compose(string file, string? row, string? field, string problem)
    {
        var where = file;
        if (row is not null) where += $", row \"{row}\"";
        if (field is not null) where += $", field \"{field}\"";
        return $"{where}: {problem}";
    }
}
