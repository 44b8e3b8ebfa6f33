/*
 * Encodes and decodes single table values, with one entry of Kinds per scalar type tying its blob
 * name to its reader and writer. Table reads known columns through Read, by the field's type, and
 * steps over unknown ones through Discard, by the type name in the blob. Read and Write must
 * mirror each other byte for byte, because a blob has no separators to recover by.
 */
using System.Text;

namespace Korva.Game;

/// <summary>The encodings of a table's values: little-endian numbers, and texts and lists behind a 16-bit count.</summary>
internal static class TableCell
{
    private const string ListSuffix = "[]";

    private sealed record Kind(string Name, Type Type, Func<ReadStream, object> Read, Action<BinaryWriter, object> Write);

    /// <summary>
    /// Must stand above KindsByType, since static initializers run in textual order.
    /// </summary>
    private static readonly Kind[] Kinds =
    [
        Of("bool", reader => reader.ReadBool(), (writer, value) => writer.Write(value)),
        Of("byte", reader => reader.ReadByte(), (writer, value) => writer.Write(value)),
        Of("short", reader => reader.ReadShort(), (writer, value) => writer.Write(value)),
        Of("int", reader => reader.ReadInt(), (writer, value) => writer.Write(value)),
        Of("long", reader => reader.ReadLong(), (writer, value) => writer.Write(value)),
        Of("float", reader => reader.ReadFloat(), (writer, value) => writer.Write(value)),
        Of("double", reader => reader.ReadDouble(), (writer, value) => writer.Write(value)),
        Of("string", reader => reader.ReadString(), WriteString),
    ];

    private static readonly Dictionary<Type, Kind> KindsByType = Kinds.ToDictionary(kind => kind.Type);

    /// <summary>
    /// For example, a string[] field gives "string" plus the suffix: "string[]".
    /// </summary>
    public static string NameOf(Type type) => type.IsArray ? NameOf(type.GetElementType()!) + ListSuffix : KindsByType[type].Name;

    public static object Read(ReadStream reader, Type type)
    {
        if (type.GetElementType() is not { } elementType)
            return KindsByType[type].Read(reader);

        var count = reader.ReadShort();
        if (count < 0)
            throw new InvalidDataException($"a list of {count} elements");
        // A typed array, because reflection cannot store an object[] in an int[] field.
        var list = Array.CreateInstance(elementType, count);
        for (var i = 0; i < count; i++)
            list.SetValue(Read(reader, elementType), i);
        return list;
    }

    /// <summary>Steps over a value of a column that the row class does not know.</summary>
    public static void Discard(ReadStream reader, string typeName)
    {
        // "float[]" is cut to "float", then read as a float[] whose result is dropped; only the
        // stream's advance matters.
        var isList = typeName.EndsWith(ListSuffix, StringComparison.Ordinal);
        var name = isList ? typeName[..^ListSuffix.Length] : typeName;
        // Without the value's size nothing after it can be found.
        var kind = Array.Find(Kinds, kind => kind.Name == name) ?? throw new InvalidDataException($"unknown item ty:{name}");
        Read(reader, isList ? kind.Type.MakeArrayType() : kind.Type);
    }

    public static void Write(BinaryWriter writer, object value)
    {
        if (value is not Array list)
        {
            // The runtime type picks the writer, so the value must not be null.
            KindsByType[value.GetType()].Write(writer, value);
            return;
        }

        // Over 32767 elements throws OverflowException instead of wrapping the count. An int[] of
        // two elements takes 2 + 2 × 4 = 10 bytes.
        writer.Write(checked((short)list.Length));
        foreach (var element in list)
            Write(writer, element);
    }

    private static void WriteString(BinaryWriter writer, string text)
    {
        // The count is of UTF-8 bytes, not characters: "é" writes 2. BinaryWriter's own string
        // overload would prefix a variable-length count instead.
        var bytes = Encoding.UTF8.GetBytes(text);
        writer.Write(checked((short)bytes.Length));
        writer.Write(bytes);
    }

    /// <summary>
    /// Wraps typed delegates in boxing ones, so that kinds of different types fit one array.
    /// </summary>
    private static Kind Of<T>(string name, Func<ReadStream, T> read, Action<BinaryWriter, T> write) where T : notnull =>
        new(name, typeof(T), reader => read(reader), (writer, value) => write(writer, (T)value));
}
