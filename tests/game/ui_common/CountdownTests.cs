/*
 * Checks how a countdown writes the time left, when it redraws its label and how it ends. The
 * constructor replaces the timer's static clock with one that reads the field now, so a test moves
 * time by adding seconds to that field and then calls Step to let the timer notice. Dispose puts
 * the saved clock back, since a static clock would otherwise carry over into later tests.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class CountdownTests : TextsTest
{
    private readonly Func<long> clock = Korva.Game.Timer.Now;
    private long now = 1_000_000;

    public CountdownTests()
    {
        LoadMainTable();
        Korva.Game.Timer.Now = () => now;
    }

    public override void Dispose()
    {
        Korva.Game.Timer.Now = clock;
        base.Dispose();
    }

    /// <summary>
    /// Parts below the two largest are dropped, not rounded: 90,061 s is 1 d 1 h 1 min 1 s and
    /// shows "1d 1h". A zero second part is still written, as 86,400 s gives "1d 0h".
    /// </summary>
    [Theory]
    [InlineData(86_400, "1d 0h")]
    [InlineData(90_061, "1d 1h")]
    [InlineData(3_600, "1h 0m")]
    [InlineData(3_599, "59m 59s")]
    [InlineData(60, "1m 0s")]
    [InlineData(59, "59s")]
    public void A_length_of_time_shows_its_two_largest_parts(long seconds, string shown) =>
        Assert.Equal(shown, Korva.Game.Timer.FormatDuration(seconds, ""));

    [Fact]
    public void A_countdown_redraws_when_its_shown_parts_change_and_ends_with_its_end_text()
    {
        var (timer, label) = NewTimer();
        var ended = 0;
        timer.SetCountDownEndCallback(() => ended++);
        timer.SetFormat("Ends in {0}");
        timer.SetCountDownAndStart(now + 150, "Over");
        Assert.Equal("Ends in 2m 30s", label.Text);

        now += 60;
        Step();
        Assert.Equal("Ends in 1m 30s", label.Text);

        // With the 60 s above this makes 150 s, exactly the length set, so reaching the end moment
        // already counts as the end.
        now += 90;
        Step();
        Assert.Equal(("Over", 1), (label.Text, ended));
        now += 5;
        Step();
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_countdown_to_a_moment_past_ends_at_once_and_a_new_one_draws_again()
    {
        var (timer, label) = NewTimer();
        timer.SetCountDownAndStart(now - 5, "");
        Assert.Equal(("0s", Korva.Game.Timer.TimerMode.None), (label.Text, timer.curMode));
        timer.SetCountDownAndStart(now + 7_200, "");
        Assert.Equal("2h 0m", label.Text);
    }

    [Fact]
    public void A_countdown_runs_on_the_servers_clock_once_its_service_runs()
    {
        // The server's clock is an hour behind the local one here. The target is 90 s ahead by the
        // server but 3,510 s past by the local clock, so only server time can give "1m 30s".
        Korva.Game.Timer.Now = clock;
        var server = new ServerTimeService { LocalClock = () => now };
        server.Reset(new proto.SyncTimeRes { ClientTime = now, ServerTime = now - 3_600 });
        App.GameMgr.RemoveService<ServerTimeService>();
        App.GameMgr.AddService(server);
        var (timer, label) = NewTimer();
        timer.SetCountDownAndStart(now - 3_600 + 90, "");
        Assert.Equal("1m 30s", label.Text);
    }

    private static (Korva.Game.Timer, Label) NewTimer()
    {
        var node = new Node("timer");
        var label = node.Add<Label>();
        var timer = node.Add<Korva.Game.Timer>();
        timer.timeText = label;
        return (timer, label);
    }
}
