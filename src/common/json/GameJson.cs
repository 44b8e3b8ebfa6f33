using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korva;

/// <summary>
/// Reads and writes plain records as JSON. Members go by their exact names; those that a text leaves out keep the
/// constructor's values, and those that the record lacks are ignored.
/// </summary>
public static class GameJson
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>An absent or blank text gives null; a malformed one throws a <see cref="JsonException"/>.</summary>
    public static T? Read<T>(string? text) => Read(text, typeof(T)) is T record ? record : default;

    /// <inheritdoc cref="Read{T}"/>
    public static object? Read(string? text, Type type) =>
        string.IsNullOrWhiteSpace(text) ? null : JsonSerializer.Deserialize(text, type, Options);

    public static string Write(object? record) => JsonSerializer.Serialize(record, Options);
}
