/*
 * Writes values that exist as objects rather than as YAML, choosing the form by their runtime type
 * and descending into lists and members. WriteMembers comes here for a field whose Made is set.
 */
using System.Collections;

namespace Tamblo.Packer;

public sealed partial class FieldWriter
{
    /// <summary>A value that the packer made, written with all its public members.</summary>
    public void WriteMade(object? value)
    {
        switch (value)
        {
            case null:
                writer.Null();
                break;
            case string text:
                writer.TextValue(text);
                break;
            // Must stand before the list case, since arrays are lists too and would be written
            // item by item.
            case Array array when IsPlain(array.GetType().GetElementType()!):
                writer.PlainArray(array);
                break;
            case IList list:
                writer.Tag(ValueTag.List);
                writer.Number(list.Count);
                foreach (object? item in list)
                    WriteMade(item);
                break;
            case not null when IsPlain(value.GetType()):
                writer.Plain(value);
                break;
            default:
                // Members without a setter are left out, since a reader could not set them.
                var members = ContentMember.Of(value.GetType()).Values.Where(member => member.Set is not null).ToList();
                writer.Tag(ValueTag.Object);
                writer.Type(value.GetType());
                // An empty signature stands for a constructor without arguments, as in
                // WriteObject.
                writer.Text("");
                writer.Number(members.Count);
                foreach (var member in members)
                {
                    writer.Text(member.Name);
                    WriteMade(member.Get(value));
                }
                break;
        }
    }
}
