using System.Net.Http;
using System.Security.Cryptography.X509Certificates;
using Korva;
using Korva.Game;
using Korva.Server;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

/// <summary>The popups that the server asks for: the rating dialog, the subscription's advert and the offers at home and in the garage.</summary>
public sealed class PopupScenarios : Scenario
{
    private const string Dialog = CommonDialogLogic.RES_ID;
    private static readonly TimeSpan Day = TimeSpan.FromDays(1);

    private static bool Up(string frame) => Frames.GetFrame(frame) is { IsDisplayed: true };

    /// <summary>Waits for the popup to be ready and presses its button, then waits for it to go.</summary>
    private void Answer(string frame, string button)
    {
        Until(Ready(frame), 20);
        Click(frame + "/" + button);
        Until(() => !Up(frame));
    }

    /// <summary>
    /// Starts the game and waits for home and the answer to its refresh. The server counts a popup as offered in the
    /// refresh that it answers, so its data and its day may change only then: a refresh still on its way as the day moves
    /// on would take the next day's advert to a game about to start again.
    /// </summary>
    private void PlayToRefreshedHome()
    {
        StartServer("--tutorial-finished");
        Play();
        Until(Ready("ui_home"), 60);
        Until(HomeRefreshed);
    }

    /// <summary>Starts the game again, as a player does on a later day, and waits for home.</summary>
    private void StartAgain()
    {
        var before = App.Instance;
        App.Instance!.Restart();
        Until(() => App.Instance is { } again && again != before && Ready("ui_home")(), 60);
    }

