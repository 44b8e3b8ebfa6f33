/*
 * Writes a YAML mapping, or a list standing for one, as an object: its type, the signature of a
 * constructor, the arguments and then the remaining members. WriteObject settles the type, lets
 * PickConstructor choose by the fields that are given, and feeds each field either to a parameter
 * or to WriteMembers. WriteMadeFromList does the same for a class whose constructor takes one
 * list.
 */
using System.Globalization;
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Tamblo.Packer;

public sealed partial class FieldWriter
{
    private void WriteObject(SourceFile file, YamlMappingNode fields, Type wanted)
    {
        var type = wanted;
        List<PackField> members = [.. fields.Entries().Select(entry => new PackField(entry.Key, entry.Value, file))];
        // "type" names a more specific class, unless the wanted type has a member Type of its own;
        // then it is an ordinary field.
        if (fields.Get("type") is { } named && ContentMember.Of(wanted).ContainsKey("Type") is false)
        {
            type = TypeCatalog.Find(named.Text() ?? "", wanted) ?? throw file.Error(named.Line(), $"there is no {wanted.Name} called {named.Text()}");
            // Taken out so that WriteMembers does not report it as an unknown field.
            members.RemoveAll(member => member.Key == "type");
        }
        if (type.IsAbstract || type.IsInterface)
            throw file.Error(fields.Line(), $"name the kind of {type.Name} with \"type:\"");

        var constructor = PickConstructor(type, members, file, fields);
        writer.Tag(ValueTag.Object);
        writer.Type(type);
        // Without arguments the signature is empty, and all fields are set as members.
        if (constructor is null || constructor.GetParameters().Length == 0)
        {
            writer.Text("");
        }
        else
        {
            writer.Text(AssetDecoder.SignatureOf(constructor));
            foreach (var parameter in constructor.GetParameters())
            {
                // Arguments go out in the order of the parameters, whatever order the source has.
                int at = members.FindIndex(member => string.Equals(member.Key, parameter.Name, StringComparison.OrdinalIgnoreCase));
                if (at < 0)
                {
                    // A place cannot be skipped, since arguments are told apart by order alone.
                    WriteDefault(parameter);
                    continue;
                }
                Write(members[at].File, members[at].Value, parameter.ParameterType);
                // A field used as an argument is removed, so that it is not written again as a
                // member.
                members.RemoveAt(at);
            }
        }
        WriteMembers(type, members);
    }

    /// <summary>
    /// Writes the parameter's declared default, or null or a zero value when it declares none.
    /// </summary>
    private void WriteDefault(ParameterInfo parameter)
    {
        object? value = parameter.HasDefaultValue ? parameter.DefaultValue : null;
        var type = parameter.ParameterType;
        // Reflection gives null for a struct parameter declared with "= default", so its real
        // value is made here; a nullable one keeps the null.
        if (value is null && type.IsValueType && Nullable.GetUnderlyingType(type) is null)
            value = Activator.CreateInstance(type);
        if (value is null)
            writer.Null();
        else if (value is string text)
            writer.TextValue(text);
        else
            writer.Plain(type.IsEnum ? Enum.ToObject(type, value) : Convert.ChangeType(value, Nullable.GetUnderlyingType(type) ?? type, CultureInfo.InvariantCulture));
    }

    /// <summary>The constructor without parameters, or else the one whose parameters the fields give best.</summary>
    private static ConstructorInfo? PickConstructor(Type type, List<PackField> members, SourceFile file, YamlNode at)
    {
        var constructors = type.GetConstructors();
        if (constructors.Length == 0 || constructors.Any(constructor => constructor.GetParameters().Length == 0))
            return null;
        // A constructor fits when the fields name each parameter that has no default; of those
        // that fit, the longest wins. Given only "a", both (a) and (a, b = 0) fit, and the second
        // is taken with b at its default.
        return constructors
            .Where(constructor => constructor.GetParameters().All(parameter => parameter.HasDefaultValue
                || members.Any(member => string.Equals(member.Key, parameter.Name, StringComparison.OrdinalIgnoreCase))))
            .MaxBy(constructor => constructor.GetParameters().Length)
            ?? throw file.Error(at.Line(), $"a {type.Name} needs {string.Join(", ", constructors[0].GetParameters().Select(parameter => parameter.Name))}");
    }

    /// <summary>
    /// The list is the only argument of the constructor, and no members follow it.
    /// </summary>
    private void WriteMadeFromList(SourceFile file, YamlSequenceNode items, Type type, ConstructorInfo constructor)
    {
        writer.Tag(ValueTag.Object);
        writer.Type(type);
        writer.Text(AssetDecoder.SignatureOf(constructor));
        WriteList(file, items, ElementOf(constructor.GetParameters()[0].ParameterType)!);
        writer.Number(0);
    }

    /// <summary>A class made from one list, such as a curve from its keys, may be written as that list.</summary>
    private static ConstructorInfo? ListConstructor(Type type) =>
        type.GetConstructors().SingleOrDefault(constructor => constructor.GetParameters() is [var only] && ElementOf(only.ParameterType) is not null);
}
