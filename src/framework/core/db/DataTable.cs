/*
 * Holds a query's column names and rows; Columns must be filled before AddRow, which pairs values
 * with them by position.
 */
namespace Korva;

/// <summary>The result of a query.</summary>
public sealed class DataTable
{
    public List<string> Columns { get; } = [];

    public List<DataRow> Rows { get; } = [];

    public DataRow this[int row] => Rows[row];

    public void AddRow(object?[] values)
    {
        if (values.Length != Columns.Count)
            throw new IndexOutOfRangeException("The number of values in the row must match the number of column");

        var row = new DataRow();
        // Where two columns share a name, the later value replaces the earlier.
        for (var i = 0; i < values.Length; i++)
            row[Columns[i]] = values[i];
        Rows.Add(row);
    }
}