    /// <summary>Runs frames for a while in which nothing may pop up.</summary>
    private void NothingPopsUp()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Until(() => watch.Elapsed > TimeSpan.FromSeconds(3));
        Assert.False(Up(SubscriptionPopupLogic.ID) || Up(OfferLogic.ID) || Up(Dialog),
            $"a popup showed: {string.Join(", ", Frames.DisplayedFrameIds())}");
    }

    private void HomeAndGarageKeepQuiet()
    {
        NothingPopsUp();
        Click("ui_home/main_btn_group/garage_btn");
        Until(Ready(GarageController.GarageFrameID));
        NothingPopsUp();
    }

    /// <summary>A day later the game starts again, and home advertises the subscription, which the player closes.</summary>
    private void NextDayAdvertisesTheSubscription()
    {
        Server.AdvanceClock(Day);
        StartAgain();
        Until(() => Up(SubscriptionPopupLogic.ID), 20);
        Assert.Equal("subscription_monthly", ((SubscriptionPopupLogic)Frames.GetFrame(SubscriptionPopupLogic.ID)!.Logic!).SubscriptionID);
        Answer(SubscriptionPopupLogic.ID, "Title/CloseButton");
    }

    [Fact]
    public void After_the_third_win_home_asks_for_a_rating_once_and_rating_opens_the_servers_thank_you_page()
    {
        PlayToRefreshedHome();
        NothingPopsUp();
        var uid = App.Model<UserModel>().Uid!;
        Server.Execute("INSERT INTO battle_stats (uid, type, matches, wins, mvps, kills, deaths) VALUES ($0, $1, 4, 3, 0, 0, 0)",
            uid, proto.MatchTypeDef.Rank);

        var services = new HeadlessServices();
        var before = Device.Services;
        Device.Services = services;
        try
        {
            StartAgain();
            Until(() => Up(Dialog) && TextOf(Dialog + "/Body/Content") == LocLangService.GetLocString("ID_APP_RATER_DIALOG_CONTENT"));
            Answer(Dialog, "BottomButtons/Confirm");
            Until(() => services.OpenedUrls.Count == 1);
        }
        finally
        {
            Device.Services = before;
        }

        var page = services.OpenedUrls[0];
        Assert.Equal(("https", Popups.RatePage), (page.Scheme, page.AbsolutePath));
        Assert.Contains("Thank you for rating Tamblo", Fetch(page));
        Assert.Equal(1, Server.Scalar("SELECT COUNT(*) FROM popups WHERE uid = $0 AND popup = 'rated'", uid));

        // Rated, the player is not asked again, not even at a higher level.
        UserCache.SetInt(HomeFrameLogic.AppRaterLevelKey, 0);
        StartAgain();
        NothingPopsUp();
    }

    [Fact]
    public void A_refresh_that_asks_for_a_rating_and_brings_the_ended_season_s_rewards_shows_the_one_and_then_the_other()
    {
        PlayToRefreshedHome();
        var uid = App.Model<UserModel>().Uid!;
        Server.Execute("INSERT INTO battle_stats (uid, type, matches, wins, mvps, kills, deaths) VALUES ($0, $1, 4, 3, 0, 0, 0)",
            uid, proto.MatchTypeDef.Rank);
        // The season that the player was in has ended with points to its name.
        Server.Execute("INSERT INTO items (uid, item, quantity) VALUES ($0, $1, 400) ON CONFLICT (uid, item) DO UPDATE SET quantity = 400",
            uid, Items.RbPoints);
        Server.Execute("UPDATE rank_seasons SET season = season - 1 WHERE uid = $0", uid);
        List<string> shown = [];

        var before = App.Instance;
        App.Instance!.Restart();
        Until(() => App.Instance is { } again && again != before, 60);
        Frames.GUIFrameStateChangedEvent += (info, state) =>
        {
            if (state == GUIFrame.FrameState.Ready && info.Layer?.Name == GUIFrameLayerType.UI_DIALOG)
                shown.Add(info.ID);
        };
        Until(() => Up(Dialog) && TextOf(Dialog + "/Body/Content") == LocLangService.GetLocString("ID_APP_RATER_DIALOG_CONTENT"), 20);
        Answer(Dialog, "BottomButtons/Cancel");
        Until(() => Up(RankBattleSeasonRewardsDialogLogic.RES_ID), 20);
        Answer(RankBattleSeasonRewardsDialogLogic.RES_ID, "BottomButtons/Confirm");
        NothingPopsUp();
        Assert.Equal([Dialog, RankBattleSeasonRewardsDialogLogic.RES_ID], shown);
    }

    [Fact]
    public void From_the_second_day_the_subscription_is_advertised_once_a_day_and_the_offers_pop_up_new_at_home_and_running_in_the_garage()
    {
        PlayToRefreshedHome();
        // The first day is the tutorial's and the first matches'.
        HomeAndGarageKeepQuiet();

        // The next day the subscription is advertised at home, and the offers that run since yesterday wait for the garage.
        NextDayAdvertisesTheSubscription();
        NothingPopsUp();
        Click("ui_home/main_btn_group/garage_btn");
        Until(() => Up(OfferLogic.ID), 20);
        Answer(OfferLogic.ID, "Title/CloseButton");

        // Seen today: the subscription and the offers keep quiet until tomorrow.
        StartAgain();
        HomeAndGarageKeepQuiet();

        // A day later the daily gift is new again and pops up at home, after that day's advert of the subscription.
        NextDayAdvertisesTheSubscription();
        Until(() => Up(OfferLogic.ID), 20);
        Assert.StartsWith("offer_daily_gift_", App.Model<OfferModel>().GetSelectedOffer()!.SetID, StringComparison.Ordinal);
        Answer(OfferLogic.ID, "Title/CloseButton");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_home_refresh_that_answers_after_home_is_up_still_advertises_the_subscription_and_then_the_new_offer_each_once(int secondsLate)
    {
        PlayToRefreshedHome();
        // Tomorrow every offer is made anew, so the day brings both the subscription's advert and an offer at home.
        Server.Execute("DELETE FROM offers WHERE uid = $0", App.Model<UserModel>().Uid!);
        Server.AdvanceClock(Day);

        var refresh = new HeldReplies(proto.Routes.Home.Refresh);
        List<string> shown = [];
        var before = App.Instance;
        App.Instance!.Restart();
        Until(() => App.Instance is { } again && again != before, 60);
        App.HttpMgr.Router.AddFilter(refresh);
        Frames.GUIFrameStateChangedEvent += (info, state) =>
        {
            if (state == GUIFrame.FrameState.Ready && info.Layer?.Name == GUIFrameLayerType.UI_POPUP)
                shown.Add(info.ID);
        };
        // Home is up and takes taps while its refresh is still on its way, as on a slow link.
        Until(() => Ready("ui_home")() && refresh.Held == 1, 60);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Until(() => watch.Elapsed >= TimeSpan.FromSeconds(secondsLate));
        refresh.Holding = false;
        refresh.Release();

        Answer(SubscriptionPopupLogic.ID, "Title/CloseButton");
        Answer(OfferLogic.ID, "Title/CloseButton");
        NothingPopsUp();
        Assert.Equal([SubscriptionPopupLogic.ID, OfferLogic.ID], shown);
    }

    /// <summary>Reads a page of the server as a browser would, trusting the server's certificate alone.</summary>
    private string Fetch(Uri page)
    {
        var certificate = X509Certificate2.CreateFromPem(Server.Certificate);
        using var handler = new HttpClientHandler { ServerCertificateCustomValidationCallback = (_, presented, _, _) => presented?.Thumbprint == certificate.Thumbprint };
        using var http = new HttpClient(handler);
        return http.GetStringAsync(page).GetAwaiter().GetResult();
    }
}
