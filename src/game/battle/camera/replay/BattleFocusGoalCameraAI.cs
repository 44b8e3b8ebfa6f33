namespace Korva.Game;

/// <summary>Follows the local tank from behind while always looking at the far end of the map, the opponent's goal.</summary>
public sealed class BattleFocusGoalCameraAI(EntityComp? target) : CameraAI
{
    public const float H_DISTANCE = 20;
    public const float V_DISTANCE = 13;
    public const float SMOOTH_POS_TIME = 0.01f;
    public const float SMOOTH_FORWARD_TIME = 0.1f;

    private Node? cameraTrans;
    private float goalPosRatio;
    private Vector3 smoothTargetPos;
    private Vector3 smoothTargetVelocity;
    private Vector3 smoothGoalDir;
    private Vector3 smoothGoalDirVelocity;

    public override string ID => "BattleFocusGoalCameraAI";

    /// <summary>The middle of the opponent's end of the map, which the camera looks at. The goals sit at the two ends of
    /// the map's long side, along z: camp 1 plays toward +z, camp 2 toward −z.</summary>
    public Vector3 goalPos { get; private set; }

    public override void OnStart()
    {
        cameraTrans = Camera.PelmoCamera.Node;
        var model = App.Model<BattleModel>();
        goalPosRatio = model.LocalTank.camp switch
        {
            1 => 1,
            2 => -1,
            _ => goalPosRatio,
        };
        goalPos = new Vector3(0, 0, goalPosRatio * BattleHelper.GetMapRadiusV(model));
    }

    public override void Update()
    {
        if (cameraTrans is null || !GroundTarget.IsLive(target))
            return;
        var dt = (float)App.Clock.DeltaTimeSec;
        var ground = GroundTarget.Ground(target!);
        var g = new Vector3(ground.X, 0, ground.Y);
        smoothTargetPos = Vector3.SmoothDamp(smoothTargetPos, g, ref smoothTargetVelocity, SMOOTH_POS_TIME, dt);
        smoothGoalDir = Vector3.SmoothDamp(smoothGoalDir, (goalPos - g).Normalized, ref smoothGoalDirVelocity, SMOOTH_FORWARD_TIME, dt);
        var place = smoothTargetPos - H_DISTANCE * smoothGoalDir;
        cameraTrans.Position = new Vector3(place.X, GroundTarget.Shown(target!).Y + V_DISTANCE, place.Z);
        cameraTrans.LookAt(goalPos);
    }
}
