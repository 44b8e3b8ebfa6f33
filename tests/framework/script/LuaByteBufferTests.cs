using Korva;
using Xunit;

namespace Tamblo.Tests.Framework;

public class LuaByteBufferTests
{
    // Bytes that are no valid UTF-8, with a zero inside: decoding them as text would change them.
    private static readonly byte[] Binary = [0x08, 0x00, 0xC3, 0x28, 0xFF, 0x7A];

    [Fact]
    public void Replies_and_stream_messages_reach_the_scripts_byte_for_byte()
    {
        Assert.Equal(Binary, new HttpResponse { Data = Binary }.LuaString().Span.ToArray());
        Assert.Equal(Binary, new StreamMsg(7, Binary).LuaString().Span.ToArray());
    }

    [Fact]
    public void An_absent_payload_is_an_empty_string()
    {
        Assert.Equal(0, new HttpResponse().LuaString().Length);
        Assert.Equal(0, new StreamMsg(7, null).LuaString().Length);
    }
}
