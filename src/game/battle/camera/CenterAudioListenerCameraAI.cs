namespace Korva.Game;

/// <summary>A camera behaviour that hears the scene from the point of the ground in the middle of the view.</summary>
public class CenterAudioListenerCameraAI : CameraAI
{
    public const string ListenerName = "center_audio_listener";

    protected Node? audioListenerGO;

    /// <summary>Where the view's axis meets the ground; the point itself when the view looks level.</summary>
    public static Vector3 GroundPoint(Vector3 position, Vector3 forward) =>
        MathUtil.FloatEqual(forward.Y, 0) ? position : position - forward * (position.Y / forward.Y);

    public override void OnStart()
    {
        if (Camera.PelmoCamera.Node.Get<SoundListener>() is { } own)
            own.Enabled = false;
        audioListenerGO = SysUtil.CreateEmptyGameObj(ListenerName);
        audioListenerGO.Add<SoundListener>();
    }

    public override void Update()
    {
        if (audioListenerGO.IsAlive() && Camera.PelmoCamera is { IsDestroyed: false } camera)
            audioListenerGO.Position = GroundPoint(camera.Node.Position, camera.Node.Forward);
    }

    public override void OnDestroy()
    {
        if (audioListenerGO.IsAlive())
            audioListenerGO.Destroy();
        audioListenerGO = null;
        if (Camera.PelmoCamera is { IsDestroyed: false } camera && camera.Node.Get<SoundListener>() is { } own)
            own.Enabled = true;
    }
}
