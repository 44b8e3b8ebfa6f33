/*
 * Checks small helpers: emoji removal and width counting for typed names, conversion between
 * ground directions and angles, property setters that report changes, and text formatting. The
 * tests are plain calls that share no state.
 */
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Framework;

public class TypedTextTests
{
    /// <summary>
    /// Removal leaves the surrounding spaces, so two remain before the "!"; U+1F650 lies one past
    /// the end of the range at U+1F64F and stays.
    /// </summary>
    [Theory]
    [InlineData("Tank 😀 ©!", "Tank  !")]
    [InlineData("🙐 stays", "🙐 stays")]
    [InlineData("", "")]
    [InlineData("no emoji, 坦克", "no emoji, 坦克")]
    public void Emoji_are_taken_out_of_typed_names(string typed, string kept) => Assert.Equal(kept, Util.TrimEmoji(typed));

    [Theory]
    [InlineData(0x1F300, true)]
    [InlineData(0x1F64F, true)]
    [InlineData(0x1F2FF, false)]
    [InlineData(0x2680, false)]
    public void The_emoji_table_includes_both_ends_of_its_ranges(int code, bool emoji) => Assert.Equal(emoji, Util.IsEmoji(code));

    /// <summary>
    /// An emoji takes two UTF-16 units, which at 2 apiece make 4.
    /// </summary>
    [Theory]
    [InlineData("abc", 3)]
    [InlineData("坦", 2)]
    [InlineData("😀", 4)]
    [InlineData("é", 1)]
    public void A_name_counts_wide_characters_twice(string text, int length) => Assert.Equal(length, Util.CalculateStringByte(text));

    [Fact]
    public void Directions_on_the_ground_turn_counter_clockwise_from_x()
    {
        // A zero vector has no direction and yields 0 degrees.
        Assert.Equal((90f, 180f, 0f), (Util.ForwardToRotation(new(0, 1)), Util.ForwardToRotation(new(-1, 0)), Util.ForwardToRotation(default)));
        var forward = Util.RotationToForward(90);
        Assert.Equal(0, forward.X, 5);
        Assert.Equal(1, forward.Y, 5);
    }

    [Fact]
    public void A_setter_reports_only_real_changes()
    {
        var (percent, label) = (float.NaN, (string?)"ready");
        // NaN == NaN is false in C#, so a setter comparing with == would report a change here.
        Assert.False(SetPropertyUtil.SetStruct(ref percent, float.NaN));
        Assert.True(SetPropertyUtil.SetStruct(ref percent, 0f));
        Assert.True(SetPropertyUtil.SetClass(ref label, null));
        Assert.False(SetPropertyUtil.SetClass(ref label, null));
        Assert.Equal(("", "7 of 9"), (StringHelper.Format("", 1), StringHelper.Format("{0} of {1}", 7, 9)));
    }
}
