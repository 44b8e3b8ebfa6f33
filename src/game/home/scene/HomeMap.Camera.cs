namespace Korva.Game;

public sealed partial class HomeMap
{
    private CamFocusPos curFocus = CamFocusPos.Center;
    private Action? cameraCallback;

    /// <summary>Moves the rig to a focus; the callback runs when the rig's move ends, or at once when it is there already.</summary>
    public void ChangeCameraFocusPos(CamFocusPos pos, Action? animEndCallback)
    {
        if (!referencesCached)
        {
            Logger.LogMsg("Scene is not ready yet.");
            return;
        }
        RunCameraCallback();
        cameraCallback = animEndCallback;
        cameraAnimator?.ResetTrigger(TO_CENTER);
        cameraAnimator?.ResetTrigger(TO_LEFT);
        if (pos == curFocus)
        {
            RunCameraCallback();
            return;
        }
        cameraAnimator?.SetTrigger(pos == CamFocusPos.Left ? TO_LEFT : TO_CENTER);
        cameraAnimator?.Advance(0);
        curFocus = pos;
    }

    /// <summary>
    /// Slides the platform sideways on the screen until it stands that far right of the middle, in screen widths; 0
    /// brings it back to the middle.
    /// </summary>
    public void ShowPlatformAt(float shift) => App.GameMgr.SceneMgr.Camera.GetCameraAI<HomeCameraAI>()?.ShowFocusAt(shift);

    /// <summary>Slides the platform into the middle of a screen's room for it, as the room stands on the screen now.</summary>
    public void ShowPlatformIn(UiRect room)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        room.GetScreenCorners(corners);
        ShowPlatformAt((corners[0].X + corners[2].X) / 2 / Screen.Width - 0.5f);
    }

    public void OnCameraAnimationEnd() => RunCameraCallback();

    private void RunCameraCallback()
    {
        var callback = cameraCallback;
        cameraCallback = null;
        callback?.Invoke();
    }
}
