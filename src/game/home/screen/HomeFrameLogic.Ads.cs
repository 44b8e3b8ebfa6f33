/*
 * Runs the home screen's advert button: its countdown and glow, the click, and the reward. A click
 * shows an advert if one is available; a reply then refreshes the timer, updates the user and
 * inventory, and plays a flight for each reward.
 */
using proto;

namespace Korva.Game;

public sealed partial class HomeFrameLogic
{
    private const string AdsPath = "left_container/NewsAndOffer/AdsBtn";

    private CoroutineMgr.TimeoutHandle? adsInterval;

    /// <summary>The countdown to the next home advert, the glow while one waits, and the badge refreshed each second.</summary>
    public void UpdateAdsTimer()
    {
        var ads = App.Controller<AdsController>();
        var countdown = Find(AdsPath + "/CountdownTimer");
        countdown?.Active = ads.HomePageAdsCountdownTime > 0;
        Find(AdsPath + "/ui_redeemer_glow")?.Active = ads.HomePageAdsAvailableCount > 0;
        if (countdown is { Active: true } && countdown.Part<Timer>("") is { } timer)
        {
            // At zero the config is refreshed with this same method as the callback, which sets up
            // the next countdown.
            timer.SetCountDownEndCallback(() => ads.RefreshConfig(UpdateAdsTimer));
            timer.SetCountDownAndStart(ads.HomePageCountdownEndTime, "");
        }
        // The earlier interval is cleared first, as this method runs again after each refresh and
        // reward, and the intervals would otherwise pile up.
        CoroutineMgr.ClearJob(adsInterval);
        adsInterval = CoroutineMgr.SetInterval(ads.UpdateNotificationCount, 1000);
    }

    public void OnAdsBtnClicked()
    {
        var ads = App.Controller<AdsController>();
        if (ads.HomePageAdsAvailableCount < 1)
        {
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_ERRORCODE_WERR_ADS_HOMEPAGE_COUNTDOWN_LIMIT"));
            return;
        }
        ads.ShowAdsHomePage(new AdsFinishReq { Category = "home" }, OnHomeAdvertShown);
    }

    private void OnHomeAdvertShown(AdsController.AdsResult result, HttpResponse? res)
    {
        // The reply alone decides whether there is a reward; the advert's result only picks
        // between the cancelled and the failed text.
        if (res?.Reply<AdsFinishRes>() is not { } reply)
        {
            CommonToastLogic.ShowToast(LocLangService.GetLocString(result == AdsController.AdsResult.Skipped ? "ID_ADV_PLAY_CANCELED" : "ID_ADV_PLAY_FAILED"));
            return;
        }
        UpdateAdsTimer();
        // Rewards fly from the button's place on the screen, or from zero if the button is not
        // found.
        var screen = Find(AdsPath) is { } button ? Canvas.ScreenPointOf(button) : System.Numerics.Vector2.Zero;
        UserController.Instance.UpdateUserPropertyExceptResource(reply.Base);
        var inventory = App.Controller<InventoryController>();
        inventory.SyncResource();
        var flights = App.Controller<SequenceImageController>();
        // Resources were synced once above; each flight also gets SyncResource as its callback.
        foreach (var reward in RedeemerDataHelper.ParseRedeemerDataList(RedeemerDataHelper.MergeObtainedRedeemers(reply.Base?.Trades)))
            flights.PlayRedeemerSeqAnim(reward, new Vector3(screen.X, screen.Y, 0), inventory.SyncResource);
    }
}
