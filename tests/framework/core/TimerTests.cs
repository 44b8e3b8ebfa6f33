/*
 * Checks when CoroutineMgr runs its timers and how Clock measures time. The timer tests schedule
 * actions made by Note, advance frames with Step and compare the shared list runs. The clock test
 * drives a Clock by hand from a DeviceTime whose two time sources move separately.
 */
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public class TimerTests : AppTest
{
    private readonly List<string> runs = [];

    public TimerTests() => Boot();

    [Fact]
    public void Each_kind_of_timer_runs_when_it_is_due_and_never_inside_the_call()
    {
        CoroutineMgr.EndOfFrame(Note("end"));
        CoroutineMgr.NextFrame(Note("next"));
        CoroutineMgr.Until(Note("until"), () => Time.Frame >= 3);
        // Counting starts in frame 1 and a frame lasts 100 ms, so 300 ms fall due in frame 4.
        CoroutineMgr.SetTimeout(Note("timeout"), 300);
        CoroutineMgr.ClearTimeout(CoroutineMgr.SetTimeout(Note("cleared"), 100));
        CoroutineMgr.ClearJob("no handle");
        Assert.Empty(runs);
        Step(frames: 6);
        Assert.Equal(["next 2", "end 2", "until 3", "timeout 4"], runs);
    }

    [Fact]
    public void An_interval_repeats_until_it_is_cleared_from_inside()
    {
        object? handle = null;
        // The tick is noted before the check, so the third one sees a count of 3 and clears its
        // own interval; the earlier ones pass null.
        handle = CoroutineMgr.SetInterval(Note("tick") + (() => CoroutineMgr.ClearInterval(runs.Count == 3 ? handle : null)), 200, immediately: true);
        Step(frames: 10);
        Assert.Equal(["tick 1", "tick 3", "tick 5"], runs);
    }

    [Fact]
    public void A_frame_interval_runs_once_a_frame_until_it_fails()
    {
        // In frame 3 the divisor is 0, so the action throws after noting itself and is not run
        // again.
        CoroutineMgr.SetFrameInterval(Note("frame") + (() => _ = 1 / (Time.Frame - 3)));
        Step(frames: 5);
        Assert.Equal(["frame 2", "frame 3"], runs);
        Assert.Single(TakeErrors());
    }

    [Fact]
    public void The_clock_ignores_a_jump_of_the_wall_clock()
    {
        var device = new DeviceTime();
        Clock.Source = device;
        var clock = new Clock();
        clock.Start();
        Assert.Equal((30, 0), (clock.DeltaTime, clock.FrameCount));

        device.Now += TimeSpan.FromHours(1);
        device.Milliseconds += 16;
        clock.Update();
        Assert.Equal((16, 1), (clock.DeltaTime, clock.FrameCount));
        // The milliseconds from year 1 to the Unix epoch, 62,135,596,800,000, plus the 16 from the
        // timestamp; the added hour does not show.
        Assert.Equal(62_135_596_800_016, clock.CurrentTime);
    }

    /// <summary>
    /// The frame is read when the action runs, not when it is made.
    /// </summary>
    private Action Note(string name) => () => runs.Add($"{name} {Time.Frame}");

    private sealed class DeviceTime : TimeProvider
    {
        public DateTimeOffset Now = DateTimeOffset.UnixEpoch;
        public long Milliseconds;

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

        public override long TimestampFrequency => 1000;

        public override DateTimeOffset GetUtcNow() => Now;

        public override long GetTimestamp() => Milliseconds;
    }
}
