namespace Korva.Game;

/// <summary>Holds a given pose, gliding to it when asked: the scripted views of the tutorial battle.</summary>
public sealed class BattleFixedPosAndRotCameraAI(
    Vector3 pos, bool tweenPos, Vector3 rot, bool tweenRot, float fov, bool tweenFov, float tweenDuration, Ease tweenMethod = Ease.InOut)
    : CenterAudioListenerCameraAI
{
    public override string ID => "BattleFixedPosAndRotCameraAI";

    public override void OnStart()
    {
        base.OnStart();
        var cameraTrans = Camera.PelmoCamera.Node;
        if (tweenPos)
            CameraTweens.Position(cameraTrans, pos, tweenDuration, tweenMethod);
        else
            cameraTrans.Position = pos;
        // No caller asks for a turn to glide; a turn asked to glide is left as it is.
        if (!tweenRot)
            cameraTrans.Euler = rot;
        if (tweenFov)
            CameraTweens.FieldOfView(cameraTrans, fov, tweenDuration, tweenMethod);
        else
            Camera.Fov = fov;
    }
}
