/*
 * Checks how OfferModel filters expired offers, sets the badge and garage flag and announces
 * changes, with no server involved. The constructor fixes the time at Now and collects the update
 * events in heard, so a test can count them after calling SetOffers and RemoveOffer.
 */
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class OfferModelTests : EconomyTest
{
    private const long Now = 2_000_000;

    private readonly OfferModel offers = new();
    private readonly List<string> heard = [];

    public OfferModelTests()
    {
        // The local clock stands still, so offers cannot expire while a test runs.
        var time = new ServerTimeService { LocalClock = () => 0 };
        time.Reset(new SyncTimeRes { ServerTime = Now });
        App.GameMgr.AddService(time);
        App.GameMgr.AddService(new NotificationCountService());
        // The login registers home's popup queue before the offers, which put their popups in it.
        App.GameMgr.AddController(new HomePopupController());
        App.GameMgr.AddModel(offers);
        offers.EventMgr.RegisterHandler(OfferModel.ActionOfferUpdated.Name, e => heard.Add(e.Name));
    }

    /// <summary>
    /// The end is creation plus duration: Now - 100 + 100 + endsIn, which is Now + endsIn. With 0
    /// the offer ends exactly now and already counts as expired.
    /// </summary>
    private static UserOffer Offer(string id, long endsIn, bool garage = false, bool read = false) =>
        new() { SetID = id, CreatedAt = Now - 100, ValidDuration = (int)(100 + endsIn), PopupInGarage = garage, IsRead = read };

    private static int Badge => App.GameMgr.GetService<NotificationCountService>()!.GetNotificationCount(GameNotificationIDs.OFFER);

    [Fact]
    public void Only_offers_whose_end_lies_ahead_are_read_while_a_removal_finds_an_expired_one_too()
    {
        offers.SetOffers([Offer("ended", 0), Offer("last second", 1), Offer("later", 500)]);

        Assert.Equal(["last second", "later"], offers.GetOffers().Select(offer => offer.SetID));
        Assert.Null(offers.GetOffer("ended"));
        Assert.Equal(2, Badge);
        Assert.NotNull(offers.RemoveOffer("ended"));
        Assert.Null(offers.RemoveOffer("ended"));
        // One event for the list and one for the removal that found something; the second removal
        // raises none.
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void Each_new_unread_garage_offer_raises_the_garage_flag_and_an_empty_list_clears_the_badge()
    {
        offers.SetOffers([Offer("a", 50, garage: true, read: true)]);
        Assert.False(offers.popupInGarage);
        var held = Offer("b", 50, garage: true);
        offers.SetOffers([held]);
        Assert.True(offers.popupInGarage);

        offers.popupInGarage = false;
        // The same unread offer is set again, but it is no longer new, so the flag stays down.
        offers.SetOffers([held]);
        Assert.False(offers.popupInGarage);

        offers.SetOffers([]);
        Assert.Equal(0, Badge);
        Assert.False(offers.HasOffer());
        // Four calls to SetOffers give four events, even when the list is unchanged or empty.
        Assert.Equal(4, heard.Count);
    }
}
