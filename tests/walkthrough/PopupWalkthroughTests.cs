using Korva;
using Korva.Game;
using Tamblo.Tests.Scenarios;

namespace Tamblo.Tests.Walkthrough;

/// <summary>The popups that the server asks for, as a player meets them on later days, each kept as a picture and answered with the mouse.</summary>
public sealed class PopupWalkthroughTests
{
    private static bool Up(string frame) => Screens.Frames.GetFrame(frame) is { IsDisplayed: true };

    private static void Answer(GameInWindow game, string frame, string button, string picture)
    {
        game.Until(Screens.Ready(frame), frame);
        // The shade of a dialog just answered fades out first.
        var shown = System.Diagnostics.Stopwatch.StartNew();
        game.Until(() => shown.Elapsed > TimeSpan.FromSeconds(0.5), "the popup standing alone");
        game.Keep(picture);
        game.Click(frame + "/" + button);
        game.Until(() => !Up(frame), $"{frame} answered");
    }

    [Fact]
    public void A_player_on_later_days_meets_the_rating_dialog_the_subscriptions_advert_and_the_offers_at_home_and_in_the_garage()
    {
        using var game = new GameInWindow();
        game.ReachHome();
        game.Server.Execute("INSERT INTO battle_stats (uid, type, matches, wins, mvps, kills, deaths) VALUES ($0, $1, 5, 3, 1, 9, 4)",
            App.Model<UserModel>().Uid!, proto.MatchTypeDef.Rank);

        game.Server.AdvanceClock(TimeSpan.FromDays(1));
        game.StartAgain();
        // The rating dialog comes first, and the subscription's advert once it is answered.
        game.Until(Screens.Ready(CommonDialogLogic.RES_ID), "the rating dialog");
        Assert.False(Up(SubscriptionPopupLogic.ID), "the advert showed beside the rating dialog");
        Answer(game, CommonDialogLogic.RES_ID, "BottomButtons/Cancel", "popup-rating");
        Answer(game, SubscriptionPopupLogic.ID, "Title/CloseButton", "popup-subscription");
        game.Click("ui_home/main_btn_group/garage_btn");
        Answer(game, OfferLogic.ID, "Title/CloseButton", "popup-offer-garage");
        game.Key("Escape");
        game.ReachHome();

        game.Server.AdvanceClock(TimeSpan.FromDays(1));
        game.StartAgain();
        Answer(game, SubscriptionPopupLogic.ID, "Title/CloseButton", "popup-subscription-again");
        Answer(game, OfferLogic.ID, "Title/CloseButton", "popup-offer-home");
    }
}
