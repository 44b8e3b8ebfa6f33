/*
 * Writes a localized time into a label, once through SetDuration or repeatedly through
 * SetCountDownAndStart. While curMode is CountDown, OnUpdate calls UpdateCountDown, which
 * subtracts Now from endTime and hands the seconds left to Redraw; that asks SameText whether the
 * label would change before it formats. At zero or below, the mode becomes None and
 * CountDownEndCallback runs, so a countdown ends once. timeText must be set before either method
 * is called.
 */
namespace Korva.Game;

/// <summary>
/// A time in the player's language: a fixed duration, or a live countdown to a server moment with an end text and an end
/// action. It redraws only when the parts it shows change.
/// </summary>
public sealed class Timer : Component
{
    public const long SecondsInMin = 60;
    public const long SecondsInHour = 3600;
    public const long SecondsInDay = 86400;

    private long endTime;
    private long duration;
    private string endText = "";
    /// <summary>
    /// Seconds left at the last check; long.MinValue marks a new countdown, which Redraw draws
    /// without comparing.
    /// </summary>
    private long lastUpdateTime = -1;
    private string _format = "";
    private bool formatUpdated;

    public enum TimerMode
    {
        None = 0,
        Duration = 1,
        CountDown = 2,
    }

    public Label timeText { get; set; } = null!;

    public Animator? pointerAnim { get; set; }

    public TimerMode curMode { get; private set; } = TimerMode.Duration;

    public Action? CountDownEndCallback;

    /// <summary>Now, in Unix seconds: the server's clock when its service runs, else the device's.</summary>
    public static Func<long> Now { get; set; } = () =>
        App.GameMgrOrNull?.GetService<ServerTimeService>()?.CurrentTimestamp ?? SysTimeUtil.GetCurrentTimestamp();

    public void SetCountDownEndCallback(Action? callback) => CountDownEndCallback = callback;

    public void SetFormat(string format)
    {
        _format = format ?? "";
        // Makes the next Redraw write even when the time's parts are equal. A running countdown
        // gets there when its seconds next change; a fixed duration takes the format at the next
        // SetDuration.
        formatUpdated = true;
    }

    public void SetDuration(long sec)
    {
        (endTime, duration, endText, curMode) = (0, sec, "", TimerMode.Duration);
        if (pointerAnim is { Enabled: true })
            pointerAnim.Enabled = false;
        SetText(FormatDuration(sec, _format));
    }

    /// <summary>A new countdown always draws its first text.</summary>
    public void SetCountDownAndStart(long endTimestamp, string finishText)
    {
        (endTime, duration, endText, curMode) = (endTimestamp, 0, finishText ?? "", TimerMode.CountDown);
        lastUpdateTime = long.MinValue;
        // Runs at once, so an end time already reached shows its final text and invokes the
        // callback before this method returns.
        UpdateCountDown();
    }

    protected override void OnUpdate()
    {
        if (curMode == TimerMode.CountDown)
            UpdateCountDown();
    }

    private void UpdateCountDown()
    {
        var left = endTime - Now();
        if (left == lastUpdateTime)
            return;
        Redraw(left);
        if (left > 0)
        {
            if (pointerAnim is { Enabled: false })
                pointerAnim.Enabled = true;
        }
        else
        {
            if (pointerAnim is { Enabled: true })
                pointerAnim.Enabled = false;
            // Set before the callback, so that a callback which starts another countdown keeps the
            // CountDown mode.
            curMode = TimerMode.None;
            CountDownEndCallback?.Invoke();
        }
        lastUpdateTime = left;
    }

    private void Redraw(long left)
    {
        if (lastUpdateTime != long.MinValue && SameText(lastUpdateTime, left) && !formatUpdated)
            return;
        formatUpdated = false;
        // The end text bypasses the format. Without one, an overshoot such as -3 is clamped and
        // shown as 0 seconds.
        SetText(left <= 0 && endText.Length > 0 ? endText : FormatDuration(Math.Max(left, 0), _format));
    }

    /// <summary>Whether the two lengths show the same text: the parts that the format of the new one shows are equal.</summary>
    public static bool SameText(long old, long now)
    {
        var (a, b) = (Parts(old), Parts(now));
        // From 7325 to 7320 both read 2 h 2 min, so nothing is redrawn; 7319 reads 2 h 1 min and
        // is. The bounds on old catch clock jumps: 3690 and 90 both leave 1 min 30 s, yet the
        // first was shown in hours.
        return now >= SecondsInDay ? a.days == b.days && a.hours == b.hours
            : now >= SecondsInHour ? a.days == b.days && a.hours == b.hours && a.minutes == b.minutes
            : now >= SecondsInMin ? old < SecondsInHour && a.minutes == b.minutes && a.seconds == b.seconds
            : old < SecondsInMin && a.seconds == b.seconds;
    }

    /// <summary>
    /// 93784 splits into 1 day, 2 hours, 3 minutes and 4 seconds.
    /// </summary>
    private static (long days, long hours, long minutes, long seconds) Parts(long d) =>
        (d / SecondsInDay, d % SecondsInDay / SecondsInHour, d % SecondsInHour / SecondsInMin, d % SecondsInMin);

    public static string FormatDuration(long d, string format)
    {
        var (days, hours, minutes, seconds) = Parts(d);
        var text = d >= SecondsInDay ? LocLangService.GetLocFormatString("ID_COMMON_TIMER_FORMAT_D_H", days, hours)
            : d >= SecondsInHour ? LocLangService.GetLocFormatString("ID_COMMON_TIMER_FORMAT_H_M", hours, minutes)
            : d >= SecondsInMin ? LocLangService.GetLocFormatString("ID_COMMON_TIMER_FORMAT_M_S", minutes, seconds)
            : LocLangService.GetLocFormatString("ID_COMMON_TIMER_FORMAT_S", seconds);
        // A format without {0} is shown as it stands, with no time in it.
        return string.IsNullOrEmpty(format) ? text : format.Replace("{0}", text, StringComparison.Ordinal);
    }

    private void SetText(string text)
    {
        timeText.Text = text;
    }
}
