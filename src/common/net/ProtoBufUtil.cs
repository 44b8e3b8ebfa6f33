/*
 * Converts messages to and from bytes, and to JSON through plain dictionaries and lists that
 * GameJson can write. Decoding merges bytes into a new message; the overloads differ in what no
 * bytes mean, which is null for the generic Deserialize and a message of defaults for the others.
 * ToUrlParams stands apart: it reads the fields of any class by reflection.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using Google.Protobuf;

namespace Korva;

/// <summary>Encodes and decodes wire messages. Malformed bytes throw <see cref="InvalidProtocolBufferException"/>.</summary>
public static class ProtoBufUtil
{
    [return: NotNullIfNotNull(nameof(msg))]
    public static byte[]? Serialize(IMessage? msg)
    {
        if (msg == null)
            Logger.LogMsg("Invalid input data!");
        return msg?.ToByteArray();
    }

    /// <summary>No bytes give no message, although that is also the encoding of a message that holds only defaults.</summary>
    public static T? Deserialize<T>(byte[]? bytes) where T : class, IMessage, new() => Deserialize<T>(bytes.AsSpan());

    /// <summary>As from an array, read in place.</summary>
    public static T? Deserialize<T>(ReadOnlySpan<byte> bytes) where T : class, IMessage, new()
    {
        if (!bytes.IsEmpty)
            return DeserializeOrEmpty<T>(bytes);
        Logger.LogMsg("input bytes is null!");
        return null;
    }

    /// <summary>
    /// A null array becomes an empty span, so null and empty input both give a message with default
    /// values.
    /// </summary>
    public static T DeserializeOrEmpty<T>(byte[]? bytes) where T : class, IMessage, new() => DeserializeOrEmpty<T>(bytes.AsSpan());

    public static T DeserializeOrEmpty<T>(ReadOnlySpan<byte> bytes) where T : class, IMessage, new()
    {
        var msg = new T();
        msg.MergeFrom(bytes);
        return msg;
    }

    /// <summary>
    /// The type must implement IMessage and have a public parameterless constructor, or the call
    /// throws.
    /// </summary>
    public static IMessage Deserialize(byte[]? bytes, Type type) => Fill((IMessage)Activator.CreateInstance(type)!, bytes);

    /// <summary>One member for each field, named as the schema names it.</summary>
    public static string ToJson(IMessage? msg) => GameJson.Write(ToPlainValue(msg));

    /// <summary>Writes a record of numbers, enumerations and texts as "&amp;name=value" pairs.</summary>
    public static string ToUrlParams<T>(T? msg) where T : class
    {
        if (msg == null)
            throw new ArgumentException("Invalid arg!");
        var fields = msg.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return string.Concat(fields.Select(field => $"&{FieldNameFilter(field.Name)}={Format(field)}"));

        // Enumerations go as numbers and texts as JSON strings with their quotes, a null text as
        // "". A field _id holding 5 thus gives &id=5. Null in a field that is not a string throws.
        string? Format(FieldInfo field) => field.GetValue(msg) switch
        {
            Enum value => value.ToString("D"),
            ValueType value => Convert.ToString(value, CultureInfo.InvariantCulture),
            var text when field.FieldType == typeof(string) => GameJson.Write(text ?? ""),
            _ => throw new NotSupportedException($"Not supported! {msg.GetType().FullName}"),
        };
    }

    public static string FieldNameFilter(string name) => name.StartsWith('_') ? name[1..] : name;

    private static T Fill<T>(T msg, byte[]? bytes) where T : IMessage
    {
        msg.MergeFrom(bytes ?? []);
        return msg;
    }

    /// <summary>
    /// Recurses through nested messages and repeated fields. Bytes become an array, which the JSON
    /// writer gives as Base64; numbers, texts, enumerations and null pass through as they are.
    /// </summary>
    private static object? ToPlainValue(object? value) => value switch
    {
        IMessage msg => msg.Descriptor.Fields.InDeclarationOrder()
            .ToDictionary(field => field.Name, field => ToPlainValue(field.Accessor.GetValue(msg))),
        ByteString bytes => bytes.ToByteArray(),
        IList items => items.Cast<object>().Select(ToPlainValue).ToList(),
        _ => value,
    };
}
