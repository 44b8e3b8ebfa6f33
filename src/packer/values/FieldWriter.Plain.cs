/*
 * Turns YAML into boxed numbers, flags, enum options and structs that are packed as bytes. Plain
 * chooses by the type and calls itself for the fields of a struct; Number and ParseColor read
 * single texts, and PlainArray gathers many values into one array. Nothing is written here: the
 * caller gets the whole value or an error at the line of the faulty node.
 */
using System.Globalization;
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Tamblo.Packer;

public sealed partial class FieldWriter
{
    /// <summary>
    /// Numbers, flags and options from scalars; a struct from a list of its fields in order, from a mapping of them, or
    /// from one number that fills them all. A colour may be written "#rrggbb" or "#rrggbbaa".
    /// </summary>
    public static object Plain(SourceFile file, YamlNode value, Type type)
    {
        string? text = value.Text();
        if (type == typeof(bool))
        {
            return text switch
            {
                "true" or "yes" or "on" => true,
                "false" or "no" or "off" => false,
                _ => throw file.Error(value.Line(), $"\"{text}\" is no flag: write true or false"),
            };
        }
        if (type.IsEnum)
        {
            // Case and underscores do not count, so "ease_in" finds EaseIn. Enum.TryParse takes
            // numbers as well, so a text that begins with a digit is turned down.
            if (text is not null && Enum.TryParse(type, text.Replace("_", ""), ignoreCase: true, out object? option) && !char.IsDigit(text[0]))
                return option;
            throw file.Error(value.Line(), $"\"{text}\" is no {Describe(type)}");
        }
        if (type.IsPrimitive)
            return Number(file, value, type);
        // Checked before the struct forms, where a lone text would be read as one number for all
        // fields.
        if (type == typeof(Color) && text is not null && text.StartsWith('#'))
            return ParseColor(file, value, text);

        // Private fields count too, since a struct may keep its values in them or behind
        // properties.
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // Stays boxed while it is filled: SetValue on an unboxed struct would change a copy and
        // lose the value.
        object made = Activator.CreateInstance(type)!;
        switch (value)
        {
            // One number for a struct of floats only: 2 for three fields gives 2, 2, 2.
            case YamlScalarNode when fields.All(field => field.FieldType == typeof(float)):
                object all = Number(file, value, typeof(float));
                foreach (var field in fields)
                    field.SetValue(made, all);
                return made;
            // A shorter list leaves the remaining fields as they were made: [1, 2] for three
            // floats gives 1, 2, 0 in a struct that starts at zero. A longer one falls through to
            // the error.
            case YamlSequenceNode items when items.Children.Count <= fields.Length:
                for (int i = 0; i < items.Children.Count; i++)
                    fields[i].SetValue(made, Plain(file, items.Children[i], fields[i].FieldType));
                return made;
            case YamlMappingNode map:
                foreach (var (key, entry, _) in map.Entries())
                {
                    // Keys may come in any order, and fields that are not named keep the value
                    // they were made with.
                    var field = fields.FirstOrDefault(candidate => string.Equals(NameOf(candidate), key, StringComparison.OrdinalIgnoreCase))
                        ?? throw file.Error(entry.Line(), $"{type.Name} has no field {key}");
                    field.SetValue(made, Plain(file, entry, field.FieldType));
                }
                return made;
            default:
                throw file.Error(value.Line(), $"this does not describe a {type.Name}: give its {string.Join(", ", fields.Select(NameOf))}");
        }
    }

    /// <summary>
    /// One faulty item refuses the whole array, unlike WriteList, where each item fails alone.
    /// </summary>
    private static Array PlainArray(SourceFile file, YamlSequenceNode items, Type element)
    {
        var array = Array.CreateInstance(element, items.Children.Count);
        for (int i = 0; i < array.Length; i++)
            array.SetValue(Plain(file, items.Children[i], element), i);
        return array;
    }

    private static object Number(SourceFile file, YamlNode value, Type type)
    {
        try
        {
            // The invariant culture makes "0.5" read the same on every machine. A node without
            // text joins the same error path as a malformed number.
            return Convert.ChangeType(value.Text() ?? throw new FormatException(), type, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException)
        {
            throw file.Error(value.Line(), $"\"{value.Text() ?? value.ToString()}\" is no {type.Name}");
        }
    }

    private static Color ParseColor(SourceFile file, YamlNode value, string text)
    {
        // The lengths count the "#": six or eight digits follow it.
        if (text.Length is not (7 or 9) || !uint.TryParse(text[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint bits))
            throw file.Error(value.Line(), $"\"{text}\" is no colour: write #rrggbb or #rrggbbaa");
        // Six digits lack the last pair, so full opacity is added: "#ff8000" becomes ff8000ff,
        // which the next step splits into 1, about 0.502, 0 and 1.
        if (text.Length == 7)
            bits = bits << 8 | 0xff;
        return new Color((bits >> 24) / 255f, (bits >> 16 & 0xff) / 255f, (bits >> 8 & 0xff) / 255f, (bits & 0xff) / 255f);
    }

    /// <summary>
    /// The name as a source would write it: the compiler's field "&lt;Width&gt;k__BackingField"
    /// gives Width, and "_width" gives width.
    /// </summary>
    private static string NameOf(FieldInfo field) =>
        field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name.TrimStart('_');
}
