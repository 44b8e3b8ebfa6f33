namespace Korva.Game;

/// <summary>
/// The battle's camera: looks down at 45 degrees from its camp's side, follows the local tank, keeps the whole view
/// inside the map, takes offsets, the player's drag while dead and scripted glides, moves to a destroyed base, and shakes.
/// </summary>
public sealed partial class BattleConstraintedSquintCameraAI : CenterAudioListenerCameraAI, IDragableCameraAI
{
    public const float CAM_ROT_EULER_X = 45.0f;
    public const float CAM_ROT_RADIUS_X = 0.785f;
    public const float CAM_ROT_EULER_Y = 20.0f;
    public const float CAM_ROT_RADIUS_Y = 0.349f;
    public const float NORMAL_FOV = 15.0f;
    public const float X_OFFSET = 4.0f;
    public const float Z_OFFSET = 5.0f;
    public const float BaseMoveDuration = 1;

    /// <summary>How quickly the view eases to a new lead, as a share of the way each second.</summary>
    private const float LeadEasing = 3;

    /// <summary>
    /// The least pace, in metres a second, at which the view moves to its lead: faster than a tank drives, so that a lead
    /// which follows where the tank stands keeps up with it instead of trailing behind.
    /// </summary>
    private const float LeadPace = 4;

    private readonly CameraOffsetGlide glide = new();
    private readonly (string Name, EventMgr.EventHandler Handler)[] handlers;
    private EntityComp? target;
    private Node? cameraTrans;
    private Vector2 dragOffset;
    private BattleCameraShakeMgr? camShakeMgr;

    public BattleConstraintedSquintCameraAI(EntityComp? target)
    {
        this.target = target;
        Model = App.Model<BattleModel>();
        handlers =
        [
            (SquintCamChangeTargetEvent.NAME, OnChangeFollowActor),
            (SquintCamChangeOffsetEvent.NAME, OnChangeOffset),
            (GameGeneralEvents.BATTLE_NORMAL_VIEW, OnBattleNormalView),
            (GameGeneralEvents.BATTLE_KILLER_VIEW, OnBattleKillerView),
            (BaseDestroyEvent.NAME, OnBaseDestroy),
            (SquintCamChangeFovEvent.NAME, OnChangeFov),
            (SquintCamChangePosEvent.NAME, OnChangePos),
            (SquintCamTweenEvent.NAME, OnCamTweenEvent),
        ];
    }

    public override string ID => "BattleConstraintedSquintCameraAI";

    public BattleModel Model { get; }

    public EntityComp? Target => target;

    /// <summary>Whether the camera places itself every frame.</summary>
    public bool enable { get; set; }

    /// <summary>Whether the view is kept inside the map.</summary>
    public bool constraintable { get; set; }

    public Vector3 offset => glide.offset;

    /// <summary>
    /// How far ahead of its tank, over the ground (x on the scene's x, y on its z), the view looks; it eases there, and
    /// no aim's offset resets it.
    /// </summary>
    public Vector2 Lead { get; set; }

    /// <summary>Whether the view looks ahead only as far as keeps the followed tank's ring on the screen.</summary>
    public bool LeadKeepsTankOnScreen { get; set; }

    private Vector2 lead;

    public Vector2 DragOffset => dragOffset;

    /// <summary>The correction that the last constraint applied: x on the scene's x, y on its z.</summary>
    public Vector2 constraintOffset { get; private set; }

    public static float camHeightRegularView => KVConfTable.Conf.camera_conf.camera_height_regular_view;

    public static float camHeightKillerView => KVConfTable.Conf.camera_conf.camera_height_killer_view;

    public float CampCamRotationEulerY => IsCampOne ? CAM_ROT_EULER_Y : CAM_ROT_EULER_Y + 180;

    public float CampCamRotationRadiusY => IsCampOne ? CAM_ROT_RADIUS_Y : 3.491f;

    /// <summary>From the camera to the point of the ground it looks at: x on the scene's x, y on its z.</summary>
    public Vector2 perspectiveOffsetVec
    {
        get
        {
            var d = (camHeightRegularView + glide.offset.Y) * MathF.Tan(MathF.PI / 2 - CAM_ROT_RADIUS_X);
            return new Vector2(d * MathF.Sin(CampCamRotationRadiusY), d * MathF.Cos(CampCamRotationRadiusY));
        }
    }

    private bool IsCampOne => Model.LocalTank.camp == 1;

    public override void OnStart()
    {
        base.OnStart();
        enable = true;
        constraintable = true;
        App.GameMgr.SceneMgr.GetMap<BattleMap>()?.ChangeLightDirByCamp(Model.LocalTank.camp, false);
        cameraTrans = Camera.PelmoCamera.Node;
        camShakeMgr = new BattleCameraShakeMgr(cameraTrans);
        cameraTrans.Euler = new Vector3(CAM_ROT_EULER_X, CampCamRotationEulerY, 0);
        cameraTrans.SetY(camHeightRegularView);
        Camera.Orthographic = false;
        Camera.Fov = NORMAL_FOV;
        EventHandlerTable.Register(handlers);
        Update();
    }

    public override void Update()
    {
        base.Update();
        if (!enable || cameraTrans is null)
            return;
        if (target is { IsReady: true })
        {
            var c = target.Center;
            var p = perspectiveOffsetVec;
            var o = glide.offset;
            lead = EaseLead(lead, Lead, Time.Delta);
            cameraTrans.SetXZ(c.X + o.X + lead.X + dragOffset.X - p.X, c.Y + o.Z + lead.Y + dragOffset.Y - p.Y);
            cameraTrans.SetY(camHeightRegularView + o.Y);
            KeepLeadingTankOnScreen();
        }
        Constraint();
        KeepTargetBelowHud();
        camShakeMgr?.Update();
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        glide.Stop();
        EventHandlerTable.UnRegister(handlers);
        camShakeMgr?.Destroy();
        camShakeMgr = null;
    }

    /// <summary>
    /// The lead one frame on: a share of the way that is left, but never less than the steady pace, and never past it.
    /// </summary>
    private static Vector2 EaseLead(Vector2 from, Vector2 to, float delta)
    {
        var left = Vector2.Distance(from, to);
        var step = MathF.Max(left * MathF.Min(1, delta * LeadEasing), LeadPace * delta);
        return left <= step ? to : from + (to - from) * (step / left);
    }

    public Vector2 SetDragOffset(Vector2 newDragOffset)
    {
        if (newDragOffset.Approximately(Vector2.Zero))
        {
            dragOffset = Vector2.Zero;
            return Vector2.One;
        }
        var delta = newDragOffset - dragOffset;
        if (constraintOffset.Approximately(Vector2.Zero) || delta.Approximately(Vector2.Zero))
        {
            dragOffset = newDragOffset;
            return Vector2.One;
        }
        var px = delta.X * constraintOffset.X;
        var pz = delta.Y * constraintOffset.Y;
        if (px < 0 && pz < 0)
            return Vector2.Zero;
        if (px < 0)
        {
            dragOffset.Y = newDragOffset.Y;
            return Vector2.UnitY;
        }
        if (pz < 0)
        {
            dragOffset.X = newDragOffset.X;
            return Vector2.UnitX;
        }
        dragOffset = newDragOffset;
        return Vector2.One;
    }

    public void ChangeOffset(Vector3 targetOffset, bool smooth) => glide.ChangeOffset(targetOffset, smooth);
}
