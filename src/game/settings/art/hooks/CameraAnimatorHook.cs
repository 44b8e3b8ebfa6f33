/*
 * Emits the camera's end event without arguments, then writes a line to the log.
 */
namespace Korva.Game;

/// <summary>The home camera's clip events.</summary>
public sealed class CameraAnimatorHook : Component
{
    public void OnCameraAnimationEnd()
    {
        AnimationEventDispatcher.Instance.Emit(AnimationEvents.CAMERA_ANIMATION_END);
        EngineLog.Info("OnCameraAnimationEnd");
    }
}
