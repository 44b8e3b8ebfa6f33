/*
 * Checks the parsing of typed numbers, vectors and colours and the drawing of a clock-shaped mask.
 * The cases stand alone; only the last test boots the app, and it also reads the logged error.
 */
using System.Numerics;
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public class MathUtilTests : AppTest
{
    /// <summary>
    /// Only leading digits count, so -7 and abc give an empty text, not the minimum. A value in
    /// range keeps its zeros, as in 042, and one too big for an int ends at the maximum.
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

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(30f, 8)]
    [InlineData(90f, 16)]
    [InlineData(400f, 64)]
    public void A_clock_wipe_masks_clockwise_from_twelve_through_its_angle(float angle, int masked)
    {
        var texture = new Texture(8, 8);
        MathUtil.CalMaskTex(texture, Color.Red, Color.Blue, angle);

        var red = Enumerable.Range(0, 64).Where(i => texture.GetPixel(i % 8, i / 8).R > 0.5f).Select(i => (i % 8, i / 8)).ToList();
        Assert.Equal(masked, red.Count);
        // Up to 180 degrees the mask must stay in the right half, x from 4 to 7.
        Assert.All(red, pixel => Assert.True(pixel.Item1 >= 4 || angle > 180, $"{pixel} is left of twelve"));
        if (masked is > 0 and < 64)
            Assert.Contains((4, 0), red);
    }

    [Fact]
    public void Vectors_colours_and_digits_are_read_from_text()
    {
        Boot();
        Assert.Equal(new Vector3(1, 2, 3), MathUtil.StrToVec3("1\\2\\3"));
        Assert.Equal(new Vector3(1, 2, 3), MathUtil.StrToVec3("1,2,3", ','));
        var colour = new Color(1, 0.5f, 0, 1);
        Assert.Equal(colour, MathUtil.StringToColor(MathUtil.ColorToString(colour)));
        // A character that is no hex digit gives 0 and logs an error instead of throwing.
        Assert.Equal((15, 0), (MathUtil.HexChar2Int('F'), MathUtil.HexChar2Int('g')));
        Assert.EndsWith("invalid char format: g", Assert.Single(TakeErrors()));
    }
}
