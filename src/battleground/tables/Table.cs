using System.Collections;
using System.Reflection;

namespace Korva.Game;

/// <summary>
/// Reads and writes the binary form of one table: its name, the column and row counts, the column names, the column
/// type names, then the rows.
/// </summary>
public sealed class Table
{
    private readonly IDictionary rows;
    private readonly Dictionary<string, TableColumn> columnsByName;

    internal Table(Type rowType, IDictionary rows)
    {
        RowType = rowType;
        this.rows = rows;
        Columns = [.. rowType.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(field => field.Name != nameof(TableRow.id)).ThenBy(field => Depth(field.DeclaringType!)).ThenBy(field => field.MetadataToken)
            .Select(field => new TableColumn(field))];
        columnsByName = Columns.ToDictionary(column => column.Name);
    }

    public Type RowType { get; }

    public string Name => RowType.Name;

    /// <summary>The key column "id" first, then the others, a base class's before its own, in the order each class declares them.</summary>
    public IReadOnlyList<TableColumn> Columns { get; }

    private static int Depth(Type type) => type.BaseType is { } parent ? Depth(parent) + 1 : 0;

    /// <summary>The table of that name in any package, or null.</summary>
    public static Table? Find(string name) => TablePackage.FindTable(name);

    /// <summary>A row with every column empty, to be filled through <see cref="Columns"/>.</summary>
    public TableRow NewRow() => (TableRow)Activator.CreateInstance(RowType)!;

    /// <summary>Replaces the rows. Gives 0, or -1 for a rejected blob, which leaves the table empty.</summary>
    public int Reset(byte[]? data)
    {
        if (data is null or [])
        {
            Logger.LogWarning($"empty data to reset:{Name}");
            return 0;
        }

        rows.Clear();
        return Deserialize(data);
    }

    /// <summary>Adds the rows of a blob. Gives 0, or -1 for a rejected blob.</summary>
    public int Deserialize(byte[] data)
    {
        try
        {
            return Read(new ReadStream(data)) ? 0 : -1;
        }
        catch (Exception error) when (error is InvalidDataException or IndexOutOfRangeException)
        {
            // Half a table would pass for a whole one.
            rows.Clear();
            Logger.LogError($"damaged table:{Name}, {error.Message}");
            return -1;
        }
    }

    /// <summary>The blob of these rows, as the packages carry it. Every row must be of this table's class.</summary>
    public byte[] Serialize(IReadOnlyCollection<TableRow> items)
    {
        using var blob = new MemoryStream();
        using var writer = new BinaryWriter(blob);
        TableCell.Write(writer, Name);
        writer.Write(Columns.Count);
        writer.Write(items.Count);
        foreach (var column in Columns)
            TableCell.Write(writer, column.Name);
        foreach (var column in Columns)
            TableCell.Write(writer, column.TypeName);
        foreach (var item in items)
        {
            if (item.GetType() != RowType)
                throw new ArgumentException($"a {item.GetType().Name} row in table {Name}", nameof(items));
            foreach (var column in Columns)
                TableCell.Write(writer, column.GetValue(item)!);
        }

        return blob.ToArray();
    }

    private bool Read(ReadStream reader)
    {
        var flag = reader.ReadString();
        if (flag != Name)
        {
            Logger.LogError($"invalid file flag{flag}");
            return false;
        }

        var columnCount = reader.ReadInt();
        if (columnCount != Columns.Count)
            Logger.LogMsg($"col cnt mismatch: {Name}, {columnCount} : {Columns.Count}");
        var rowCount = reader.ReadInt();
        var names = ReadStrings(reader, columnCount);
        if (!names.Contains(nameof(TableRow.id)))
        {
            Logger.LogError($"no id field found:{Name}");
            return false;
        }

        var typeNames = ReadStrings(reader, columnCount);
        for (var i = 0; i < rowCount; i++)
        {
            if (CreateItem(reader, names, typeNames) is { } row)
                rows.Add(row.id, row);
            else
                Logger.LogError($"create item failed:{Name}");
        }

        return true;
    }

    private TableRow? CreateItem(ReadStream reader, List<string> names, List<string> typeNames)
    {
        var row = NewRow();
        for (var i = 0; i < names.Count; i++)
        {
            if (columnsByName.TryGetValue(names[i], out var column))
            {
                column.SetValue(row, TableCell.Read(reader, column.ValueType));
            }
            else
            {
                TableCell.Discard(reader, typeNames[i]);
                Logger.LogMsg($"unknown col name, discard it:{names[i]}");
            }
        }

        if (row.id.Length == 0)
            Logger.LogWarning($"invalid key found:{Name}");
        else if (rows.Contains(row.id))
            Logger.LogWarning($"duplicate key:{Name},{row.id}");
        else
            return row;
        return null;
    }

    // The list grows as it is read, so that a damaged count runs into the end of the blob, not out of memory.
    private static List<string> ReadStrings(ReadStream reader, int count)
    {
        List<string> texts = [];
        while (texts.Count < count)
            texts.Add(reader.ReadString());
        return texts;
    }
}
