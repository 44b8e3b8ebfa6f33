using SDL;
using Tamblo.Desktop;
using static SDL.SDL3;

namespace Tamblo.Tests.Desktop;

/// <summary>The desktop's ways of going to the background and coming back, as the game sees them.</summary>
public sealed unsafe class BackgroundTests(WindowFixture window) : WindowTest(window)
{
    private readonly MovedClock wall = new();

    public override void Dispose()
    {
        WallClock.Source = TimeProvider.System;
        base.Dispose();
    }

    [Fact]
    public void Minimising_the_window_pauses_the_game_and_restoring_it_resumes_it_while_losing_the_focus_does_neither()
    {
        var watch = new Node("watch").Add<PauseWatch>();
        Frames();

        Send(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST);
        Assert.Empty(watch.Seen);
        Send(SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED);
        Assert.True(EngineLoop.IsPaused);
        Send(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
        Send(SDL_EventType.SDL_EVENT_WINDOW_RESTORED);
        Assert.False(EngineLoop.IsPaused);
        Send(SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED);
        Send(SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED);

        Assert.Equal([true, false, true, false], watch.Seen.Select(seen => seen.Paused));
    }

    [Fact]
    public void A_sleep_of_the_machine_is_a_pause_from_the_last_frame_before_it_to_the_first_after_it()
    {
        WallClock.Source = wall;
        var watch = new Node("watch").Add<PauseWatch>();
        Frames();
        var asleep = WallClock.Seconds();

        // A frame clock that stood still while the wall clock went on: the machine slept for 400 s.
        wall.Now += TimeSpan.FromSeconds(400);
        Frames();
        Assert.Equal([(true, asleep), (false, asleep + 400)], watch.Seen);
        Assert.False(EngineLoop.IsPaused);

        // A slow frame, or a clock set a little forward or back, is no sleep.
        wall.Now += TimeSpan.FromSeconds(20);
        Frames();
        wall.Now -= TimeSpan.FromHours(2);
        Frames();
        // Nor does a sleep while minimised end the pause: the window's return does.
        Send(SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED);
        wall.Now += TimeSpan.FromHours(3);
        Frames();
        Assert.True(EngineLoop.IsPaused);
        Send(SDL_EventType.SDL_EVENT_WINDOW_RESTORED);
        Assert.Equal(4, watch.Seen.Count);
    }

    [Fact]
    public void A_game_that_does_not_run_in_the_background_steps_no_frame_while_minimised_and_counts_the_whole_time_away()
    {
        WallClock.Source = wall;
        Time.RunInBackground = false;
        var watch = new Node("watch").Add<PauseWatch>();
        Frames();
        Send(SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED);
        var away = WallClock.Seconds();
        var frame = Time.Frame;

        for (var i = 0; i < 5; i++)
        {
            wall.Now += TimeSpan.FromSeconds(100);
            Host.Turn(FrameSeconds);
        }
        Assert.Equal(frame, Time.Frame);

        var e = new SDL_Event { window = new SDL_WindowEvent { type = SDL_EventType.SDL_EVENT_WINDOW_RESTORED, windowID = Host.Window.Id } };
        Assert.True(SDL_PushEvent(&e), SDL_GetError());
        Host.Turn(FrameSeconds);
        Host.Turn(FrameSeconds);
        Assert.Equal([(true, away), (false, away + 500)], watch.Seen);
        Assert.Equal(frame + 1, Time.Frame);
    }

    /// <summary>Tells the host of a change to its window, as the system does, and runs the frame that hears of it.</summary>
    private void Send(SDL_EventType type)
    {
        var e = new SDL_Event { window = new SDL_WindowEvent { type = type, windowID = Host.Window.Id } };
        Assert.True(SDL_PushEvent(&e), SDL_GetError());
        Frames();
    }

    private sealed class PauseWatch : Component
    {
        public List<(bool Paused, long At)> Seen { get; } = [];

        protected override void OnPause(bool paused) => Seen.Add((paused, WallClock.Seconds()));
    }

    private sealed class MovedClock : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = new(2026, 12, 30, 12, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
