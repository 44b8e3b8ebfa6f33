/*
 * Unpacks the package's resources into the cache before later steps load from it. Start sets the
 * preloader going, and Update drives it each frame until it finishes, which moves on, or fails,
 * which shows the error and stays.
 */
namespace Korva.Game;

/// <summary>Copies the application package's resource files into the cache, with their size on the bar.</summary>
public sealed class StatePreload : LoginSubState
{
    private readonly AssetPreLoader preloader = new();
    private bool loadStarted;
    private bool loadEnded;
    private string statusText = "";

    public StatePreload() => Name = "preload";

    public override void Start()
    {
        base.Start();
        // When the loader does not cache package files there is nothing to copy. loadStarted then
        // stays false, which keeps Update idle.
        if (!App.ResMgr.Loader.CacheStreamRes)
        {
            manager.NextState();
            return;
        }
        statusText = LocLangService.GetLocString("ID_LOGIN_STATUS_DECOMPRESS_ASSETS");
        Screen.SetStatus(statusText);
        Screen.ShowProgress();
        preloader.Start();
        loadStarted = true;
    }

    public override void Update()
    {
        base.Update();
        if (!loadStarted || loadEnded)
            return;
        preloader.Update();
        ShowSizeProgress(preloader, statusText);
        if (preloader.Status == AssetPreTracker.ST_FAILED)
        {
            // There is no second error source to fall back on here, unlike in the download step,
            // so a zero code is passed as fatal.
            ShowAssetError(preloader.AssetResError, fatalOnZero: true);
            loadEnded = true;
        }
        else if (preloader.Finished)
        {
            loadEnded = true;
            manager.NextState();
        }
    }

    public override void Stop()
    {
        base.Stop();
        Screen.HideProgressStatus();
    }
}
