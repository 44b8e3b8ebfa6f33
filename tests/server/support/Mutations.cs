using Google.Protobuf;

namespace Korva.Server.Tests;

/// <summary>
/// Seeded bodies that no honest client sends: well-formed wire messages whose fields carry real ids beside extreme
/// numbers, and those messages cut short or with a byte flipped, so that a request gets past decoding into the rules.
/// </summary>
public sealed class Mutations(int seed, IReadOnlyList<string> words)
{
    private static readonly long[] Numbers = [0, 1, -1, 2, 4, 100, int.MaxValue, int.MinValue, long.MaxValue, long.MinValue, 1L << 32];

    private readonly Random random = new(seed);

    /// <summary>A word of the pool, or now and then an empty or an overlong one.</summary>
    public string Word() => random.Next(10) switch
    {
        0 => "",
        1 => new string('w', 300),
        _ => words[random.Next(words.Count)],
    };

    /// <summary>A message of up to six fields with tags from 1 to 8, with messages nested up to the given depth.</summary>
    public byte[] Message(int depth = 2)
    {
        var buffer = new MemoryStream();
        var output = new CodedOutputStream(buffer);
        for (var count = random.Next(1, 7); count > 0; count--)
        {
            var tag = random.Next(1, 9);
            switch (random.Next(depth > 0 ? 5 : 4))
            {
                case 0:
                    output.WriteTag(tag, WireFormat.WireType.Varint);
                    output.WriteInt64(Numbers[random.Next(Numbers.Length)]);
                    break;
                case 1:
                case 2:
                    output.WriteTag(tag, WireFormat.WireType.LengthDelimited);
                    output.WriteString(Word());
                    break;
                case 3:
                    output.WriteTag(tag, random.Next(2) == 0 ? WireFormat.WireType.Fixed32 : WireFormat.WireType.Fixed64);
                    if (random.Next(2) == 0)
                        output.WriteFixed32((uint)random.Next());
                    else
                        output.WriteFixed64((ulong)random.NextInt64());
                    break;
                default:
                    output.WriteTag(tag, WireFormat.WireType.LengthDelimited);
                    output.WriteBytes(ByteString.CopyFrom(Message(depth - 1)));
                    break;
            }
        }

        output.Flush();
        return buffer.ToArray();
    }

    /// <summary>A well-formed message, or one cut short, or one with a byte flipped.</summary>
    public byte[] Mutated()
    {
        var whole = Message();
        return random.Next(4) switch
        {
            < 2 => whole,
            2 => whole[..random.Next(whole.Length)],
            _ => Flip(whole),
        };
    }

    /// <summary>Plain text, as the routes and streams that take text or JSON read it.</summary>
    public byte[] Text() => System.Text.Encoding.UTF8.GetBytes(random.Next(3) switch
    {
        0 => Word(),
        1 => $$"""{"token":"{{Word()}}","roomid":{{Numbers[random.Next(Numbers.Length)]}}}""",
        _ => $$"""{"token":{{Numbers[random.Next(Numbers.Length)]}}""",
    });

    public int Next(int below) => random.Next(below);

    private byte[] Flip(byte[] bytes)
    {
        if (bytes.Length == 0)
            return [0x80];
        var copy = bytes.ToArray();
        copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
        return copy;
    }
}
