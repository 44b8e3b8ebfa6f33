/*
 * Checks that a gold or diamond reward sends images across the sequence frame and reports its end
 * a single time. PlayRedeemerSeqAnim opens the frame and queues the flight in its logic; the queue
 * empties once the frame can play, and from then on the active children of the container are the
 * images in the air.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;
using Vector3 = System.Numerics.Vector3;

namespace Tamblo.Tests.Game;

/// <summary>Coins and diamonds that fly from a reward to the top bar, on the shipped frame and item.</summary>
public sealed class RewardFlightTests : ShippedScreensTest
{
    private const string Frame = SequenceImageController.RES_ID;

    private readonly SequenceImageController flights = new();

    public RewardFlightTests()
    {
        App.GameMgr.AddService(new ImgPool());
        App.GameMgr.AddController(flights);
    }

    private static int Flying() => Root(Frame).Find("seq_img_container")!.Children.Count(item => item.Active);

    [Fact]
    public void Flights_asked_for_before_the_frame_is_ready_all_fly_and_each_finishes_once_on_its_first_arrival()
    {
        var finished = new Dictionary<string, int> { ["gold"] = 0, ["diamond"] = 0 };
        flights.PlayRedeemerSeqAnim(new RedeemerData(RedeemerDef.ID.Gold, 250), new Vector3(400, 300, 0), () => finished["gold"]++);
        flights.PlayRedeemerSeqAnim(new RedeemerData(RedeemerDef.ID.Diamond, 300), new Vector3(600, 300, 0), () => finished["diamond"]++);
        var logic = (SequenceImageFrameLogic)Frames.GetFrame(Frame)!.Logic!;
        Assert.Equal(2, logic.QueuedFlights);

        Until(() => logic.QueuedFlights == 0);
        // Nine images fly for the two rewards together, and neither callback has run: launching
        // does not count as finishing.
        Assert.Equal(4 + 5, Flying());
        Assert.Equal((0, 0), (finished["gold"], finished["diamond"]));

        Until(() => Flying() == 0);
        Assert.Equal((1, 1), (finished["gold"], finished["diamond"]));
        Assert.Empty(TakeErrors());
    }

    [Theory]
    [InlineData(RedeemerDef.ID.Chip)]
    [InlineData("")]
    [InlineData(null)]
    public void A_reward_of_neither_gold_nor_diamonds_flies_nothing_and_finishes_at_once(string? id)
    {
        var finished = 0;
        flights.PlayRedeemerSeqAnim(id is null ? null : new RedeemerData(id, 500), Vector3.Zero, () => finished++);

        // No step runs before this check, so the callback must be called inside
        // PlayRedeemerSeqAnim, without opening the frame.
        Assert.Equal(1, finished);
        Assert.Null(Frames.GetFrame(Frame));
    }
}
