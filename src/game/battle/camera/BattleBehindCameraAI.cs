/*
 * Keeps the camera behind and above one target and aims it a little ahead of it. OnStart must take
 * the camera's node first; without it, or while the target is not live, Update leaves the camera
 * where it stands. The smoothed position and forward, with their velocities, carry over from frame
 * to frame.
 */
namespace Korva.Game;

/// <summary>Follows the local tank from behind along its own forward direction, smoothed.</summary>
public sealed class BattleBehindCameraAI(EntityComp? target) : CameraAI
{
    public const float H_DISTANCE = 15;
    public const float V_DISTANCE = 10;
    public const float LOOK_AT_AHEAD = 5;
    public const float SMOOTH_POS_TIME = 0;
    public const float SMOOTH_FORWARD_TIME = 0;

    private Node? cameraTrans;
    private Vector2 smoothTargetPos;
    private Vector2 smoothTargetVelocity;
    private Vector3 smoothTargetForward;
    private Vector3 smoothTargetForwardVelocity;

    public override string ID => "BattleBehindCameraAI";

    public override void OnStart() => cameraTrans = Camera.PelmoCamera.Node;

    public override void Update()
    {
        if (cameraTrans is null || !GroundTarget.IsLive(target))
            return;
        var dt = (float)App.Clock.DeltaTimeSec;
        smoothTargetPos = Vector2.SmoothDamp(smoothTargetPos, GroundTarget.Ground(target!), ref smoothTargetVelocity, SMOOTH_POS_TIME, dt);
        smoothTargetForward = Vector3.SmoothDamp(smoothTargetForward, target!.Forward3D, ref smoothTargetForwardVelocity, SMOOTH_FORWARD_TIME, dt);
        var f = new Vector2(smoothTargetForward.X, smoothTargetForward.Y);
        var ground = smoothTargetPos - H_DISTANCE * f;
        // Height is read fresh each frame, unsmoothed. With the target at the origin facing scene
        // z, the camera stands at (0, 10, -15) and looks at (0, 0, 5).
        var height = GroundTarget.Shown(target).Y;
        cameraTrans.Position = new Vector3(ground.X, height + V_DISTANCE, ground.Y);
        cameraTrans.LookAt(new Vector3(smoothTargetPos.X, height, smoothTargetPos.Y) + LOOK_AT_AHEAD * new Vector3(f.X, 0, f.Y));
    }
}
