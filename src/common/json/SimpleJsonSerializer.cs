/*
 * Builds JSON text recursively: StringifyInternal picks a writer by the runtime type, and the
 * writers for lists, dictionaries and objects call it again for their contents. Its cases run from
 * specific to general, since an enum is also a value type and an array is also a list. The config
 * passes unchanged through the recursion and supplies brackets, separators, keys and null texts,
 * with defaults where it is null. Type screening applies to the top value and to object fields,
 * not to list items or dictionary entries.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Encodings.Web;

namespace Korva;

/// <summary>Writes any value as JSON by walking its stored fields, public or not. Cycles are not supported.</summary>
public static class SimpleJsonSerializer
{
    public static string Stringify(object? value, SimpleJsonConfig? config = null) =>
        value is not null && IsValidType(value.GetType(), config)
            ? StringifyInternal(value.GetType(), value, config)
            : GetNullObjectIndicator(config);

    /// <summary>
    /// With a config, a generic type that is neither list nor dictionary, such as HashSet of int,
    /// makes GetElementType throw. Without one, the argument is not evaluated and the type passes.
    /// </summary>
    public static bool IsValidType(Type type, SimpleJsonConfig? config) => config?.ScreenType(TypeHelper.GetElementType(type)) ?? true;

    /// <summary>The declared type tells an absent text from an absent object.</summary>
    public static string StringifyInternal(Type type, object? value, SimpleJsonConfig? config) => value switch
    {
        null => TypeHelper.IsString(type) ? GetNullStringIndicator(config) : GetNullObjectIndicator(config),
        Enum member => StringifyEnum(member),
        ValueType => StringifyValue(value),
        string text => StringifyString(text, config),
        Array array => StringifyArray(array, config),
        IList list => StringifyList(list, config),
        IDictionary dictionary => StringifyDict(dictionary, config),
        _ => StringifyObject(value, config),
    };

    /// <summary>
    /// Gives the number, not the name: a member with value 2 is written as 2, without quotes.
    /// </summary>
    public static string StringifyEnum(Enum value) => value.ToString("D");

    /// <summary>Numbers and booleans go bare; any other plain value goes as its text, quoted.</summary>
    public static string StringifyValue(object value)
    {
        var text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        // The order matters: bool is primitive and must be caught before its text would go out as
        // "True". NaN and the infinities are quoted because JSON has no such numbers. Char is
        // primitive yet needs quotes, while decimal is not primitive and so is named. A struct
        // ends as its quoted text, not field by field.
        return value switch
        {
            bool flag => flag ? "true" : "false",
            float or double when !double.IsFinite(Convert.ToDouble(value)) => Quote(text),
            not char when value is decimal || value.GetType().IsPrimitive => text,
            _ => Quote(text),
        };
    }

    public static string StringifyString(string? value, SimpleJsonConfig? config) =>
        value is null ? GetNullStringIndicator(config) : Quote(value);

    /// <summary>
    /// Enumeration flattens an array of several ranks: a 2 by 2 array gives one list of four items.
    /// </summary>
    public static string StringifyArray(Array? value, SimpleJsonConfig? config) => StringifyList(value, config);

    public static string StringifyList(IList? value, SimpleJsonConfig? config)
    {
        if (value is null)
            return GetNullObjectIndicator(config);
        // Items are passed as object, so a null in a list of strings takes the null object text,
        // by default null, and not the empty string.
        var items = value.Cast<object?>().Select(item => StringifyInternal(typeof(object), item, config));
        return GetArrBracketIndicator(config, true) + string.Join(GetSeperator(config), items) + GetArrBracketIndicator(config, false);
    }

    public static string StringifyDict(IDictionary? value, SimpleJsonConfig? config)
    {
        if (value is null)
            return GetNullObjectIndicator(config);
        // The declared value type decides how a null entry looks: by default "" in a dictionary
        // from string to string, but null in an untyped one.
        var valueType = value.GetType().GenericTypeArguments is [_, var second] ? second : typeof(object);
        var members = new List<string>();
        foreach (DictionaryEntry entry in value)
        {
            // JSON keys must be strings: the key 5 comes back bare and gets quotes here, while a
            // text key already has them. KeyFilter is not applied to these keys.
            var key = StringifyInternal(typeof(object), entry.Key, config);
            members.Add($"{(key.StartsWith('"') ? key : Quote(key))}:{StringifyInternal(valueType, entry.Value, config)}");
        }
        return Braced(members, config);
    }

    public static string StringifyObject(object? value, SimpleJsonConfig? config)
    {
        if (value is null)
            return GetNullObjectIndicator(config);
        // Reflection leaves out private fields declared in base classes. Screening looks at the
        // declared type, so a field of type object is judged as object, whatever it holds.
        var members =
            from field in value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            where IsValidType(field.FieldType, config)
            select $"{Quote(GetKey(field.Name, config))}:{StringifyInternal(field.FieldType, field.GetValue(value), config)}";
        return Braced(members, config);
    }

    public static string GetSeperator(SimpleJsonConfig? config) => Filter(config?.seperatorFilter, ",");

    public static string GetObjBracketIndicator(SimpleJsonConfig? config, bool opening) =>
        Filter(config?.objBracketFilter, opening ? "{" : "}");

    public static string GetArrBracketIndicator(SimpleJsonConfig? config, bool opening) =>
        Filter(config?.arrBracketFilter, opening ? "[" : "]");

    public static string GetNullObjectIndicator(SimpleJsonConfig? config) => config?.nullObjectIndicator?.Invoke() ?? "null";

    public static string GetNullStringIndicator(SimpleJsonConfig? config) => config?.nullStringIndicator?.Invoke() ?? "\"\"";

    public static string GetKey(string name, SimpleJsonConfig? config) => Filter(config?.KeyFilter, name);

    public static string GetContent(string text, SimpleJsonConfig? config) => Filter(config?.bodyFilter, text);

    public static string GetPerModulePrefix(SimpleJsonConfig? config, int depth) => config?.linePrefix?.Invoke(depth) ?? "";

    private static string Braced(IEnumerable<string> members, SimpleJsonConfig? config) =>
        GetObjBracketIndicator(config, true) + string.Join(GetSeperator(config), members) + GetObjBracketIndicator(config, false);

    /// <summary>
    /// The filter receives the default text and returns its replacement: the pretty separator turns
    /// a comma into a comma and a line break.
    /// </summary>
    private static string Filter(StrFilter? filter, string text) => filter?.Invoke(text) ?? text;

    private static string Quote(string text) => $"\"{JavaScriptEncoder.UnsafeRelaxedJsonEscaping.Encode(text)}\"";
}
