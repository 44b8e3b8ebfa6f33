/*
 * Holds the server's advert configuration and works out from it, and from the feature tags, which
 * adverts may be offered. OnStart sets up the providers; ResetConfig and RefreshConfig replace
 * Config and then update the home badge. The availability properties are computed at each read, so
 * they follow a new Config at once. For the home and battle-result adverts the OK properties also
 * require a remaining view, and their Show methods test them before an advert starts.
 */
using proto;

namespace Korva.Game;

/// <summary>
/// Rewarded adverts: the server's advert configuration, the home, battle-result and free-gold availability, the home
/// badge and countdown, and showing an advert through the provider that the weights choose, reported to the server.
/// </summary>
public sealed partial class AdsController : Controller
{
    public const string ProviderAds = "ads";
    public const string ProviderAdmob = "admob";
    public const string HomePage = "homepage";
    public const string PvpReward = "pvpreward";
    public const string FreeGold = "freegold";

    public enum AdsResult
    {
        Finished = 0,
        Failed = 1,
        Skipped = 2,
        Limited = 3,
        ServerError = 4,
        NoPlacement = 5,
        NoAdmobUnitId = 6,
        UnknownAdType = 7,
    }

    /// <summary>
    /// ShowAdMob sets these three together and OnAdMobClosed consumes them. The SDK's events bring
    /// no arguments to their handlers, so these fields alone tie a close to its show, and they can
    /// track one show at a time.
    /// </summary>
    private Action<AdsResult>? admobCb;
    private string admobUnit = "";
    private bool admobReward;

    public override string ID => "AdsController";

    public AdsInfo Config { get; private set; } = new();

    /// <summary>Reads the server's time; tests give their own clock.</summary>
    public Func<long> Now { get; set; } = static () => App.Service<ServerTimeService>().CurrentTimestamp;

    /// <summary>The provider the weights pick among two; a draw between 0 and the sum, both ends included.</summary>
    public Func<float, float> Draw { get; set; } = static max => (float)(Random.Shared.NextDouble() * Math.BitIncrement(max));

    private static string AdsMode => AppDef.GetFeatureTag("ads_mode");

    private static string GameId => AppDef.GetFeatureTag("ads_gameid");

    private static string AdmobAppId => AppDef.GetFeatureTag("admob_appid");

    /// <summary>
    /// Looked up at each read, and null when the provider can't be had, so callers test it before
    /// use.
    /// </summary>
    private static IAdvertService? Service => Provider<IAdvertService>(IAdvertService.ClassName);

    private static IRewardedVideoSdk? Sdk => Provider<IRewardedVideoSdk>(IRewardedVideoSdk.ClassName);

    public override void OnStart()
    {
        base.OnStart();
        if (GameId.Length > 0 && Service is { } service)
        {
            // Registered before Initialize, so that an exception raised during the set-up is
            // already on the ignore list.
            ExceptionReport.Reporter.OrNull()?.AddIgnoreException(service.InitializationException);
            try
            {
                if (AppDef.IsDebug)
                    service.SetDebugMode(true);
                service.Initialize(GameId);
            }
            catch (Exception e)
            {
                // A failed start is logged and goes no further, so the AdMob set-up below still
                // runs. AdsEnabled asks the service itself whether it is initialized.
                Logger.LogError("ads init failed: " + e.Message);
            }
        }
        if (AdmobAppId.Length > 0 && Sdk is { } sdk)
        {
            sdk.Initialize(AdmobAppId);
            sdk.LoadFailed += static () => Logger.LogError("admob failed to load");
            sdk.Loaded += static () => Logger.LogMsg("admob loaded");
            sdk.Opening += static () => Logger.LogMsg("admob opened");
            sdk.Started += static () => Logger.LogMsg("admob started");
            sdk.LeftApplication += static () => Logger.LogMsg("admob leave app");
            sdk.Completed += static () => Logger.LogMsg("admob completed");
            sdk.Closed += OnAdMobClosed;
            sdk.Rewarded += OnAdMobRewarded;
        }
    }

    public override void OnDestroy()
    {
        if (AdmobAppId.Length > 0 && Sdk is { } sdk)
        {
            // These two handlers hold this controller, so they are removed before it goes; the
            // static logging handlers refer to no instance.
            sdk.Closed -= OnAdMobClosed;
            sdk.Rewarded -= OnAdMobRewarded;
        }
        base.OnDestroy();
    }

    public void ResetConfig(AdsInfo? info, bool prepare)
    {
        Config = info ?? new AdsInfo();
        UpdateNotificationCount();
        // Comes after Config is replaced, because the units to load are read from it.
        if (prepare)
            PrepareAdmobVideo();
    }

