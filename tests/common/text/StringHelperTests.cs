/*
 * Checks that asset names are formatted correctly and that repeating a look-up allocates no
 * managed memory. Each case makes the name, repeats the call to warm up, then measures a third
 * call. A null or empty format gives an empty name.
 */
using Korva;

namespace Tamblo.Tests.Common;

public class StringHelperTests
{
    [Theory]
    [InlineData("fx/hit_{0}", "blue", null, "fx/hit_blue")]
    [InlineData("fx/boom_{0}_{1}", "2.5", "red", "fx/boom_2.5_red")]
    [InlineData("", "red", null, "")]
    [InlineData(null, "red", "2", "")]
    public void An_asset_name_is_made_once_and_then_given_again_without_a_byte(string? format, string first, string? second, string name)
    {
        Assert.Equal(name, Make(format, first, second));
        // The first look-ups of a run may set up what the runtime keeps for them.
        Make(format, first, second);

        // The counter covers this thread only, so tests running elsewhere do not disturb it.
        // Anything allocated between the two readings would count, which is why the assertion
        // waits until afterwards.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = Make(format, first, second);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((name, 0L), (again, allocated));
    }

    /// <summary>
    /// A null second argument selects the overload with one argument, so both are held to the same
    /// rule.
    /// </summary>
    private static string Make(string? format, string first, string? second) =>
        second is null ? StringHelper.Asset(format, first) : StringHelper.Asset(format, first, second);
}
