using System.Text.Json;

namespace Ladlewood;

/// <summary>A row class of a configuration table, with its reader written at build time from its public fields.</summary>
internal interface ITableRow<TSelf> where TSelf : ITableRow<TSelf>
{
    /// <summary>
    /// A new row with every member of <paramref name="value"/> read into its column. A repeated, unknown or mistyped
    /// member throws; the first missing column is kept in <paramref name="missing"/> unless a fault is already there.
    /// </summary>
    static abstract TSelf ReadRow(string file, string rowName, JsonElement value, ref ConfigLoadException? missing);
}