    public void RefreshConfig(Action? callback) =>
        App.HttpMgr.Router.GetEmpty(Routes.Ads.Refresh, (req, res) =>
        {
            // A reply without a configuration keeps the present one and does not run the callback,
            // so a caller can't rely on the callback to learn of a failure.
            if (res.Reply<AdsInfo>() is not { } reply)
                return;
            Config = reply;
            UpdateNotificationCount();
            callback?.Invoke();
        }, userData: BackgroundRequest.UserData());

    public void UpdateNotificationCount() =>
        App.Service<NotificationCountService>().SetNotificationCount(GameNotificationIDs.ADS_HOME_PAGE, HomePageAdsAvailableCount);

    public int HomePageAdsAvailableCount => Config.HomePageStackCount;

    /// <summary>
    /// PvpChipsCount rises towards its limit, so a limit of 5 and a count of 2 leave 3 views.
    /// HomePageStackCount, by contrast, is already the number left.
    /// </summary>
    public int PvpAdsAvailableCount => Config.PvpChipsLimit - Config.PvpChipsCount;

    /// <summary>Seconds until one more home advert accrues: none while the stack is full, or without a countdown.</summary>
    public int HomePageAdsCountdownTime
    {
        get
        {
            var c = Config.HomePageCountdown;
            if (Config.HomePageStackCount == Config.HomePageLimit || c <= 0)
                return 0;
            // With a countdown of 600 and the last timestamp 1500 seconds ago, 300 seconds of the
            // current round have passed and 300 remain. If the timestamp lies 100 seconds ahead of
            // the clock, the remainder is -100 and the resulting 700 is clamped to 600.
            var e = (Now() - Config.HomePageLastTs) % c;
            return (int)Math.Clamp(c - e, 0, c);
        }
    }

    /// <summary>
    /// Equals the current time when no countdown is running.
    /// </summary>
    public long HomePageCountdownEndTime => Now() + HomePageAdsCountdownTime;

    /// <summary>
    /// The conditions are all evaluated before Gate looks at the first, so each must cope with a
    /// null Service; comparing with true turns null into false.
    /// </summary>
    public bool AdsEnabled => Gate(("ads mode disabled", AdsMode == "1"), ("no game id", GameId.Length > 0),
        ("ads not initialized", Service?.IsInitialized == true), ("ads not supported", Service?.IsSupported == true));

    /// <summary>
    /// Whether a video is loaded plays no part here; ShowAdMob tests that when a show begins.
    /// </summary>
    public bool AdMobEnabled => Gate(("ads mode disabled", AdsMode == "1"), ("no admob app id", AdmobAppId.Length > 0));

    public bool HomePageAdsEnabled => CategoryOn(HomePage, ProviderAds);

    public bool HomePageAdMobEnabled => CategoryOn(HomePage, ProviderAdmob);

    public bool PvpRewardAdsEnabled => CategoryOn(PvpReward, ProviderAds);

    public bool PvpRewardAdMobEnabled => CategoryOn(PvpReward, ProviderAdmob);

    public bool FreeGoldAdsEnabled => CategoryOn(FreeGold, ProviderAds);

    public bool FreeGoldAdMobEnabled => CategoryOn(FreeGold, ProviderAdmob);

    public bool HomePageEnabled => HomePageAdsEnabled || HomePageAdMobEnabled;

    public bool PvpRewardEnabled => PvpRewardAdsEnabled || PvpRewardAdMobEnabled;

    public bool FreeGoldEnabled => FreeGoldAdsEnabled || FreeGoldAdMobEnabled;

    public bool HomePageAdsOK => HomePageEnabled && Config.HomePageStackCount > 0;

    public bool PvpRewardAdsOK => PvpRewardEnabled && Config.PvpChipsCount < Config.PvpChipsLimit;

    public bool FreeGoldAdsOK => FreeGoldEnabled;

    private static T? Provider<T>(string className) where T : class
    {
        try
        {
            return NativeClasses.GetInstance<T>(className);
        }
        catch (InvalidOperationException)
        {
            // This exception is taken to mean that the provider is absent, so the callers' null
            // checks leave it out instead of failing. Other exceptions pass through.
            return null;
        }
    }

    /// <summary>The first failing condition is logged, and the gate is off.</summary>
    private static bool Gate(params (string Message, bool Holds)[] conditions)
    {
        foreach (var (message, holds) in conditions)
        {
            if (!holds)
            {
                Logger.LogMsg(message);
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The provider's gate comes first, so the maps aren't searched, and a missing category isn't
    /// logged, while the provider is off. A category with an id but a weight of 0 is off for that
    /// provider.
    /// </summary>
    private bool CategoryOn(string category, string provider) =>
        (provider == ProviderAds ? AdsEnabled : AdMobEnabled)
        && GetAdsId(category, provider).Length > 0
        && MathF.Abs(GetAdsWeight(category, provider)) > 1e-6f;
}
