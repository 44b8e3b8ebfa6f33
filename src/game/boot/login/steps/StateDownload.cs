/*
 * Opens the login screen and then downloads the images named by the first reply along with the
 * update server's files. Start only opens the frame; OnOpened removes the start-up canvas and
 * starts the downloader, and Update then drives it each frame until it finishes or fails. The two
 * flags keep Update idle before the frame is open and after the outcome is known.
 */
namespace Korva.Game;

/// <summary>Opens the login screen in place of the start-up canvas, and fetches the update server's files and images.</summary>
public sealed class StateDownload : LoginSubState
{
    private readonly AssetPreDownloader downloader = new();
    private GUIFrameInfo loginFrame = null!;
    private bool downloadStarted;
    private bool downloadEnded;
    private string statusText = "";

    public StateDownload() => Name = "download";

    public override void Init()
    {
        base.Init();
        loginFrame = new GUIFrameInfo
        {
            ID = LoginFrameLogic.FrameId,
            ClosedType = GUIFrameClosedType.Destroy,
            BackwardForbidden = true,
            Logic = props.FrameLogic,
            Layer = Frames.GetGUIFrameLayer(LoginFrameLogic.FrameLayer),
        };
    }

    public override void Start()
    {
        base.Start();
        Frames.Open(loginFrame, OnOpened);
    }

    public override void Stop()
    {
        base.Stop();
        Screen.HideProgressStatus();
    }

    private void OnOpened()
    {
        // From here on maintenance replies raise the common maintenance notice.
        router.GetFilter<MaintenanceFilter>()?.RemoveCustomErrorHandler();
        // The start-up canvas goes only now that the login screen is open, so something stays on
        // display throughout.
        props.Loading?.Destroy();
        props.Loading = null;
        statusText = LocLangService.GetLocString("ID_LOGIN_STATUS_DOWNLOAD");
        Screen.SetStatus(statusText);
        Screen.ShowProgress();
        downloader.Start(props.PreloadImages);
        downloadStarted = true;
    }

    public override void Update()
    {
        base.Update();
        if (!downloadStarted || downloadEnded)
            return;
        downloader.Update();
        ShowSizeProgress(downloader, statusText);
        if (downloader.Status == AssetPreTracker.ST_FAILED)
        {
            // An asset error is reported first; the cache error is looked at only when
            // ShowAssetError returns false.
            if (!ShowAssetError(downloader.AssetResError, fatalOnZero: false))
                ShowCacheError(downloader.CacheResError);
            // Ends the polling without moving on, so the error is raised once and the step stays
            // here.
            downloadEnded = true;
        }
        else if (downloader.Finished)
        {
            downloadEnded = true;
            manager.NextState();
        }
    }

    /// <summary>
    /// Code 0 means there is nothing to report. A failed download gets the quit dialog with its own
    /// text, and other codes the general fatal one.
    /// </summary>
    private void ShowCacheError(int code)
    {
        if (code == CacheAssetStatus.ERR_DOWNLOAD)
            ShowQuitDialog("ID_LOGIN_DOWNLOAD_ASSET_ERROR");
        else if (code != 0)
            ShowFatal();
    }
}
