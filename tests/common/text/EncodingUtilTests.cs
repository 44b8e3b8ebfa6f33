/*
 * Checks conversion between bytes and hexadecimal text, with spaces allowed in both directions.
 */
using Korva;

namespace Tamblo.Tests.Common;

public class EncodingUtilTests
{
    [Fact]
    public void Hexadecimal_text_may_be_spaced()
    {
        // Two bytes are taken from index 1, and each is followed by two spaces, the last included.
        Assert.Equal("AB  01  ", EncodingUtil.ToHexString([0, 0xAB, 1, 2], 1, 2, 2));
        Assert.Equal([0xAB, 1], EncodingUtil.FromHexString("ab 01"));
        // Spaces are not counted: "AB C" has four characters but only three digits.
        Assert.Equal("str must be even length", Assert.Throws<FormatException>(() => EncodingUtil.FromHexString("AB C")).Message);
    }
}
