namespace Korva.Game;

public sealed partial class HomeMap
{
    private const string OpenTrigger = "OPEN";
    private const string CloseTrigger = "CLOSE";
    private const string PlatformSound = "afx_ui_platform_stop";

    private bool isPlatformOpen;
    private bool skipClosePlatformOnce;
    private Action? platformCallback;

    public bool IsPlatformOpen => isPlatformOpen;

    /// <summary>Closes the platform; the callback runs on the next finished platform move, or at once when a close is skipped.</summary>
    public void ClosePlatform(Action? animFinishCB)
    {
        if (skipClosePlatformOnce)
        {
            skipClosePlatformOnce = false;
            Logger.LogMsg("skip close platform once.");
            animFinishCB?.Invoke();
            return;
        }
        platformCallback = animFinishCB;
        SetPlatformOpen(false);
    }

    /// <summary>The next <see cref="ClosePlatform"/> only calls back, so that the next screen keeps the platform open.</summary>
    public void SkipClosePlatformOnce() => skipClosePlatformOnce = true;

    public void OnPlatformAnimationFinished()
    {
        var callback = platformCallback;
        platformCallback = null;
        callback?.Invoke();
    }

    private void SetPlatformOpen(bool open)
    {
        platformAnimator?.ResetTrigger(OpenTrigger);
        platformAnimator?.ResetTrigger(CloseTrigger);
        platformAnimator?.SetTrigger(open ? OpenTrigger : CloseTrigger);
        if (open != isPlatformOpen)
            App.GameMgr.GetService<GlobalSoundService>()?.PlaySound(PlatformSound, SingleSoundPlayer.PlayMode.PlayAdditively);
        isPlatformOpen = open;
    }
}
