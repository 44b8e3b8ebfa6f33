/*
 * Checks YAML against the type of the field it fills and passes it to the ValueWriter in typed
 * form. WriteMembers and Write are the ways in from outside; Write sends each value through
 * WriteValue, which picks a form by type and shape, and lists, maps and objects come back to Write
 * for their parts. A faulty value is reported to Problems and replaced by null, so one run can
 * report many faults. References and TextIds grow as values are written, and paths to nodes are
 * resolved by the INodeScope, if there is one.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using YamlDotNet.RepresentationModel;

namespace Tamblo.Packer;

/// <summary>
/// Writes YAML values as the typed values of the fields that they fill, checking each against the real type: unknown fields,
/// values of the wrong shape, and references to nodes, assets and texts that do not exist are refused.
/// </summary>
public sealed partial class FieldWriter(ValueWriter writer, Catalog catalog, Problems problems, INodeScope? nodes = null)
{
    /// <summary>The assets that the written values name, by their full names.</summary>
    public HashSet<string> References { get; } = [];

    /// <summary>The text identifiers that the written fields name, each checked against the string files.</summary>
    public HashSet<string> TextIds { get; } = new(StringComparer.Ordinal);

    /// <summary>Checks that a template asset can serve a component-typed field; it gives the reason when it cannot.</summary>
    public Func<CatalogEntry, Type, string?>? CheckTemplate { get; init; }

    /// <summary>
    /// Writes exactly one value, whatever happens, which keeps the counts written by lists, maps
    /// and objects true.
    /// </summary>
    public void Write(SourceFile file, YamlNode value, Type wanted)
    {
        try
        {
            WriteValue(file, value, wanted);
        }
        catch (ContentException e)
        {
            // The methods behind WriteValue raise their own errors before they write anything, so
            // the null stands in for the whole value. A new form must keep to that, or the output
            // would hold half a value followed by a null.
            problems.Add(e.Error);
            writer.Null();
        }
    }

    /// <summary>Named members of an object of that type, in the order given.</summary>
    public void WriteMembers(Type type, IReadOnlyList<PackField> fields)
    {
        var members = ContentMember.Of(type);
        // Unknown fields are sorted out first, because the count has to be written before the
        // members.
        List<(ContentMember Member, PackField Field)> known = [];
        foreach (var field in fields)
        {
            if (FindMember(members, field.Key) is { } member)
                known.Add((member, field));
            else
                problems.Add(field.File, field.Value.Line(), $"{type.Name} has no field {field.Key}{Suggest(members.Keys, field.Key)}");
        }

        writer.Number(known.Count);
        foreach (var (member, field) in known)
        {
            // The member's real name goes out, not the key from the source, which may differ in
            // case or underscores.
            writer.Text(member.Name);
            // A value made by the packer takes precedence over the YAML of the same field.
            if (field.Made is { } made)
                WriteMade(made);
            else
                Write(field.File, field.Value, member.Type);
        }
    }

    /// <summary>
    /// Tries the exact name, then ignores case, then drops underscores from the key too, so
    /// "max_speed" finds MaxSpeed. The exact match comes first so that members differing only in
    /// case can still be told apart.
    /// </summary>
    public static ContentMember? FindMember(IReadOnlyDictionary<string, ContentMember> members, string key) =>
        members.GetValueOrDefault(key)
        ?? members.Values.FirstOrDefault(member => string.Equals(member.Name, key, StringComparison.OrdinalIgnoreCase))
        ?? members.Values.FirstOrDefault(member => string.Equals(member.Name, key.Replace("_", ""), StringComparison.OrdinalIgnoreCase));

    private static string Suggest(IEnumerable<string> names, string key)
    {
        // A name is close when it contains the key or the key contains it: "speed" suggests
        // MaxSpeed. At most three are offered.
        var close = names.Where(name => name.Contains(key, StringComparison.OrdinalIgnoreCase)
            || key.Contains(name, StringComparison.OrdinalIgnoreCase)).Take(3).ToList();
        return close.Count > 0 ? $" (did you mean {string.Join(", ", close)}?)" : "";
    }

    /// <summary>
    /// Picks the form of a value from the wanted type first and the shape of the YAML second. The
    /// order of the tests matters, since many values would pass more than one.
    /// </summary>
    private void WriteValue(SourceFile file, YamlNode value, Type wanted)
    {
        var type = Nullable.GetUnderlyingType(wanted) ?? wanted;
        // Null fits classes, interfaces and nullable structs. For a plain int the types are equal,
        // so an empty value goes on to Plain instead.
        if (value.IsNull() && (!type.IsValueType || type != wanted))
        {
            writer.Null();
            return;
        }

        // Texts and loose values come first, so that a "$" or a name in them is kept as text.
        // After plain values, a scalar with "$" is a node path and any other scalar an asset name.
        // Further down, a real list type is tried before a class made from a list, and a
        // dictionary before a general object, since a dictionary is a class as well.
        if (type == typeof(string))
            WriteString(file, value);
        else if (type == typeof(object))
            WriteLoose(file, value);
        else if (IsPlain(type))
            writer.Plain(Plain(file, value, type));
        else if (value.Text() is { } text && text.StartsWith('$'))
            WriteNodeReference(file, value, text, type);
        else if (type.IsAssignableTo(typeof(Node)) || type.IsAssignableTo(typeof(Component)))
            throw file.Error(value.Line(), $"a {type.Name} is named by a path that begins with $");
        else if (value.Text() is { } name)
            WriteAsset(file, value, name, type);
        else if (type.IsArray && IsPlain(type.GetElementType()!) && value is YamlSequenceNode plainItems)
            writer.PlainArray(PlainArray(file, plainItems, type.GetElementType()!));
        else if (value is YamlSequenceNode items && ElementOf(type) is { } element)
            WriteList(file, items, element);
        else if (value is YamlSequenceNode list && type.IsClass && ListConstructor(type) is { } made)
            WriteMadeFromList(file, list, type, made);
        else if (value is YamlMappingNode map && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            WriteMap(file, map, type);
        else if (value is YamlMappingNode fields && type.IsClass)
            WriteObject(file, fields, type);
        else
            throw file.Error(value.Line(), $"this does not describe a {Describe(type)}");
    }

    private void WriteString(SourceFile file, YamlNode value)
    {
        string text = value.Text() ?? throw file.Error(value.Line(), "a text is wanted here");
        // Only a text that is wholly an identifier in capitals, such as ID_START_GAME, is looked
        // up; anything else is ordinary text.
        if (TextId().IsMatch(text))
        {
            TextIds.Add(text);
            // Reported without throwing: the text is still written and its identifier still
            // recorded.
            if (!catalog.Strings.Contains(text))
                problems.Add(file, value.Line(), $"no string file defines {text}");
        }
        writer.TextValue(text);
    }

    /// <summary>A field of type object takes a number, a flag or a text as it stands.</summary>
    private void WriteLoose(SourceFile file, YamlNode value)
    {
        string text = value.Text() ?? throw file.Error(value.Line(), "only a number, a flag or a text fits here");
        // Quotes keep a number as text: "12" in quotes is a text, bare 12 an int, and bare 1.5 a
        // float because of its dot.
        if (value is YamlScalarNode { Style: YamlDotNet.Core.ScalarStyle.Plain } && float.TryParse(text, CultureInfo.InvariantCulture, out float number))
            writer.Plain(text.Contains('.') ? number : (object)int.Parse(text, CultureInfo.InvariantCulture));
        else if (text is "true" or "false")
            writer.Plain(text == "true");
        else
            WriteString(file, value);
    }

    private void WriteNodeReference(SourceFile file, YamlNode value, string path, Type wanted)
    {
        // Without a scope, as for content outside templates, there is no tree to search.
        if (nodes is null)
            throw file.Error(value.Line(), $"{path} names a node, but only a template has nodes");
        if (!wanted.IsAssignableTo(typeof(Node)) && !wanted.IsAssignableTo(typeof(Component)))
            throw file.Error(value.Line(), $"{path} names a node, but a {Describe(wanted)} is wanted here");
        // The "$" is dropped before the path is resolved; when nothing is found, the scope's own
        // reason becomes the error.
        var (tag, index) = nodes.Resolve(path[1..], wanted, out string problem) ?? throw file.Error(value.Line(), problem);
        writer.Reference(tag, index);
    }

    private void WriteAsset(SourceFile file, YamlNode value, string name, Type wanted)
    {
        if (wanted == typeof(int) || !wanted.IsClass && !wanted.IsInterface)
            throw file.Error(value.Line(), $"\"{name}\" is no {Describe(wanted)}");
        // Looks first for an asset that fits the wanted type, then for any asset of that name, so
        // that the next check can say what the name does stand for.
        var entry = catalog.Find(name, wanted) ?? catalog.Find(name)
            ?? throw file.Error(value.Line(), $"there is no asset {name}");
        if (!entry.Serves(wanted))
            throw file.Error(value.Line(), $"{entry.Name} is {entry.Describe()}, but a {Describe(wanted)} is wanted here");
        // For a template in a field of a component type, the owner of this writer decides whether
        // it will do; without a CheckTemplate this step is passed over.
        if (entry.Kind is AssetKind.Template && wanted.IsSubclassOf(typeof(Component)) && CheckTemplate?.Invoke(entry, wanted) is { } problem)
            throw file.Error(value.Line(), problem);
        // Recorded only after the checks, and by the entry's full name, which may differ from the
        // name in the source.
        References.Add(entry.Name);
        writer.Asset(entry.Name);
    }

    /// <summary>
    /// Each item goes through Write, so a faulty one becomes null and the count written ahead stays
    /// right.
    /// </summary>
    private void WriteList(SourceFile file, YamlSequenceNode items, Type element)
    {
        writer.Tag(ValueTag.List);
        writer.Number(items.Children.Count);
        foreach (var item in items.Children)
            Write(file, item, element);
    }

    private void WriteMap(SourceFile file, YamlMappingNode map, Type type)
    {
        var (keyType, valueType) = (type.GenericTypeArguments[0], type.GenericTypeArguments[1]);
        writer.Tag(ValueTag.Map);
        writer.Number(map.Children.Count);
        // Keys are written as typed values like the rest, so they are checked against the key type
        // too.
        foreach (var (_, entryValue, key) in map.Entries())
        {
            Write(file, key, keyType);
            Write(file, entryValue, valueType);
        }
    }

    /// <summary>
    /// The item type of an array, of a generic list such as List&lt;T&gt;, or of
    /// IEnumerable&lt;T&gt; itself; null means that the type is not written as a list.
    /// </summary>
    private static Type? ElementOf(Type type) =>
        type.IsArray ? type.GetElementType()
        : type.IsGenericType && type.IsAssignableTo(typeof(IList)) ? type.GenericTypeArguments[0]
        : type.IsInterface && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IEnumerable<>) ? type.GenericTypeArguments[0]
        : null;

    /// <summary>A struct that holds no references, which is packed as its bytes.</summary>
    public static bool IsPlain(Type type) => type.IsPrimitive || type.IsEnum
        || type.IsValueType && !type.IsGenericTypeDefinition && Nullable.GetUnderlyingType(type) is null
            && type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).All(field => IsPlain(field.FieldType));

    /// <summary>
    /// For error messages: an enum is given with its options, so that the reader sees what may be
    /// written.
    /// </summary>
    private static string Describe(Type type) => type.IsEnum ? $"{type.Name} (one of {string.Join(", ", Enum.GetNames(type))})" : type.Name;

    [GeneratedRegex("^ID_[A-Z0-9_]+$")]
    private static partial Regex TextId();
}
