/*
 * Checks when a shop item is on sale and whether earlier purchases still count. Clock, weekday and
 * zone offset are passed in as arguments, so the results do not depend on the day of the run.
 */
using Korva.Game;

namespace Korva.Battleground.Tests;

public sealed class StoreCalendarTests
{
    private const long Day = StoreCalendar.SecondsOfDay;

    /// <summary>
    /// An end of 0 leaves the window open, and a set end is exclusive: 200 is already too late. The
    /// rotation is 3 days long with sales on days 0 and 2, so day 1 is closed.
    /// </summary>
    [Theory]
    [InlineData("fixed", 100, 0, 99, false)]
    [InlineData("fixed", 100, 0, 5_000_000, true)]
    [InlineData("fixed", 100, 200, 200, false)]
    [InlineData("daily", 0, 0, 0, true)]
    [InlineData("queue", 0, 0, 0, true)]
    [InlineData("queue", 0, 0, Day, false)]
    [InlineData("queue", 0, 0, 2 * Day, true)]
    [InlineData("", 0, 0, 0, true)]
    public void An_item_is_on_sale_in_its_window_on_its_weekdays_or_on_its_days_of_the_rotation(string type, long begin, long end, long now, bool onSale) =>
        Assert.Equal(onSale, StoreCalendar.IsOnSale(type, begin, end, [3], "0, 2", 3, now, dayOfWeek: 3, zoneOffset: 0));

    [Fact]
    public void A_rotation_without_days_or_length_and_a_daily_item_without_weekdays_are_never_on_sale()
    {
        Assert.False(StoreCalendar.IsOnSale("queue", 0, 0, null, "", 3, 0, 0, 0));
        // Day 0 is listed, but a rotation of length 0 has no days to count.
        Assert.False(StoreCalendar.IsOnSale("queue", 0, 0, null, "0", 0, 0, 0, 0));
        Assert.False(StoreCalendar.IsOnSale("daily", 0, 0, [], "", 0, 0, 3, 0));
    }

    /// <summary>
    /// A purchase one second before day 10 begins no longer counts for daily and queue items, while
    /// one at the very start does. Fixed items keep their count however old it is.
    /// </summary>
    [Theory]
    [InlineData("daily", 10 * Day - 1, 0)]
    [InlineData("daily", 10 * Day, 2)]
    [InlineData("queue", 10 * Day - 1, 0)]
    [InlineData("fixed", 0, 2)]
    public void Purchases_of_an_earlier_day_count_none_only_for_items_counted_by_the_day(string type, long lastPurchase, int counted) =>
        Assert.Equal(counted, StoreCalendar.CountNow(type, 2, lastPurchase, beginningOfDay: 10 * Day));
}
