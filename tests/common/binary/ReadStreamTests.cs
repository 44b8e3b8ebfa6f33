/*
 * Checks that ReadStream decodes numbers and strings in either byte order and refuses to read past
 * its end.
 */
using Korva;

namespace Tamblo.Tests.Common;

public class ReadStreamTests
{
    /// <summary>
    /// Both rows hold the same values. The string's length prefix follows the byte order and counts
    /// bytes, 3 for the euro sign, while its UTF-8 bytes keep their order.
    /// </summary>
    [Theory]
    [InlineData(false, "01000000" + "FEFF" + "0000C03F" + "0000000000000440" + "0300E282AC" + "0000")]
    [InlineData(true, "00000001" + "FFFE" + "3FC00000" + "4004000000000000" + "0003E282AC" + "0000")]
    public void Values_are_read_in_the_streams_byte_order(bool netOrder, string hex)
    {
        var stream = new ReadStream(Convert.FromHexString(hex), netOrder);
        Assert.Equal((1, -2, 1.5f, 2.5), (stream.ReadInt(), (int)stream.ReadShort(), stream.ReadFloat(), stream.ReadDouble()));
        Assert.Equal(("€", ""), (stream.ReadString(), stream.ReadString()));
        Assert.Equal(stream.Size, stream.Pos);
    }

    [Fact]
    public void A_read_past_the_end_fails_without_moving()
    {
        var stream = new ReadStream([7, 0, 9]);
        // An int needs four bytes and only three are there. The short read next still starts at
        // the first byte and gives 7.
        Assert.Throws<IndexOutOfRangeException>(() => stream.ReadInt());
        Assert.Equal(7, stream.ReadShort());
        Assert.Throws<IndexOutOfRangeException>(() => new ReadStream([0xFF, 0xFF, 1]).ReadString());
        // A null buffer acts as an empty one.
        Assert.Throws<IndexOutOfRangeException>(() => new ReadStream(null).ReadByte());
    }
}
