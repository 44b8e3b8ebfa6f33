/*
 * Checks how MathUtil.LimitNumberString turns typed text into a number string within two bounds.
 */
using Korva;

namespace Tamblo.Tests.Framework;

public class TextLimitTests
{
    /// <summary>
    /// Reading stops at the first character that is no digit, so "-7" keeps nothing; "042" is in
    /// range and keeps its zero.
    /// </summary>
    [Theory]
    [InlineData("123abc", 0, 100, "100")]
    [InlineData("5", 10, 20, "10")]
    [InlineData("042", 0, 100, "042")]
    [InlineData("abc", 0, 100, "")]
    [InlineData("-7", 0, 100, "")]
    [InlineData(" ", 0, 100, "")]
    [InlineData(null, 0, 100, "")]
    [InlineData("99999999999999999999999", 0, 500, "500")]
    [InlineData("3000000000", 0, int.MaxValue, "2147483647")]
    public void Typed_numbers_keep_their_leading_digits_within_the_range(string? typed, int minimum, int maximum, string kept) =>
        Assert.Equal(kept, MathUtil.LimitNumberString(typed, minimum, maximum));
}
