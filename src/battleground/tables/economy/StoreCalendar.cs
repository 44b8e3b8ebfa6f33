namespace Korva.Game;

/// <summary>When a store item is on sale and how long its purchases count against its limit, for the client and the server alike.</summary>
public static class StoreCalendar
{
    public const string TimeTypeFixed = "fixed";
    public const string TimeTypeDaily = "daily";
    public const string TimeTypeQueue = "queue";
    public const long SecondsOfDay = 86400;

    /// <summary>
    /// Whether an item of the time type is on sale at <paramref name="now"/> (server seconds): a fixed window, days of
    /// the server's week, or days of a rotation counted from the epoch in the server's zone. Any other type always is.
    /// </summary>
    public static bool IsOnSale(string? timeType, long begin, long end, IEnumerable<int>? daysOfWeek, string? queuePosition,
        int queueLength, long now, long dayOfWeek, long zoneOffset) => timeType switch
        {
            TimeTypeFixed => begin <= now && (end == 0 || now < end),
            TimeTypeDaily => daysOfWeek?.Contains((int)dayOfWeek) == true,
            TimeTypeQueue => IsQueueDay(queuePosition, queueLength, now, zoneOffset),
            _ => true,
        };

    /// <summary>Daily and rotating items count their purchases afresh each server day; the others for ever.</summary>
    public static bool CountsByDay(string? timeType) => timeType is TimeTypeDaily or TimeTypeQueue;

    /// <summary>The purchases that still count: those of an earlier server day count none for an item counted by the day.</summary>
    public static int CountNow(string? timeType, int count, long lastPurchase, long beginningOfDay) =>
        CountsByDay(timeType) && lastPurchase < beginningOfDay ? 0 : count;

    /// <summary>An item with a limit above 0 is sold out once that many purchases count.</summary>
    public static bool IsSoldOut(int amountLimit, int count) => amountLimit > 0 && count > 0 && count >= amountLimit;

    private static bool IsQueueDay(string? queuePosition, int queueLength, long now, long zoneOffset)
    {
        if (string.IsNullOrEmpty(queuePosition) || queueLength < 1)
            return false;
        var day = ((now + zoneOffset) / SecondsOfDay % queueLength).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return queuePosition.Split(',').Any(entry => entry.Trim() == day);
    }
}
