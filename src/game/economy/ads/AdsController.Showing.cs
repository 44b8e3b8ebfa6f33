/*
 * Chooses a provider for an advert category, shows the advert and turns its end into an AdsResult.
 * ShowAds takes the provider's id from Config and goes on to ShowPlacement or ShowAdMob. A
 * placement answers through the callback given to it, whereas AdMob answers through the Rewarded
 * and Closed events, so the admob fields carry the running show from one to the other. After a
 * finished home or battle-result advert the server is asked for the reward, and its reply may
 * replace Config.
 */
using proto;

namespace Korva.Game;

public sealed partial class AdsController
{
    public string GetAdsId(string category, string provider)
    {
        if (provider == ProviderAds)
            return Find(Config.PlacementMap.Select(e => (e.Key, e.Value)), category, "");
        if (provider == ProviderAdmob)
            return Find(Config.AdMobUnitIdAndroidMap.Select(e => (e.Key, e.Value)), category, "");
        Logger.LogError("unknown ads provider:" + provider);
        return "";
    }

    public float GetAdsWeight(string category, string provider)
    {
        if (provider == ProviderAds)
            return Find(Config.PlacementWeightMap.Select(e => (e.Key, e.Value)), category, 0f);
        if (provider == ProviderAdmob)
            return Find(Config.AdmobWeightMap.Select(e => (e.Key, e.Value)), category, 0f);
        Logger.LogError("unknown ads provider:" + provider);
        return 0;
    }

    /// <summary>The provider for a category: the only one that is on, or one of both by their weights.</summary>
    public string ChooseProvider(string category)
    {
        bool ads = AdsEnabled, admob = AdMobEnabled;
        if (!ads && !admob)
            return "";
        if (!ads)
            return ProviderAdmob;
        if (!admob)
            return ProviderAds;
        float wA = GetAdsWeight(category, ProviderAds), wM = GetAdsWeight(category, ProviderAdmob);
        if (IsZero(wA) && IsZero(wM))
            return ProviderAds;
        // A zero weight is settled without a draw: a draw of exactly 0 would satisfy r <= wA and
        // pick ads even with wA at 0.
        if (IsZero(wA))
            return ProviderAdmob;
        if (IsZero(wM))
            return ProviderAds;
        var r = Draw(wA + wM);
        // Weights of 3 and 1 give a draw between 0 and 4: 2.5 picks ads and 3.5 picks AdMob. A
        // draw above the sum, which a replaced Draw could return, falls back to ads.
        return r <= wA ? ProviderAds : r <= wA + wM ? ProviderAdmob : ProviderAds;
    }

    public void ShowAdsHomePage(AdsFinishReq request, Action<AdsResult, HttpResponse?>? callback) =>
        ShowAndFinish(HomePageAdsOK, HomePage, request, callback);

    public void ShowAdsPvpReward(AdsFinishReq request, Action<AdsResult, HttpResponse?>? callback) =>
        ShowAndFinish(PvpRewardAdsOK, PvpReward, request, callback);

    /// <summary>
    /// The result goes straight to the caller; unlike the two methods above, no finish request is
    /// posted here.
    /// </summary>
    public void ShowAdsFreeGold(Action<AdsResult>? callback)
    {
        if (!FreeGoldEnabled)
        {
            callback?.Invoke(AdsResult.Limited);
            return;
        }
        ShowAds(FreeGold, result => callback?.Invoke(result));
    }

    public void PrepareAdmobVideo()
    {
        foreach (var entry in Config.AdMobUnitIdAndroidMap)
        {
            if (entry.Value.Length > 0)
                RequestAdMobVideo(entry.Value);
        }
    }

    /// <summary>
    /// This starts a load and does not wait for it; ShowAdMob refuses to show until the SDK reports
    /// that a video is loaded.
    /// </summary>
    public void RequestAdMobVideo(string unit)
    {
        if (unit.Length == 0)
            return;
        Logger.LogMsg("admob request new ad:" + unit);
        Sdk?.Load(unit);
    }

    /// <summary>
    /// The reward is noted here and reported in OnAdMobClosed, so it must be heard before the close
    /// for the show to count as Finished.
    /// </summary>
    public void OnAdMobRewarded()
    {
        Logger.LogMsg("admob rewarded");
        admobReward = true;
    }

    public void OnAdMobClosed()
    {
        Logger.LogMsg("admob closed");
        if (admobCb is { } callback)
        {
            // Taken out of the field before the call, so that a further close event can't answer
            // the same show twice.
            admobCb = null;
            callback(admobReward ? AdsResult.Finished : AdsResult.Skipped);
        }
        // Loads the unit just shown again, so that a later show can find a video ready. The field
        // is set when a show starts, so a close without one loads nothing.
        if (admobUnit.Length > 0)
        {
            RequestAdMobVideo(admobUnit);
            admobUnit = "";
        }
        admobReward = false;
    }

