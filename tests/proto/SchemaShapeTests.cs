/*
 * Collects by reflection the descriptor of each concrete message in the assembly that holds
 * Vector2, then filters their fields for departures from the encoding rules. Most checks expect an
 * empty list, so a failure names the offending fields.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;
using proto;

namespace Tamblo.Tests.Proto;

/// <summary>Holds every message of the schema to the encoding that peers expect, so that a new field cannot slip by.</summary>
public class SchemaShapeTests
{
    private static readonly MessageDescriptor[] Messages =
    [
        .. typeof(Vector2).Assembly.GetTypes()
            .Where(type => typeof(IMessage).IsAssignableFrom(type) && !type.IsAbstract)
            .Select(type => (MessageDescriptor)type.GetProperty("Descriptor")!.GetValue(null)!),
    ];

    /// <summary>
    /// Static fields are initialized in textual order, so this must stay below Messages.
    /// </summary>
    private static readonly FieldDescriptor[] Fields = [.. Messages.SelectMany(message => message.Fields.InDeclarationOrder())];

    /// <summary>
    /// The packing check looks only at these types, so another number type used in a list has to be
    /// added here.
    /// </summary>
    private static readonly FieldType[] Numbers =
    [
        FieldType.Int32, FieldType.Int64, FieldType.Bool, FieldType.Float, FieldType.Double,
    ];

    [Fact]
    public void The_schema_holds_every_message_and_a_list_entry_for_each_map()
    {
        // Counts top-level messages only; adding or removing one means changing this number.
        Assert.Equal(395, Messages.Count(message => message.ContainingType == null));
        Assert.All(Messages.Where(message => message.ContainingType != null), entry =>
        {
            Assert.EndsWith("Entry", entry.Name);
            Assert.Equal(["key", "value"], entry.Fields.InFieldNumberOrder().Select(field => field.Name));
        });
    }

    [Fact]
    public void Lists_of_numbers_are_never_packed() =>
        Assert.Empty(Fields.Where(field => field.IsRepeated && Numbers.Contains(field.FieldType) && field.IsPacked).Select(Name));

    /// <summary>
    /// A map field would drop repeated keys and promise no order.
    /// </summary>
    [Fact]
    public void Maps_are_ordered_lists_of_entries() =>
        Assert.Empty(Fields.Where(field => field.IsMap).Select(Name));

    [Fact]
    public void Only_bytes_and_vector_coordinates_say_whether_they_were_sent()
    {
        // Message fields always have presence and repeated ones never do, so neither can tell
        // anything here.
        var present = Fields.Where(field => !field.IsRepeated && field.FieldType != FieldType.Message && field.HasPresence);

        Assert.Equal(
            ["Vector2.X", "Vector2.Y", "Vector3.X", "Vector3.Y", "Vector3.Z", "Vector64.X", "Vector64.Y", "Vector64.Z"],
            present.Where(field => field.FieldType != FieldType.Bytes).Select(Name).Order());
        // Both sides must match, so a single bytes field that loses its presence fails by name.
        Assert.Equal(
            Fields.Where(field => !field.IsRepeated && field.FieldType == FieldType.Bytes).Select(Name).Order(),
            present.Where(field => field.FieldType == FieldType.Bytes).Select(Name).Order());
    }

    private static string Name(FieldDescriptor field) => $"{field.ContainingType.Name}.{field.Name}";
}
