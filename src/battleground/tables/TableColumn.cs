using System.Globalization;
using System.Reflection;

namespace Korva.Game;

/// <summary>
/// One column of a table: its name, the type name that the blob carries and the value it holds. The packer fills rows
/// through it, so what it writes is what the client reads.
/// </summary>
public sealed class TableColumn
{
    private readonly FieldInfo source;

    internal TableColumn(FieldInfo source)
    {
        this.source = source;
        TypeName = TableCell.NameOf(source.FieldType);
    }

    public string Name => source.Name;

    /// <summary>"int", "string", "float[]" and so on.</summary>
    public string TypeName { get; }

    public Type ValueType => source.FieldType;

    public bool IsList => source.FieldType.IsArray;

    /// <summary>The table whose rows the values name, as the row class declares it; null for a column of plain values.</summary>
    public Table? Target => source.GetCustomAttribute<RowLinkAttribute>()?.Target;

    public object? GetValue(TableRow row) => source.GetValue(row);

    public void SetValue(TableRow row, object value) => source.SetValue(row, value);

    /// <summary>
    /// Sets the column from text: one value, or for a list each element in turn. A text that is not a value of the
    /// column's type throws <see cref="FormatException"/>.
    /// </summary>
    public void SetText(TableRow row, params IReadOnlyList<string> texts)
    {
        if (IsList)
        {
            var elementType = source.FieldType.GetElementType()!;
            var list = Array.CreateInstance(elementType, texts.Count);
            for (var i = 0; i < texts.Count; i++)
                list.SetValue(Parse(texts[i], elementType), i);
            source.SetValue(row, list);
        }
        else if (texts.Count == 1)
        {
            source.SetValue(row, Parse(texts[0], source.FieldType));
        }
        else
        {
            throw new FormatException($"{Name} holds one {TypeName}, not {texts.Count}");
        }
    }

    private object Parse(string text, Type type)
    {
        try
        {
            return type == typeof(string) ? text
                : type == typeof(bool) ? ParseBool(text)
                : Convert.ChangeType(text, type, CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is InvalidCastException or OverflowException)
        {
            throw new FormatException($"{Name}: \"{text}\" is not a {TableCell.NameOf(type)}", error);
        }
    }

    private bool ParseBool(string text) => text.Trim().ToLowerInvariant() switch
    {
        "true" or "1" => true,
        "false" or "0" or "" => false,
        _ => throw new FormatException($"{Name}: \"{text}\" is not a bool"),
    };
}
