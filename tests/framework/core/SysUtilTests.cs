/*
 * Pins the exact results of the text, time, hash and ID helpers, so that a change in rounding or
 * encoding shows up. The tests need no booted app; only the language test touches static state,
 * and it puts that back.
 */
using System.Globalization;
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public class SysUtilTests
{
    /// <summary>
    /// A fixed value is needed because .NET's own string hash differs from one process to the next.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("abc", 157_912_019)]
    public void A_text_hashes_the_same_in_every_run(string text, int hash) => Assert.Equal(hash, SysUtil.StringToHash(text));

    [Fact]
    public void Long_texts_hash_without_going_negative()
    {
        // Up to 199 copies of the largest char push the sum far beyond the range of an int.
        var hashes = Enumerable.Range(0, 200).Select(i => SysUtil.StringToHash("afx_ui_button_" + new string('\uffff', i)));
        Assert.All(hashes, hash => Assert.True(hash >= 0));
    }

    /// <summary>
    /// Part seconds are cut off, so 59.9 shows 59 and 0.5 shows nothing. Hours do not turn into
    /// days: 90,000 seconds are 25 hours.
    /// </summary>
    [Theory]
    [InlineData(0f, "")]
    [InlineData(0.5f, "")]
    [InlineData(5f, "05")]
    [InlineData(59.9f, "59")]
    [InlineData(60f, "01:00")]
    [InlineData(3599f, "59:59")]
    [InlineData(3661f, "01:01:01")]
    [InlineData(90_000f, "25:00:00")]
    public void A_duration_shows_only_the_parts_it_needs(float seconds, string shown) => Assert.Equal(shown, SysUtil.SecToStr(seconds));

    [Theory]
    [InlineData("French", "French")]
    [InlineData("ChineseTraditional", "ChineseTraditional")]
    [InlineData("Norwegian Bokmål", "Norwegian")]
    [InlineData("Croatian", "SerboCroatian")]
    [InlineData("Hindi", "Unknown")]
    public void The_device_language_is_one_of_the_names_the_game_knows(string device, string told)
    {
        // Device.Language is static, so the finally restores it for the tests that follow.
        var before = Device.Language;
        Device.Language = device;
        try
        {
            Assert.Equal(told, SysUtil.SysLanguage);
        }
        finally
        {
            Device.Language = before;
        }
    }

    [Fact]
    public void Texts_are_cleaned_and_times_converted_as_callers_expect()
    {
        Assert.Equal("ab", SysUtil.RmEnterKeyInStr("ab\r\n\n"));
        // A carriage return alone does not count as an enter key.
        Assert.False(SysUtil.DetectEnterKeyInStr("ab\r"));
        Assert.Equal("big_red_tank", SysUtil.GetPureStr("  Big Red-Tank\t"));
        // A millisecond has 10,000 ticks, so 25,000 are 2.5; the fraction is cut towards zero,
        // giving 2 and -2.
        Assert.Equal((2L, -2L, 1L, 1.5f), (SysUtil.TickToMilliSec(25_000), SysUtil.TickToMilliSec(-25_000), SysUtil.SecToMilliSec(0.0015f), SysUtil.MilliSecToSec(1500)));
        Assert.Equal((true, false), (SysUtil.IsEqual(1f, 1.000001f), SysUtil.IsEqual(1f, 1.0001f)));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", SysUtil.GetMD5Str("abc"));
        // The hashed bytes hold a question mark for a character they cannot represent, so such
        // texts of equal length share one digest.
        Assert.Equal(SysUtil.GetMD5Str("?"), SysUtil.GetMD5Str("坦"));
        Assert.Equal((1L, new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc)),
            (SysTimeUtil.GetTimeStamp(DateTime.Parse("1970-01-01T00:00:01Z", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal)), SysTimeUtil.ToUtcTime(86_400)));
    }

    [Fact]
    public void Ids_are_distinct_random_guids_over_many_draws()
    {
        // More ids than the random bytes drawn at once can make, so that the draw after a refill is checked too.
        var ids = Enumerable.Range(0, 1000).Select(_ => SysUtil.CreateGUID()).ToList();
        // 32 lowercase digits without dashes: the thirteenth is the version, 4, and the
        // seventeenth the variant, 8 to b.
        Assert.All(ids, id => Assert.Matches("^[0-9a-f]{12}4[0-9a-f]{3}[89ab][0-9a-f]{15}$", id));
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }
}
