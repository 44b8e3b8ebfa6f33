using Korva;
using Korva.Game;

namespace Tamblo.Desktop;

/// <summary>
/// Stands in for both advert providers on a desktop: every placement and unit is ready at once, and an advert is a
/// toast that ends two seconds later, on the main thread, as finished, or as TAMBLO_ADVERT ("skip", "fail") says.
/// </summary>
internal sealed class StandInAdverts : IAdvertService, IRewardedVideoSdk
{
    private const int AdvertMs = 2000;

    private bool loaded;

    public event Action? LoadFailed;

    public event Action? Loaded;

    public event Action? Opening;

    public event Action? Started;

    /// <summary>A stand-in never leaves the game.</summary>
    public event Action? LeftApplication { add { } remove { } }

    public event Action? Completed;

    public event Action? Closed;

    public event Action? Rewarded;

    /// <summary>A stand-in sets up no purchasing, so it never raises this; a provider that does names its own.</summary>
    public string InitializationException => "AdvertPurchasingInitializationException";

    public bool IsInitialized { get; private set; }

    public bool IsSupported => true;

    public bool IsLoaded => loaded;

    private static string Outcome => Environment.GetEnvironmentVariable("TAMBLO_ADVERT") ?? "";

    public void SetDebugMode(bool debug) { }

    public void Initialize(string gameId)
    {
        IsInitialized = true;
        Logger.LogMsg("stand-in adverts for " + gameId);
    }

    public bool IsReady(string placement) => IsInitialized;

    public string GetPlacementState(string placement) => IsInitialized ? "Ready" : "NotAvailable";

    public void Show(string placement, Action<IAdvertService.ShowResult> finished)
    {
        Play(placement);
        CoroutineMgr.SetTimeout(() => finished(Outcome switch
        {
            "skip" => IAdvertService.ShowResult.Skipped,
            "fail" => IAdvertService.ShowResult.Failed,
            _ => IAdvertService.ShowResult.Finished,
        }), AdvertMs);
    }

    public void Load(string unitId)
    {
        loaded = true;
        Loaded?.Invoke();
    }

    void IRewardedVideoSdk.Initialize(string appId) => Logger.LogMsg("stand-in rewarded videos for " + appId);

    public void Show()
    {
        if (!loaded)
        {
            LoadFailed?.Invoke();
            return;
        }
        loaded = false;
        Opening?.Invoke();
        Started?.Invoke();
        Play("video");
        CoroutineMgr.SetTimeout(() =>
        {
            if (Outcome == "")
            {
                Completed?.Invoke();
                Rewarded?.Invoke();
            }
            Closed?.Invoke();
        }, AdvertMs);
    }

    private static void Play(string what)
    {
        Logger.LogMsg("stand-in advert plays: " + what);
        CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_ADV_STAND_IN_PLAYING"));
    }
}
