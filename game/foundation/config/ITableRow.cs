namespace Ladlewood;

/// <summary>What the table reader knows of a row class: its columns in declaration order and a typed reader for each.</summary>
internal interface ITableRow<TSelf> where TSelf : ITableRow<TSelf>
{
    static abstract IReadOnlyList<string> ColumnNames { get; }

    static abstract TSelf Create();

    /// <summary>The column's place in <see cref="ColumnNames"/>, or -1 when the row has no such column.</summary>
    static abstract int ColumnOf(string name);

    /// <summary>Reads the cell into the column at <paramref name="column"/>; a value of the wrong type throws.</summary>
    static abstract void Read(TSelf row, int column, in TableCell cell);
}
