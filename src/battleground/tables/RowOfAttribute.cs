namespace Korva.Game;

/// <summary>Says that a column's values name rows of another table, so that content which names a missing row is refused.</summary>
[AttributeUsage(AttributeTargets.Field)]
public abstract class RowLinkAttribute : Attribute
{
    /// <summary>The table whose ids the column holds.</summary>
    public abstract Table Target { get; }
}

/// <summary>The column holds ids of <typeparamref name="TRow"/>; an empty value names none.</summary>
public sealed class RowOfAttribute<TRow> : RowLinkAttribute where TRow : TableRow<TRow>, new()
{
    public override Table Target => TableRow<TRow>.Table;
}
