/*
 * Drives DebugStatsService directly, with a clock and screen sizes set by each test, and checks
 * the frame rate, rectangles, skin, ping text and home toggles it gives. Tests that need a running
 * application call Boot first, and TakeErrors empties the collected errors at the end. The last
 * test goes through the whole frame loop instead, with a small service that draws a button and
 * queued mouse input that has to reach it.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class DebugStatsTests : AppTest
{
    [Fact]
    public void The_first_window_counts_from_the_start_of_the_service()
    {
        // The service starts at a moment of the test's own choosing, however long its start takes on a loaded machine.
        var start = DebugStatsService.Now;
        var stats = new DebugStatsService { Clock = () => start };
        stats.OnStart();

        // Frame 30 falls at 990 ms and frame 31 at 1023 ms, so only the last turn passes the first
        // full second and closes the window.
        for (var frame = 1; frame <= 31; frame++)
        {
            stats.UpdateTick(start + frame * 33 * TimeSpan.TicksPerMillisecond);
            stats.UpdateFPS();
        }

        Assert.InRange(stats.LastSecondFps, 29, 31);
    }

    /// <summary>
    /// On a 1920 by 1080 screen, right alignment gives 1920 - 900 = 1020 and the centre gives (1920
    /// - 900) / 2 = 510 and (1080 - 600) / 2 = 240. A size of 0.5 is taken as a share of the
    /// screen: 540 high, so the bottom one starts at 540.
    /// </summary>
    [Theory]
    [InlineData(900, 32, DebugStatsService.Alignment.RightTop, 1020, 0)]
    [InlineData(900, 600, DebugStatsService.Alignment.CenterMiddle, 510, 240)]
    [InlineData(0.5f, 0.5f, DebugStatsService.Alignment.Bottom, 0, 540)]
    public void Rectangles_sit_where_their_alignment_says(float width, float height, DebugStatsService.Alignment alignment, float x, float y)
    {
        Screen.Resize(1920, 1080);
        var rect = DebugStatsService.GetAlignedRect(width, height, alignment);
        Assert.Equal((x, y), (rect.X, rect.Y));
    }

    [Fact]
    public void The_shipped_skin_grows_its_texts_with_a_tall_screen()
    {
        Screen.Resize(1920, 1536);
        var skin = DebugPanelSkin.Load();
        Screen.Resize(1920, 1080);

        Assert.Equal(36, skin.Text.FontSize);
        Assert.Equal(16, skin.StatsText.FontSize);
    }

    [Fact]
    public void Nothing_is_drawn_when_the_tag_says_so()
    {
        Boot(config: "tag=debug_info:0");
        var stats = new DebugStatsService();
        stats.OnStart();
        TakeErrors();
        Assert.False(stats.ShowDebug);
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData(0L, "")]
    [InlineData(42L, "42ms")]
    public void The_ping_shows_only_once_a_reply_came(long? rtt, string shown) =>
        Assert.Equal(shown, DebugStatsService.RttField(rtt));

    [Fact]
    public void The_home_toggles_hold_what_they_found_and_switch_it_back()
    {
        Boot();
        var body = new Node("chejian002");
        var back = new Node("background");
        var tanks = new[] { new Node("root"), new Node("root") };
        var vfx = new Node("VFX", new Node("effects"));
        var stats = new DebugStatsService();

        // The two nodes named root must both be hidden, so a search that stops at the first match
        // would fail here.
        stats.ShowHomeGarage(false);
        stats.ShowHomeParticles(false);
        DebugStatsService.ShowHomeTanks(false);
        Assert.All(new[] { body, back, vfx }.Concat(tanks), node => Assert.False(node.Active));

        // Hidden nodes are out of any search by now; the held ones come back all the same.
        stats.ShowHomeGarage(true);
        stats.ShowHomeParticles(true);
        DebugStatsService.ShowHomeTanks(true);
        Assert.All(new[] { body, back, vfx }.Concat(tanks), node => Assert.True(node.Active));
        TakeErrors();
    }

    [Fact]
    public void What_a_service_draws_in_its_gui_pass_answers_the_pointer()
    {
        Boot();
        Screen.Resize(1280, 720);
        var page = new ButtonPage();
        App.GameMgr.AddService(page);
        Step(2);

        // The pointer counts its height from the bottom and the GUI from the top: 720 - 20 lies 20
        // below the top edge, inside the 40 high area.
        InputQueue.MoveMouse(new System.Numerics.Vector2(100, 720 - 20));
        InputQueue.SetMouseButton(MouseButton.Left, true);
        InputQueue.SetMouseButton(MouseButton.Left, false);
        Step(3);

        // Three frames run after the press, yet the click may count only once.
        Assert.Equal(1, page.Clicks);
        TakeErrors();
    }

    private sealed class ButtonPage : Service
    {
        public int Clicks { get; private set; }

        public override string ID => "ButtonPage";

        public override void OnGUI()
        {
            Gui.BeginArea(new Rect(0, 0, 200, 40));
            if (Gui.Button("press")) Clicks++;
            Gui.EndArea();
        }
    }
}
