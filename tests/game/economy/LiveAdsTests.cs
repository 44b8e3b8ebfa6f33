using Korva;
using Korva.Game;
using Korva.Server;
using proto;

namespace Tamblo.Tests.Game;

/// <summary>Home adverts watched to the end against the real server: a lost or refused reward still ends on its balances.</summary>
public sealed class LiveAdsTests : LiveServerTest
{
    public LiveAdsTests()
        : base(config: "tag=ads_mode:1,ads_gameid:game")
    {
        var adverts = new AdsTests.FakeAdverts();
        NativeClasses.Register(IAdvertService.ClassName, () => adverts);
        App.GameMgr.AddService(new NotificationCountService());
        App.GameMgr.AddController(new AdsController());
        App.Controller<AdsController>().ResetConfig(LoginData.AdsInfo, false);
    }

    [Fact]
    public void A_home_advert_whose_reward_reply_is_lost_reads_the_balances_again_and_one_past_the_stack_is_refused()
    {
        var ads = App.Controller<AdsController>();
        Assert.Equal(AdsRoutes.HomeLimit, ads.HomePageAdsAvailableCount);
        var outcomes = new List<(AdsController.AdsResult Result, int Code)>();
        var gold = OnServer(Items.Gold);

        // The client keeps the stack of the login while no reward reply reaches it, so it asks once more than the server allows.
        for (var i = 0; i <= AdsRoutes.HomeLimit; i++)
        {
            Router.LoseReplyOf.Add(Routes.Ads.Finish);
            if (i == AdsRoutes.HomeLimit)
                Router.LoseReplyOf.Clear();
            ads.ShowAdsHomePage(new AdsFinishReq { Category = "home" }, (result, res) => outcomes.Add((result, res?.ErrorCode ?? 0)));
            Answer();
            Answer();
            Assert.Equal(OnServer(Items.Gold), Held(Items.Gold));
        }

        Assert.Equal(gold + AdsRoutes.HomeLimit * AdsRoutes.HomeGold, OnServer(Items.Gold));
        Assert.Equal([.. Enumerable.Repeat((AdsController.AdsResult.Finished, HttpResponse.ERR_NETWORK), AdsRoutes.HomeLimit),
            (AdsController.AdsResult.Finished, Errcode.WERR_ADS_HOMEPAGE_COUNTDOWN_LIMIT)], outcomes);
        Assert.Equal(AdsRoutes.HomeLimit, ads.HomePageAdsAvailableCount);
        TakeErrors();
    }
}