    /// <summary>
    /// A finished view of the home or battle-result advert asks the server for its reward; the callback hears that
    /// reply, refused ones too, and every other result at once.
    /// </summary>
    private void ShowAndFinish(bool allowed, string category, AdsFinishReq request, Action<AdsResult, HttpResponse?>? callback)
    {
        if (!allowed)
        {
            callback?.Invoke(AdsResult.Limited, null);
            return;
        }
        ShowAds(category, result =>
        {
            if (result != AdsResult.Finished)
            {
                callback?.Invoke(result, null);
                return;
            }
            App.HttpMgr.Router.PostPbMsg(Routes.Ads.Finish, request, (req, res) =>
            {
                if (res.Reply<AdsFinishRes>()?.Info is { } info)
                {
                    Config = info;
                    UpdateNotificationCount();
                }
                InventoryController.ResyncIfLost(res);
                // Finished here means that the advert was watched to its end. Whether the server
                // granted the reward has to be read from the response, since a refusal arrives
                // with the same result.
                callback?.Invoke(AdsResult.Finished, res);
            });
        });
    }

    private void ShowAds(string category, Action<AdsResult> callback)
    {
        // When neither provider is on, the name matches no case below and the caller hears
        // UnknownAdType.
        var provider = ChooseProvider(category);
        var id = GetAdsId(category, provider);
        switch (provider)
        {
            case ProviderAds:
                ShowPlacement(category, id, callback);
                break;
            case ProviderAdmob:
                ShowAdMob(category, id, callback);
                break;
            default:
                Logger.LogError("unknown provider:" + provider);
                callback(AdsResult.UnknownAdType);
                break;
        }
    }

    private void ShowPlacement(string category, string placement, Action<AdsResult> callback)
    {
        if (placement.Length == 0 || Service is not { } service)
        {
            Logger.LogError("show placement empty");
            callback(AdsResult.NoPlacement);
            return;
        }
        // Readiness is tested before ReportWatch, so the server is told of a view only when the
        // advert is about to be shown.
        if (!service.IsReady(placement))
        {
            Logger.LogError("placement is not ready:" + placement + ";" + service.GetPlacementState(placement));
            callback(AdsResult.NoPlacement);
            return;
        }
        ReportWatch(new AdsWatchReq { Category = category, Provider = ProviderAds, Placement = placement });
        service.Show(placement, outcome =>
        {
            Logger.LogMsg("show result:" + outcome);
            callback(outcome switch
            {
                IAdvertService.ShowResult.Skipped => AdsResult.Skipped,
                IAdvertService.ShowResult.Finished => AdsResult.Finished,
                _ => AdsResult.Failed,
            });
        });
    }

    private void ShowAdMob(string category, string unit, Action<AdsResult> callback)
    {
        if (unit.Length == 0)
        {
            Logger.LogError("show admob unit empty");
            callback(AdsResult.NoAdmobUnitId);
            return;
        }
        if (Sdk is not { IsLoaded: true } sdk)
        {
            Logger.LogError("admob pelmo is not ready:" + unit);
            callback(AdsResult.NoAdmobUnitId);
            return;
        }
        ReportWatch(new AdsWatchReq { Category = category, Provider = ProviderAdmob, AdMobUnitId = unit });
        (admobCb, admobUnit, admobReward) = (callback, unit, false);
        // Shown only after the admob fields are set, because the Rewarded and Closed handlers read
        // them. Setting the reward flag to false there keeps an earlier show's reward from
        // counting for this one.
        sdk.Show();
    }

    /// <summary>
    /// Sent without a handler and without blocking the screen, so the advert does not wait for the
    /// server's answer.
    /// </summary>
    private static void ReportWatch(AdsWatchReq request) =>
        App.HttpMgr.Router.PostPbMsg(Routes.Ads.Watch, request, null, userData: BackgroundRequest.UserData());

    /// <summary>
    /// The first matching key wins. A category missing from the map is logged and gives the
    /// caller's fallback; for a weight that is 0, which makes CategoryOn turn the provider off for
    /// that category.
    /// </summary>
    private static T Find<T>(IEnumerable<(string Key, T Value)> entries, string category, T none)
    {
        foreach (var (key, value) in entries)
        {
            if (key == category)
                return value;
        }
        Logger.LogError("unknown ads categoty:" + category);
        return none;
    }

    /// <summary>
    /// Float weights are compared with a tolerance: 0.0000005 counts as zero, 0.001 does not.
    /// CategoryOn uses the same bound.
    /// </summary>
    private static bool IsZero(float weight) => MathF.Abs(weight) <= 1e-6f;
}
