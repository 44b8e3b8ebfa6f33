/*
 * Feeds plain numbers to the home screen's rules and compares what comes back. Three of them make
 * up the prize draw: TargetSlots says where the strip stops, SpinSpeed how far it moves in a
 * frame, and PassesSlotEdge when it ticks. The rating test swaps the static Device.Services and
 * puts it back in a finally block. The counter is stepped by hand, a sixtieth of a second at a
 * time.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The home screen's rules that need no screen: ranked points, where the draw stops, the rating address and the counters.</summary>
public sealed class HomeRulesTests
{
    [Theory]
    [InlineData(7, "00007")]
    [InlineData(123, "00123")]
    [InlineData(9999, "09999")]
    [InlineData(10000, "10000")]
    public void Rank_points_are_padded_to_five_digits(int points, string shown) => Assert.Equal(shown, HomeFrameLogic.GetRankPointStr(points));

    /// <summary>
    /// The drawn prize is taken from the last of the ten groups. With 4 prizes and prize 0, that
    /// group starts at child 9 * 4 = 36, so the target is 35; with 5 prizes and prize 2 it is 9 * 5
    /// + 2 - 1 = 46.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 35)]
    [InlineData(4, 3, 38)]
    [InlineData(5, 2, 46)]
    [InlineData(3, 1, 27)]
    [InlineData(2, 1, 18)]
    [InlineData(1, 0, 8)]
    public void The_strip_stops_with_the_drawn_prize_under_the_middle_whatever_the_number_of_prizes(int prizes, int drawn, int slots)
    {
        const int groups = 10;
        var target = HomeFrameLogic.TargetSlots(groups, prizes, drawn);

        Assert.Equal(slots, target);
        // The slot under the viewport's middle is child T + 1, which shows prize (T + 1) mod N, and lies on the strip.
        Assert.Equal(drawn, (target + 1) % prizes);
        Assert.InRange(target + 1, 0, groups * prizes - 1);
    }

    [Fact]
    public void The_spin_speeds_up_runs_and_slows_to_a_crawl_and_stands_still_in_a_frame_of_no_time()
    {
        const float dt = 1 / 60f;
        var start = HomeFrameLogic.SpinSpeed(0, 35, 4, 0.5f, dt, 0);
        var running = HomeFrameLogic.SpinSpeed(10, 35, 4, 0.5f, dt, 0);
        var ending = HomeFrameLogic.SpinSpeed(34.9f, 35, 4, 0.5f, dt, 0);

        // The result is the distance for one frame, already multiplied by dt: a rate of 4 at the
        // start, 40 on the way and 1.5 just before the target.
        Assert.Equal(4 * dt, start, 5);
        Assert.Equal(40 * dt, running, 5);
        Assert.Equal(1.5f * dt, ending, 5);
        Assert.Equal(0, HomeFrameLogic.SpinSpeed(10, 35, 4, 0.5f, 0, 0));
    }

    /// <summary>
    /// An edge is a multiple of the slot width, also at zero and below: 205 to 195 passes 200, and
    /// -95 to -105 passes -100. Cutting towards zero would miss the step from 5 to -5, as both
    /// become 0.
    /// </summary>
    [Theory]
    [InlineData(290f, 285f, 100f, false)]
    [InlineData(205f, 195f, 100f, true)]
    [InlineData(5f, -5f, 100f, true)]
    [InlineData(-95f, -105f, 100f, true)]
    [InlineData(10.2f, 10.05f, 0.5f, false)]
    [InlineData(10.2f, 9.9f, 0.5f, true)]
    [InlineData(0.3f, 0.1f, 0.25f, true)]
    public void The_draw_ticks_each_time_the_strip_passes_the_edge_of_a_slot_however_narrow(float from, float to, float slotWidth, bool ticks) =>
        Assert.Equal(ticks, HomeFrameLogic.PassesSlotEdge(from, to, slotWidth));

    [Theory]
    [InlineData("https://store.example/tamblo", true)]
    [InlineData("http://store.example/tamblo", true)]
    [InlineData("file:///usr/bin/xterm", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:rate@tamblo.example", false)]
    public void Only_a_web_page_opens_as_the_rating_address(string url, bool opened)
    {
        var services = new HeadlessServices();
        var before = Device.Services;
        Device.Services = services;
        try
        {
            // The return value and the opened addresses are checked together, so a refused address
            // must not reach the device.
            Assert.Equal(opened, HomeFrameLogic.OpenRateUrl(url));
            Assert.Equal(opened ? 1 : 0, services.OpenedUrls.Count);
        }
        finally
        {
            Device.Services = before;
        }
    }

    [Theory]
    [InlineData(0, 1000, 50, 1000)]
    [InlineData(3, 2, 1, 2)]
    [InlineData(10, -5, 30, 0)]
    public void A_counter_runs_to_its_target_in_about_the_animation_time_and_never_below_zero(int from, int to, int frames, int shown)
    {
        var counter = new ResourceDisplayItem(null);
        counter.SetResourceCount(from, skipAnimation: true);
        counter.SetResourceCount(to, skipAnimation: false);

        for (var i = 0; i < frames - 1; i++)
            counter.CountChangeAnimation(1 / 60f);
        // The frame count is an upper bound: the counter may finish sooner, but not on a wrong
        // number.
        Assert.True(counter.StartAnimation || counter.Count == shown, "The counter stopped early.");
        counter.CountChangeAnimation(1 / 60f);

        Assert.Equal(shown, counter.Count);
        Assert.False(counter.StartAnimation);
    }

    /// <summary>
    /// The rows fit 2 + quantity / 100 in whole numbers, held between 3 and 12: 250 gives 4, 50 is
    /// raised to 3, and 5000 is cut from 52 to 12.
    /// </summary>
    [Theory]
    [InlineData(50, 3)]
    [InlineData(100, 3)]
    [InlineData(250, 4)]
    [InlineData(300, 5)]
    [InlineData(5000, 12)]
    public void A_reward_flies_more_items_for_more_but_never_more_than_twelve(int quantity, int items) =>
        Assert.Equal(items, SequenceImageController.ItemCount(quantity));
}
