/*
 * Fills the image pool with the home screen's pictures before the login goes on. Start hands the
 * preloader a callback that sets finished, and Update redraws the count each frame until it sees
 * that flag, then moves on once.
 */
using System.Globalization;

namespace Korva.Game;

/// <summary>Loads the home screen's pictures into the image pool, counting them on the bar.</summary>
public sealed class StateImgPoolPreload : LoginSubState
{
    private readonly ImgPoolPreloader preloader = new();
    private bool loadStarted;
    private bool loadEnded;
    private bool finished;
    private string statusText = "";

    public StateImgPoolPreload() => Name = "ImgPoolPreload";

    public override void Start()
    {
        base.Start();
        statusText = LocLangService.GetLocString("ID_LOGIN_STATUS_PRELOAD_IMG_POOL");
        Screen.SetStatus(statusText);
        Screen.ShowProgress();
        // Cleared before the preload starts, because the callback may come at once; clearing it
        // afterwards would lose that signal and the step would wait for ever. The callback's
        // argument is ignored.
        finished = false;
        preloader.PreloadHomeImgList(_ => finished = true);
        loadStarted = true;
    }

    public override void Update()
    {
        base.Update();
        if (!loadStarted || loadEnded)
            return;
        UpdateProgress();
        UpdateStatus();
        // The pictures come from the device, a few a frame: nothing to wait for but the frames themselves.
        if (!finished)
        {
            Time.Hurry();
            return;
        }
        loadEnded = true;
        manager.NextState();
    }

    public override void Stop()
    {
        base.Stop();
        Screen.HideProgressStatus();
    }

    private void UpdateProgress()
    {
        var total = preloader.HomeImgTotalCount;
        // A total of 0 gives 0 rather than a division by zero. The cast keeps the fraction: 3 of 4
        // gives 0.75, where whole numbers would give 0.
        Screen.UpdateProgress(total < 1 ? 0 : (float)preloader.HomeImgFinishCount / total);
    }

    private void UpdateStatus()
    {
        if (preloader.HomeImgTotalCount < 1)
            return;
        var text = statusText + string.Format(CultureInfo.InvariantCulture, " {0}/{1}", preloader.HomeImgFinishCount, preloader.HomeImgTotalCount);
        // Written only when the count has changed, since this runs every frame.
        if (text != Screen.GetStatus())
            Screen.SetStatus(text);
    }
}
