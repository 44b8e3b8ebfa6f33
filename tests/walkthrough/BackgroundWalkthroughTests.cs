/*
 * Checks what the game does on return from the background, by how long the wall clock says it was
 * away. The test swaps the static wall clock for one it can push forward, and listens to the log
 * and to the login data event. It then goes through two absences, one just short of the refresh
 * interval and one of its full length, and undoes its static hooks at the end.
 */
using System.Collections.Concurrent;
using Korva;
using Korva.Game;
using Tamblo.Desktop;

namespace Tamblo.Tests.Walkthrough;

/// <summary>The game's window minimised and restored, with the time away on the host's own wall clock.</summary>
public sealed class BackgroundWalkthroughTests
{
    private const string Refresh = "refresh app data back from background", Reconnect = "reconnect chat and push due to back from background";

    [Fact]
    public void A_window_minimised_for_five_minutes_reads_the_login_data_again_when_restored_and_after_less_only_reconnects()
    {
        using var game = new GameInWindow();
        game.ReachHome();
        var push = App.GameMgr.GetService<PushService>()!;
        game.Until(() => push.Ready, "the push link");
        var wall = new MovedClock();
        var said = new ConcurrentQueue<string>();
        var refreshed = 0;
        Action<LogEntry> heard = entry => said.Enqueue(entry.Message);
        EventMgr.EventHandler loginData = _ => refreshed++;
        WallClock.Source = wall;
        EngineLog.Written += heard;
        App.GameMgr.EventMgr.RegisterHandler(UserLoginDataEvt.EventName, loginData);
        try
        {
            // Ten seconds short, because real time still runs on top of the added time.
            Away(game, wall, TimeSpan.FromSeconds(AppDelegate.RefreshInterval - 10));
            Assert.Contains(said, line => line.Contains(Reconnect, StringComparison.Ordinal));
            Assert.DoesNotContain(said, line => line.Contains(Refresh, StringComparison.Ordinal));
            game.Until(() => push.Ready, "the push link back after a short time away");

            // The first absence logged no refresh, so a match here can only come from this one.
            Away(game, wall, TimeSpan.FromSeconds(AppDelegate.RefreshInterval));
            Assert.Contains(said, line => line.Contains(Refresh, StringComparison.Ordinal));
            // Counts over both absences: a second event before the link is back would end in a
            // time-out.
            game.Until(() => refreshed == 1 && push.Ready, "the login data read again and the push link back");
            game.ReachHome();
        }
        finally
        {
            // Runs before the game is disposed, while its event manager can still be reached.
            App.GameMgr.EventMgr.UnRegisterHandler(UserLoginDataEvt.EventName, loginData);
            EngineLog.Written -= heard;
            WallClock.Source = TimeProvider.System;
        }
    }

    /// <summary>Minimises the window, lets so much time pass on the wall clock and brings the window back.</summary>
    private static void Away(GameInWindow game, MovedClock wall, TimeSpan away)
    {
        var push = App.GameMgr.GetService<PushService>()!;
        game.Minimise(true);
        // No frames are waited for: the link must be down once Minimise returns.
        Assert.False(push.Ready, "the push link stayed up in the background");
        wall.Moved += away;
        game.Minimise(false);
    }

    /// <summary>The system's clock, moved on by the time that the test lets pass.</summary>
    private sealed class MovedClock : TimeProvider
    {
        public TimeSpan Moved { get; set; }

        /// <summary>
        /// Timestamps and timers are not overridden, so they keep real time.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + Moved;
    }
}
