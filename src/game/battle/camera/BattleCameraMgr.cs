namespace Korva.Game;

/// <summary>
/// Owns the camera behaviours of one battle and decides which drives the scene camera: the follow camera in play, the
/// start animation as the match opens, fixed views for the tutorial and the replay. While the local tank is down it
/// turns drags of the move roller into a drag of the follow camera.
/// </summary>
public sealed class BattleCameraMgr
{
    public const float DragFactor = 0.02f;

    private readonly List<CameraAI> cameraAIs = [];
    private int cameraAIIndex;
    private bool dragable;
    private Vector2 dragOffset;
    private bool firstDrag;

    public BattleCameraMgr()
    {
        Model = App.Model<BattleModel>();
        InitCamera();
    }

    public BattleModel Model { get; }

    public bool IsReady { get; private set; }

    public BattleReplayCameraAI BallCamera { get; private set; } = null!;

    public BattleTwoSideFixedAngleStartAnimCameraAI StartAniCam { get; private set; } = null!;

    /// <summary>The switchable behaviours: the follow camera, the top camera and the simple behind camera.</summary>
    public IReadOnlyList<CameraAI> CameraAIs => cameraAIs;

    public Vector2 DragOffset => dragOffset;

    private static GameCamera SceneCamera => App.GameMgr.SceneMgr.Camera;

    public void Update() { }

    public void NextCameraAI()
    {
        if (cameraAIs.Count == 0)
            return;
        cameraAIIndex = (cameraAIIndex + 1) % cameraAIs.Count;
        SceneCamera.CameraAI = cameraAIs[cameraAIIndex];
    }

    public void SwitchToNormalCam()
    {
        if (cameraAIs.Count > 0)
            SceneCamera.CameraAI = cameraAIs[0];
    }

    public void SwitchStartAniCam(bool enable)
    {
        if (enable)
            SceneCamera.CameraAI = StartAniCam;
        else
            SwitchToNormalCam();
    }

    public void SwitchReplayCam(bool enable)
    {
        if (enable)
            SceneCamera.CameraAI = BallCamera;
        else
            SwitchToNormalCam();
    }

    public void SwitchToFixedCam(Vector3 pos, Vector3 rot, float fov, bool tweenPos, bool tweenRot, bool tweenFov, float tweenDuration) =>
        SceneCamera.CameraAI = new BattleFixedPosAndRotCameraAI(pos, tweenPos, rot, tweenRot, fov, tweenFov, tweenDuration, Ease.InOut);

    /// <summary>Drags the follow camera by the move roller while dragging is allowed; the callback is not used.</summary>
    public void CaptureInputAction(InputAction action, Action<BattleContext.InputActionParam>? callback)
    {
        if (!dragable || action is not BattleRollMoveAction { id: BattleInputActionID.IA_BATTLE_ROLL_MOVE } roll)
            return;
        var factor = Model.LocalTank.camp == 1 ? DragFactor : -DragFactor;
        var candidate = dragOffset - factor * roll.delatPos;
        if (SceneCamera.CameraAI is IDragableCameraAI camera)
        {
            var accepted = camera.SetDragOffset(candidate);
            if (accepted.Approximately(Vector2.One))
                dragOffset = candidate;
            else if (accepted.Approximately(Vector2.UnitX))
                dragOffset.X = candidate.X;
            else if (accepted.Approximately(Vector2.UnitY))
                dragOffset.Y = candidate.Y;
        }
        if (!firstDrag)
        {
            firstDrag = true;
            App.GameMgr.EventMgr.EmitEvent(new DragTxtEvent(false));
        }
    }

    public void Destroy()
    {
        App.GameMgr.EventMgr.UnRegisterHandler(CamDragableEvent.NAME, OnChangeCamDragable);
        SceneCamera.CameraAI = null;
        cameraAIs.Clear();
    }

    private void InitCamera()
    {
        var target = FollowTarget.LocalTank();
        cameraAIs.Add(new BattleConstraintedSquintCameraAI(target));
        BallCamera = new BattleReplayCameraAI();
        StartAniCam = new BattleTwoSideFixedAngleStartAnimCameraAI(
            ReadStartCamConfig(Model.Map.mapId, Model.Map.IsTutorial));
        cameraAIs.Add(new BattleTopCameraAI(target));
        cameraAIs.Add(new BattleSimpleBehindCameraAI(target));
        App.GameMgr.EventMgr.RegisterHandler(CamDragableEvent.NAME, OnChangeCamDragable);
        IsReady = true;
    }

    /// <summary>The map's start poses, or the default for a configuration that is missing, malformed or incomplete.</summary>
    public static StartCamConfig ReadStartCamConfig(string? mapId, bool isTutorial)
    {
        StartCamConfig? config;
        try
        {
            config = GameJson.Read<StartCamConfig>(map_list.GetById(mapId)?.start_camera_config);
        }
        catch (System.Text.Json.JsonException)
        {
            config = null;
        }
        return StartCamConfig.IsValid(config, isTutorial) ? config! : StartCamConfig.DefaultValue;
    }

    private void OnChangeCamDragable(Event e)
    {
        if (e is not CamDragableEvent change)
            return;
        if (change.dragable != dragable)
            dragOffset = Vector2.Zero;
        dragable = change.dragable;
        firstDrag = false;
        if (!dragable && SceneCamera.CameraAI is IDragableCameraAI camera)
            camera.SetDragOffset(Vector2.Zero);
    }
}
