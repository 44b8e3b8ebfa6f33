/*
 * Checks the stream format from both ends: PacketWriter frames messages, PacketReader recovers
 * them from arbitrary pieces, and the transformers turn a message's bytes into typed messages and
 * back. A caller of the reader copies into FreeSpace, calls Advance with the count, then calls
 * TryRead until it returns false. FreeSpace is fetched anew each time, since the buffer grows. The
 * remaining tests cover how a message holds its payload and the text forms of messages and
 * records.
 */
using System.Runtime.InteropServices;
using CsCheck;
using Google.Protobuf.WellKnownTypes;
using Korva;

namespace Tamblo.Tests.Common;

public class StreamCodecTests
{
    [Fact]
    public void Packets_come_out_whole_however_the_stream_is_cut() =>
        Gen.Select(Gen.Byte.Array[0, 28].Array[0, 20], Gen.Int[1, 40]).Sample((messages, cut) =>
        {
            var (reader, read) = (new PacketReader(32, startSize: 8), new List<byte[]>());
            for (var stream = messages.SelectMany(message => PacketWriter.Frame(message)).ToArray(); stream.Length > 0;)
            {
                var count = Math.Min(Math.Min(cut, stream.Length), reader.FreeSpace.Length);
                // If no space were left after all complete messages had been read, this loop could
                // never finish.
                Assert.NotEqual(0, count);
                stream.AsMemory(0, count).CopyTo(reader.FreeSpace);
                reader.Advance(count);
                stream = stream[count..];
                // One piece may complete several messages, or none.
                while (reader.TryRead(out var message))
                    read.Add(message);
            }
            Assert.Equal(messages, read);
        });

    [Fact]
    public void The_buffer_starts_small_and_grows_to_the_longest_message_that_arrives()
    {
        var reader = new PacketReader(1 << 20);
        Assert.Equal(PacketReader.StartSize, reader.Capacity);
        byte[][] messages = [[1, 2, 3], [.. Enumerable.Range(0, 100_000).Select(i => (byte)i)], [4]];
        var stream = messages.SelectMany(message => PacketWriter.Frame(message)).ToArray();
        var read = new List<byte[]>();
        for (int sent = 0; sent < stream.Length;)
        {
            var count = Math.Min(reader.FreeSpace.Length, stream.Length - sent);
            stream.AsMemory(sent, count).CopyTo(reader.FreeSpace);
            reader.Advance(count);
            sent += count;
            while (reader.TryRead(out var message))
                read.Add(message);
        }
        Assert.Equal(messages, read);
        // The long message needs 100,000 + 4 bytes, and growth may overshoot to at most twice
        // that, far below the limit of 1 << 20.
        Assert.InRange(reader.Capacity, 100_004, 200_008);
    }

    /// <summary>
    /// The length is a signed big-endian number that counts its own 4 bytes, so 0 and 3 are too
    /// small, 33 exceeds the limit of 32 and FFFFFFFE reads as -2.
    /// </summary>
    [Theory]
    [InlineData("00000000", 0)]
    [InlineData("00000003", 3)]
    [InlineData("00000021", 33)]
    [InlineData("FFFFFFFE", -2)]
    public void An_impossible_length_is_refused(string prefix, int length)
    {
        var reader = new PacketReader(32);
        Convert.FromHexString(prefix).CopyTo(reader.FreeSpace);
        reader.Advance(4);
        Assert.Equal($"invalid len in recv pack:{length}", Assert.Throws<InvalidDataException>(() => reader.TryRead(out _)).Message);
    }

