namespace Korva;

/// <summary>Unix timestamps in whole seconds.</summary>
public static class SysTimeUtil
{
    /// <summary>A time that is not marked as UTC counts as local.</summary>
    public static long GetTimeStamp(DateTime time) => (time.ToUniversalTime() - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond;

    public static long GetCurrentTimestamp() => GetTimeStamp(DateTime.UtcNow);

    public static DateTime ToUtcTime(long timestamp) => DateTime.UnixEpoch.AddSeconds(timestamp);

    public static DateTime ToLocalTime(long timestamp) => ToUtcTime(timestamp).ToLocalTime();
}
