/*
 * Checks the arithmetic of ServerTimeService against a local clock that the tests move by hand.
 * Each test calls Reset with a sync reply and then reads the derived server time, day or weekday.
 */
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class ServerTimeServiceTests
{
    private const long Now = 1_800_000_000;
    private long local = Now;

    /// <summary>
    /// The lambda reads the field on every call, so changing local later moves the clock of a
    /// service already built.
    /// </summary>
    private ServerTimeService Service() => new() { LocalClock = () => local };

    [Theory]
    [InlineData(10, 1005)]
    [InlineData(11, 1005)]
    [InlineData(-30, 1000)]
    public void The_server_stamp_is_taken_to_be_half_a_round_trip_old(long sentSecondsAgo, long expected)
    {
        // Half of 10 seconds gives 1000 + 5; 11 / 2 also gives 5 in whole numbers. A client time
        // 30 seconds ahead adds nothing.
        var service = Service();
        service.Reset(new SyncTimeRes { ServerTime = 1000, ClientTime = Now - sentSecondsAgo });

        Assert.Equal(expected, service.ServerTimestamp);
    }

    [Fact]
    public void A_clock_set_back_never_takes_the_server_time_back()
    {
        var service = Service();
        service.Reset(new SyncTimeRes { ServerTime = 5000, ClientTime = Now });
        local = Now - 3600;

        Assert.Equal(5000, service.CurrentTimestamp);
    }

    [Fact]
    public void A_week_start_eight_days_behind_rolls_one_week_and_the_day_follows_it()
    {
        var weekStart = Now - 8 * 86400;
        var service = Service();
        service.Reset(new SyncTimeRes { ServerTime = Now, ClientTime = Now, BeginningOfWeek = weekStart });

        // Eight days behind plus a week is one day behind; one full day later is Now, the start of
        // the second day.
        Assert.Equal(weekStart + 7 * 86400 + 86400, service.GetBeginningOfDay());
        Assert.Equal(service.GetBeginningOfDay() + 86400, service.GetEndOfDay());
        Assert.Equal(2, service.GetDayOfWeek());
    }

    [Fact]
    public void The_seventh_day_of_the_week_is_day_zero()
    {
        var service = Service();
        // Six full days and ten seconds have passed, which is the seventh day.
        service.Reset(new SyncTimeRes { ServerTime = Now, ClientTime = Now, BeginningOfWeek = Now - 6 * 86400 - 10 });

        Assert.Equal(0, service.GetDayOfWeek());
    }
}
