using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Korva;

/// <summary>
/// Reads and writes plain records as JSON. Members go by their exact names; those that a text leaves out keep the
/// constructor's values, and those that the record lacks are ignored.
/// </summary>
public static class GameJson
{
    private static readonly GeneratedFirst Resolver = new();

    public static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = Resolver,
    };

    /// <summary>
    /// Reads and writes the records that a generated context covers with its code. Reflection reaches the same members,
    /// but builds and compiles accessors for each member of each record first, which the start felt. Records that no
    /// context covers are still read by reflection, as is one read before its context came.
    /// </summary>
    public static void Prefer(IJsonTypeInfoResolver generated) => Resolver.Add(generated);

    /// <summary>An absent or blank text gives null; a malformed one throws a <see cref="JsonException"/>.</summary>
    public static T? Read<T>(string? text) => Read(text, typeof(T)) is T record ? record : default;

    /// <inheritdoc cref="Read{T}"/>
    public static object? Read(string? text, Type type) =>
        string.IsNullOrWhiteSpace(text) ? null : JsonSerializer.Deserialize(text, type, Options);

    public static string Write(object? record) => JsonSerializer.Serialize(record, Options);

    /// <summary>The generated contexts in the order they came, then reflection for every other type.</summary>
    private sealed class GeneratedFirst : IJsonTypeInfoResolver
    {
        private readonly DefaultJsonTypeInfoResolver reflection = new();
        private readonly Lock adding = new();
        private IJsonTypeInfoResolver[] generated = [];

        public void Add(IJsonTypeInfoResolver context)
        {
            lock (adding)
            {
                if (!generated.Contains(context))
                    Volatile.Write(ref generated, [.. generated, context]);
            }
        }

        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            foreach (var context in Volatile.Read(ref generated))
            {
                if (context.GetTypeInfo(type, options) is { } info)
                    return info;
            }
            return reflection.GetTypeInfo(type, options);
        }
    }
}
