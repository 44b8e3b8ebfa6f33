/*
 * Tests the controller that picks an advert provider, counts down to the next home page advert and
 * reports how a video ended. Both providers are played by one fake, registered under the two
 * native class names before the app boots. Time and the random draw are replaced by delegates, so
 * results depend on the numbers in each case. A test builds an AdsInfo, passes it to ResetConfig
 * and then asks the controller; a changed AdsInfo is passed in again.
 */
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class AdsTests : AppTest
{
    private readonly AdsController ads = new();
    private readonly FakeAdverts adverts = new();
    private long now = 10_000;

    public AdsTests()
    {
        NativeClasses.Register(IAdvertService.ClassName, () => adverts);
        NativeClasses.Register(IRewardedVideoSdk.ClassName, () => adverts);
        Boot(config: "tag=ads_mode:1,ads_gameid:game,admob_appid:app");
        // The instance is not kept; the start test reaches it through ExceptionReport.Reporter.
        new ExceptionReport(new ExceptionReportConfig());
        // Holds the clock at 10,000, so that the time since the last advert is exactly what a test
        // sets.
        ads.Now = () => now;
        App.GameMgr.AddService(new NotificationCountService());
        App.GameMgr.AddController(ads);
    }

    /// <summary>
    /// A full configuration for the home page: at most 3 stacked chances, 1 in hand, a new one
    /// after 600 seconds. Only the two weights differ between tests.
    /// </summary>
    private static AdsInfo Info(float adsWeight, float admobWeight) => new()
    {
        HomePageLimit = 3,
        HomePageStackCount = 1,
        HomePageCountdown = 600,
        PlacementMap = { new AdsInfo.Types.PlacementMapEntry { Key = "homepage", Value = "p" } },
        AdMobUnitIdAndroidMap = { new AdsInfo.Types.AdMobUnitIdAndroidMapEntry { Key = "homepage", Value = "u" } },
        PlacementWeightMap = { new AdsInfo.Types.PlacementWeightMapEntry { Key = "homepage", Value = adsWeight } },
        AdmobWeightMap = { new AdsInfo.Types.AdmobWeightMapEntry { Key = "homepage", Value = admobWeight } },
    };

    /// <summary>
    /// The draw is compared with the first weight: for 3 and 1, a draw of 3 still gives "ads" and 4
    /// gives "admob". A weight of 0 loses to a draw of 1, and when both weights are 0 the choice
    /// falls back to "ads".
    /// </summary>
    [Theory]
    [InlineData(3, 1, 3f, "ads")]
    [InlineData(3, 1, 4f, "admob")]
    [InlineData(3, 1, 0.5f, "ads")]
    [InlineData(0, 5, 1f, "admob")]
    [InlineData(0, 0, 1f, "ads")]
    public void The_provider_is_drawn_by_its_weight(float adsWeight, float admobWeight, float draw, string provider)
    {
        ads.ResetConfig(Info(adsWeight, admobWeight), false);
        ads.Draw = _ => draw;
        Assert.Equal(provider, ads.ChooseProvider("homepage"));
        TakeErrors();
    }

    /// <summary>
    /// With a period of 600, 1000 seconds since the last advert leave 1000 - 600 = 400 of the
    /// current one, so 200 remain. At 1200 a new period has just begun and shows 600, as does a
    /// last advert that lies in the future. A stack of 3 equals the limit and stops the countdown
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData(1000, 1, 200)]
    [InlineData(1200, 1, 600)]
    [InlineData(-100, 1, 600)]
    [InlineData(1000, 3, 0)]
    public void The_home_countdown_runs_to_the_next_advert_and_stops_while_the_stack_is_full(long sinceLast, int stack, int seconds)
    {
        var info = Info(1, 1);
        (info.HomePageLastTs, info.HomePageStackCount) = (now - sinceLast, stack);
        ads.ResetConfig(info, false);
        Assert.Equal(seconds, ads.HomePageAdsCountdownTime);
    }

    [Fact]
    public void The_start_sets_up_the_provider_and_leaves_its_own_purchasing_exception_unreported()
    {
        Assert.True(adverts.IsInitialized);
        // The ignored text is matched by the exception name that the provider itself supplies, so
        // other exceptions are still reported.
        Assert.True(ExceptionReport.Reporter!.IsIgnored("type: PurchasingSetUpFailed\nmsg: no store"));
        Assert.False(ExceptionReport.Reporter.IsIgnored("type: NullReference\nmsg: tank was null"));
    }

    [Fact]
    public void A_countdown_of_nothing_counts_no_seconds()
    {
        var info = Info(1, 1);
        // A period of 0 has to be handled apart, since a whole-number remainder by zero would
        // throw.
        info.HomePageCountdown = 0;
        ads.ResetConfig(info, false);
        Assert.Equal(0, ads.HomePageAdsCountdownTime);
    }

    [Fact]
    public void A_video_closed_before_its_reward_is_skipped_and_no_chance_left_is_limited()
    {
        // A weight of 0 for the first provider steers the choice to the one whose closing the fake
        // can control.
        var info = Info(0, 1);
        ads.ResetConfig(info, true);
        var results = new List<AdsController.AdsResult>();
        ads.ShowAdsHomePage(new AdsFinishReq { Category = "home" }, (result, _) => results.Add(result));
        adverts.Close(rewarded: false);
        // The configuration is changed and handed in again, and the second request ends as Limited
        // for lack of a chance.
        info.HomePageStackCount = 0;
        ads.ResetConfig(info, false);
        ads.ShowAdsHomePage(new AdsFinishReq { Category = "home" }, (result, _) => results.Add(result));
        Assert.Equal([AdsController.AdsResult.Skipped, AdsController.AdsResult.Limited], results);
        Assert.Equal(["u", "u"], adverts.LoadedUnits);
        // The view's report has no server to go to here.
        TakeErrors();
    }

    /// <summary>Both advert providers, ready at once; every placement plays to its end.</summary>
    internal sealed class FakeAdverts : IAdvertService, IRewardedVideoSdk
    {
        public List<string> LoadedUnits { get; } = [];

        /// <summary>
        /// The interfaces demand these events, but the fake never raises them, so the empty
        /// accessors just drop the handlers.
        /// </summary>
        public event Action? LoadFailed { add { } remove { } }

        public event Action? Loaded { add { } remove { } }

        public event Action? Opening { add { } remove { } }

        public event Action? Started { add { } remove { } }

        public event Action? LeftApplication { add { } remove { } }

        public event Action? Completed { add { } remove { } }

        public event Action? Closed;

        public event Action? Rewarded;

        public string InitializationException => "PurchasingSetUpFailed";

        public bool IsInitialized { get; private set; }

        public bool IsSupported => true;

        /// <summary>
        /// Loading completes at once: the first unit asked for makes the fake count as loaded, and
        /// it stays so.
        /// </summary>
        public bool IsLoaded => LoadedUnits.Count > 0;

        public void SetDebugMode(bool debug) { }

        public void Initialize(string gameId) => IsInitialized = true;

        public bool IsReady(string placement) => true;

        public string GetPlacementState(string placement) => "Ready";

        /// <summary>
        /// Calls back before it returns, so a caller sees the result within its own call.
        /// </summary>
        public void Show(string placement, Action<IAdvertService.ShowResult> finished) => finished(IAdvertService.ShowResult.Finished);

        /// <summary>
        /// Both interfaces have an Initialize with one string. This one is implemented explicitly
        /// and does nothing, so IsInitialized tells about the other provider alone.
        /// </summary>
        void IRewardedVideoSdk.Initialize(string appId) { }

        public void Load(string unitId) => LoadedUnits.Add(unitId);

        public void Show() { }

        /// <summary>
        /// Raises Closed before Rewarded. Code that settles the result on Closed alone would
        /// therefore take a rewarded video for a skipped one.
        /// </summary>
        public void Close(bool rewarded)
        {
            Closed?.Invoke();
            if (rewarded)
                Rewarded?.Invoke();
        }
    }
}
