/*
 * Checks that one reused UpdateReader gives back what each buffer holds and nothing of an earlier
 * one. Full builds an update through the message descriptor, and the test feeds it, an empty
 * buffer and a cut-off one to the same reader in turn.
 */
using System.Collections;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class UpdateReaderTests
{
    /// <summary>An update with something in every field that it has, so that a field added later is covered too.</summary>
    private static SCBattleUpdate Full()
    {
        var update = new SCBattleUpdate();
        foreach (var field in SCBattleUpdate.Descriptor.Fields.InDeclarationOrder())
        {
            // A field of a type without a sample value throws here, so a new kind of field stops
            // the test instead of going unchecked.
            object value = field.FieldType switch
            {
                FieldType.Message => Activator.CreateInstance(field.MessageType.ClrType)!,
                FieldType.Bytes => ByteString.CopyFrom(1, 2, 3),
                FieldType.Int32 => 1,
                var other => throw new NotSupportedException($"{field.Name} is a {other}"),
            };
            if (field.IsRepeated)
                ((IList)field.Accessor.GetValue(update)).Add(value);
            else
                field.Accessor.SetValue(update, value);
        }
        return update;
    }

    [Fact]
    public void A_read_keeps_nothing_of_the_update_before_it_not_even_fields_this_client_does_not_know()
    {
        var reader = new UpdateReader();
        var full = Full();
        // Field 500, a varint of 1.
        byte[] unknown = [0xA0, 0x1F, 0x01];
        // Generated messages compare their unknown fields too, so this equality holds only if
        // field 500 was dropped.
        Assert.Equal(full, reader.Read([.. full.ToByteArray(), .. unknown]));
        Assert.Equal(new SCBattleUpdate(), reader.Read([]));
        // The bytes announce five bytes of content and bring one. The next read shows that the
        // failure leaves nothing behind.
        Assert.Throws<InvalidProtocolBufferException>(() => reader.Read([0x0A, 0x05, 0x01]));
        Assert.Equal(full, reader.Read(full.ToByteArray()));
    }
}