    [Fact]
    public void Each_layout_has_its_bytes_and_none_is_read_from_too_few()
    {
        Check(new StreamMsgTransformer(), new StreamMsg(10201, [1, 2]), "000027D9" + "0102");
        Check(new TsStreamMsgTransformer(), new TsStreamMsg(-10, 1.5f, [1, 2]), "FFFFFFF6" + "3FC00000" + "0102");
        // The identifier is preceded by its length in UTF-8 bytes, not characters: "aé" takes 3. A
        // message without one writes a length of 0.
        Check(new IdStreamMsgTransformer(), new IdStreamMsg(7, "aé", [1, 2]), "00000007" + "000361C3A9" + "0102");
        Check(new IdStreamMsgTransformer(), new IdStreamMsg(7, [1, 2]), "00000007" + "0000" + "0102");
        // The identifier claims 65,535 bytes where only two remain, so no message is made.
        Assert.Null(new IdStreamMsgTransformer().Transform(Convert.FromHexString("00000007" + "FFFF" + "0102")));

        static void Check(StreamMsgTransformer transformer, StreamMsg msg, string hex)
        {
            var bytes = Convert.FromHexString(hex);
            Assert.Equal(bytes, msg.Serialize());
            Assert.Equivalent(msg, transformer.Transform(bytes), strict: true);
            // The last two bytes are the payload, so without them the message is valid but empty.
            // Anything shorter cuts into the header and gives null.
            Assert.Empty(transformer.Transform(bytes[..^2])!.Value);
            Assert.All(Enumerable.Range(0, bytes.Length - 2), length => Assert.Null(transformer.Transform(bytes[..length])));
        }
    }

    [Fact]
    public void Any_bytes_give_a_message_that_writes_them_back_or_none() =>
        Gen.Byte.Array[0, 40].Sample(bytes =>
        {
            foreach (var transformer in new StreamMsgTransformer[] { new(), new TsStreamMsgTransformer(), new IdStreamMsgTransformer() })
            {
                // An identifier that is not UTF-8 comes back changed, so only the layouts without one must round-trip.
                if (transformer.Transform(bytes) is { } msg && transformer is not IdStreamMsgTransformer)
                    Assert.Equal(bytes, msg.Serialize());
            }
        });

    [Fact]
    public void A_message_of_defaults_travels_as_no_bytes()
    {
        var msg = StreamMsg.FromPbValue(1, new Duration());
        // Protobuf writes no bytes for fields at their defaults, so PbValue cannot tell such a
        // message from a missing one and gives null. PbValueOrEmpty gives a new message instead.
        Assert.Null(msg.PbValue<Duration>());
        Assert.Equal(new Duration(), msg.PbValueOrEmpty<Duration>());
        Assert.Equal(3, StreamMsg.FromPbValue(1, new Duration { Seconds = 3 }).PbValue<Duration>()!.Seconds);
    }

    [Fact]
    public void A_read_message_keeps_its_payload_in_the_bytes_it_came_in_until_its_value_is_changed()
    {
        var bytes = Convert.FromHexString("FFFFFFF6" + "3FC00000" + "0803");
        var msg = new TsStreamMsgTransformer().Transform(bytes)!;

        Assert.True(MemoryMarshal.TryGetArray(msg.Payload, out var shared));
        Assert.Same(bytes, shared.Array);
        // The payload starts after the 4-byte number and the 4-byte float, and shares the array
        // that was read, so changing that array would change the message.
        Assert.Equal(8, shared.Offset);
        Assert.Equal(3, msg.PbValue<Duration>()!.Seconds);
        Assert.Equal(bytes, msg.Serialize());
        Assert.Equal([0x08, 0x03], msg.Value);
        Assert.NotSame(bytes, msg.Value);

        // Assigning Value replaces the payload only; the number and float are still written as
        // before.
        msg.Value = [0x08, 0x05];
        Assert.Equal(5, msg.PbValueOrEmpty<Duration>().Seconds);
        Assert.Equal(Convert.FromHexString("FFFFFFF6" + "3FC00000" + "0805"), msg.Serialize());
        msg.Value = null;
        Assert.True(msg.Payload.IsEmpty);
        Assert.Empty(msg.Value);
    }

    [Fact]
    public void Messages_and_records_have_text_forms()
    {
        var mask = new FieldMask { Paths = { "a\"b", "c" } };
        Assert.Equal("""{"paths":["a\"b","c"]}""", ProtoBufUtil.ToJson(mask));
        // The leading underscore of a field name is dropped, and strings are put in quotes.
        Assert.Equal("&level=3&name=\"ab\"", ProtoBufUtil.ToUrlParams(new Record()));
        Assert.StartsWith("Not supported! ", Assert.Throws<NotSupportedException>(() => ProtoBufUtil.ToUrlParams(mask)).Message);
    }

    private sealed class Record
    {
        public int _level = 3;
        public string _name = "ab";
    }
}
