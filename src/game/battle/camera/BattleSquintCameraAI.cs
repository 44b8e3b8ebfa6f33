/*
 * Each update places the camera from three parts: the target's ground point, the glide's offset
 * and a pull-back worked out from the current height. OnStart sets the rotation once and registers
 * the handlers. From then on events swap the target or start a glide, and Update picks up the
 * result. OnDestroy stops the glide and takes the handlers off.
 */
namespace Korva.Game;

/// <summary>The plain follow camera: a fixed 45-degree pitch and heading over its target, and offset glides.</summary>
public sealed class BattleSquintCameraAI : CameraAI
{
    public const float CamRotationEulerX = 45.0f;
    /// <summary>
    /// The 45 degrees above in rounded radians, for the trigonometry; change the two together.
    /// </summary>
    public const float CamRotationRadiusX = 0.785f;
    public const float CamRotationEulerY = 45.0f;
    public const float CamRotationRadiusY = 0.785f;
    public const float Fov = 15.0f;

    private readonly CameraOffsetGlide glide = new();
    /// <summary>
    /// Kept in a field so that UnRegister gets the same delegates, lambdas included, that Register
    /// got.
    /// </summary>
    private readonly (string Name, EventMgr.EventHandler Handler)[] handlers;
    private EntityComp? target;
    private Node? cameraTrans;

    public BattleSquintCameraAI(EntityComp? target)
    {
        this.target = target;
        // Update adds the regular height to the offset, so the killer view passes only the
        // difference between the two heights.
        handlers =
        [
            (SquintCamChangeTargetEvent.NAME, OnChangeFollowActor),
            (SquintCamChangeOffsetEvent.NAME, OnChangeOffset),
            (GameGeneralEvents.BATTLE_NORMAL_VIEW, _ => glide.ChangeOffset(Vector3.Zero, true)),
            (GameGeneralEvents.BATTLE_KILLER_VIEW, _ => glide.ChangeOffset(
                new Vector3(0, BattleConstraintedSquintCameraAI.camHeightKillerView - BattleConstraintedSquintCameraAI.camHeightRegularView, 0), true)),
        ];
    }

    public override string ID => "BattleSquintCameraAI";

    public EntityComp? Target => target;

    public Vector3 offset => glide.offset;

    /// <summary>
    /// Height over the pitch's tangent, split along the heading: height 10 gives about 7.1 each in
    /// x and z. Raising the camera so also draws it back, which keeps the view on the same ground
    /// point.
    /// </summary>
    public Vector2 perspectiveOffsetVec
    {
        get
        {
            var d = (BattleConstraintedSquintCameraAI.camHeightRegularView + glide.offset.Y) * MathF.Tan(MathF.PI / 2 - CamRotationRadiusX);
            return d * new Vector2(MathF.Sin(CamRotationRadiusY), MathF.Cos(CamRotationRadiusY));
        }
    }

    public override void OnStart()
    {
        cameraTrans = Camera.PelmoCamera.Node;
        cameraTrans.Euler = new Vector3(CamRotationEulerX, CamRotationEulerY, 0);
        cameraTrans.SetY(BattleConstraintedSquintCameraAI.camHeightRegularView);
        Camera.Orthographic = false;
        Camera.Fov = Fov;
        EventHandlerTable.Register(handlers);
    }

    public override void Update()
    {
        if (cameraTrans is null || !GroundTarget.IsLive(target))
            return;
        var c = GroundTarget.Ground(target!);
        var p = perspectiveOffsetVec;
        var o = glide.offset;
        cameraTrans.Position = new Vector3(c.X + o.X - p.X, BattleConstraintedSquintCameraAI.camHeightRegularView + o.Y, c.Y + o.Z - p.Y);
    }

    public override void OnDestroy()
    {
        glide.Stop();
        EventHandlerTable.UnRegister(handlers);
    }

    private void OnChangeFollowActor(Event e)
    {
        // An actor that can't be found leaves the old target in place.
        if (e is SquintCamChangeTargetEvent change && FollowTarget.Find(change.actorId) is { } found)
            target = found;
    }

    private void OnChangeOffset(Event e)
    {
        if (e is SquintCamChangeOffsetEvent change)
            glide.ChangeOffset(change.offset, change.smooth);
    }
}
