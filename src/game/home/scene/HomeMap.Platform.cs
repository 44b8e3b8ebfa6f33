namespace Korva.Game;

public sealed partial class HomeMap
{
    private const string OpenState = "open";
    private const string OpeningState = "opening";
    private const string PlatformSound = "afx_ui_platform_stop";

    private bool isPlatformOpen;
    private bool skipClosePlatformOnce;
    private Action? platformCallback;
    // The model that the platform last rose with, while it is open.
    private (Node?, Node?) raisedModel;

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

    /// <summary>
    /// Opens the platform with the model that it shows now. An open platform that already holds that very model leaves it
    /// up: opening again would sink it out of sight and raise it once more, as each screen back on home asks for it.
    /// </summary>
    private void RaiseShownModel()
    {
        var shown = ShownModel;
        if (isPlatformOpen && raisedModel == shown && platformAnimator is { } animator && (animator.IsIn(OpenState) || animator.IsIn(OpeningState)))
            return;
        SetPlatformOpen(true);
        raisedModel = shown;
    }

    private void SetPlatformOpen(bool open)
    {
        platformAnimator?.ResetTrigger(AnimatorParamsDef.SCENE_PLATFORM_OPEN);
        platformAnimator?.ResetTrigger(AnimatorParamsDef.SCENE_PLATFORM_CLOSE);
        platformAnimator?.SetTrigger(open ? AnimatorParamsDef.SCENE_PLATFORM_OPEN : AnimatorParamsDef.SCENE_PLATFORM_CLOSE);
        if (open != isPlatformOpen)
            App.GameMgr.GetService<GlobalSoundService>()?.PlaySound(PlatformSound, SingleSoundPlayer.PlayMode.PlayAdditively);
        isPlatformOpen = open;
        if (!open)
            raisedModel = default;
    }
}
