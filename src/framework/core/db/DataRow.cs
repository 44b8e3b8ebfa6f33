namespace Korva;

/// <summary>One row of a result. A value is a long, a double, a string, a byte array or null.</summary>
public sealed class DataRow
{
    private readonly Dictionary<string, object?> values = [];

    /// <summary>Null when the row has no such column.</summary>
    public object? this[string column]
    {
        get => values.GetValueOrDefault(column);
        set => values[column] = value;
    }
}
