using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>
/// Joins a battle actor's physics body to its scene object: moves the body toward the statuses that the server reports,
/// on the match clock, and shows the object where the body is. All vectors are floats in battle space (Z up).
/// </summary>
public partial class EntityComp : ActorComp, IObjectLightRecycle
{
    public enum MoveStrategy
    {
        /// <summary>Interpolates toward the queued targets.</summary>
        Lerp = 0,

        /// <summary>Only shows the body, which its own component moves.</summary>
        SelfMove = 1,

        /// <summary>Does nothing: the actor's own component places it.</summary>
        Outer = 2,

        /// <summary>Interpolates, drives an opponent on when its statuses stop for a while, and mirrors it into the prediction world.</summary>
        RemoteLerpWithPredication = 3,
    }

    /// <summary>Targets that started less than this before a new one stay queued in front of it.</summary>
    public float InvalidLerpTime;

    /// <summary>The shown object's offset from the body's centre, in units of the body's size, in scene axes.</summary>
    public Vector3 EntityCenter;

    public bool UseForward = true;

    /// <summary>The actor's physics kind, one of <see cref="EntityPhxMask"/>.</summary>
    public int Mask;

    public int CollisionMask;
    public readonly List<LerpCommand> historyCmds = [];
    public bool RecordHistory;
    public int RecordHistoryNum;

    /// <summary>The speed buffs' relative bonus on the interpolation speed.</summary>
    public float LerpSpeedRatio;

    /// <summary>The speed buffs' absolute bonus on the interpolation speed.</summary>
    public float LerpSpeedOffset;

    /// <summary>Gives a target, when it becomes current, the time that the maximum speed needs for its distance.</summary>
    public bool ForceSmoothLerp;

    /// <summary>Set before the component starts: starting, destroying and recycling go by it.</summary>
    public MoveStrategy Strategy;

    /// <summary>Receives the position instead of the object's own node.</summary>
    public Node? ControlPositionTrans;

    /// <summary>Receives the rotation instead of the object's own node.</summary>
    public Node? ControlRotationTrans;

    /// <summary>The shown object turns only about the vertical.</summary>
    public bool ControlRotationConstraintXZ;

    /// <summary>Setting the centre keeps the body's height.</summary>
    public bool LockPelmoY;

    /// <summary>The bodies, each with a collider of its own, came from the scene's pool and go back to it when the component is destroyed.</summary>
    public bool ReleasesBodies;

    protected PhysicsEntity? preBody;
    protected PhysicsEntity? body;
    protected Node? trans;
    protected readonly LerpData lerpCurrent = new();
    protected readonly List<LerpEndData> lerpEndQueue = [];
    protected Vector3 lastPos;
    protected float remotePredicationTimer;
    protected Vector3 outLerpVelocity;
    private TankComp? tank;

    public EntityComp(PhysicsEntity body, BattleStage stage)
    {
        this.body = body;
        body.Owner = this;
        Stage = stage;
    }

    public EntityComp(PhysicsEntity body, PhysicsEntity preBody, BattleStage stage)
        : this(body, stage)
    {
        this.preBody = preBody;
        preBody.Owner = this;
    }

    /// <summary>For subclasses that set their bodies and stage themselves.</summary>
    protected EntityComp() => Stage = null!;

    public BattleStage Stage { get; protected set; }

    public override string ID => "EntityComp";

    /// <summary>Switching drops the interpolation.</summary>
    public override bool Active
    {
        get => base.Active;
        set
        {
            if (value != base.Active)
                ClearLerp();
            base.Active = value;
        }
    }

    public PhysicsEntity? Body => body;

    public PhysicsEntity? PreBody => preBody;

    public Node? PosTrans => ControlPositionTrans ?? trans;

    public Node? RotTrans => ControlRotationTrans ?? trans;

    public bool IsReady => Owner.Go is not null;

    /// <summary>Whether the shown object moved in its last update.</summary>
    public bool Moving => PosTrans is { } node && !lastPos.Approximately(node.Position);

    public Vector3 Center
    {
        get => PhxHelper.PhxVector3ToPelmoVector3(body!.collider.center);
        set
        {
            var center = body!.collider.center;
            body.collider.center = LockPelmoY ? new BattleVector3(value.X, value.Y, center.Z) : PhxHelper.NewPhxVector3(value);
        }
    }

    /// <summary>Read normalised; written as it is.</summary>
    public Vector3 Forward3D
    {
        get => PhxHelper.PhxVector3ToPelmoVector3(body!.forward).Normalized;
        set => body!.SetForward3D(PhxHelper.NewPhxVector3(value));
    }

    public override void OnStart()
    {
        if (Strategy == MoveStrategy.RemoteLerpWithPredication)
        {
            Stage.AddPrePhxTick(PrePhxTick);
            Stage.AddPostPhxTick(PostPhxTick);
        }
    }

    public override void OnDestroy()
    {
        RemovePhxTicks();
        base.OnDestroy();
        if (!ReleasesBodies)
            return;
        PhysicsEntityFactory.ReleaseUnsharedBody(body);
        PhysicsEntityFactory.ReleaseUnsharedBody(preBody);
    }

    public override void Update()
    {
        if (!Active || !IsReady)
            return;
        switch (Strategy)
        {
            case MoveStrategy.Lerp:
                UpdateLerp(Stage.MatchClock.DeltaTime);
                UpdateTrans();
                break;
            case MoveStrategy.RemoteLerpWithPredication:
                UpdateLerp(Stage.MatchClock.DeltaTime);
                UpdatePreBody();
                UpdateTrans();
                break;
            case MoveStrategy.Outer:
                break;
            default:
                UpdateTrans();
                break;
        }
    }

    public override void OnResLoaded(ActorLoader loader, Node go, int errno)
    {
        if (go is null)
            return;
        trans = go;
        UpdateTrans();
    }

    /// <summary>Readies the component for reuse from a pool; the bodies, the node and the stage stay.</summary>
    public virtual void LightRecycle()
    {
        RemovePhxTicks();
        InvalidLerpTime = 0;
        EntityCenter = Vector3.Zero;
        UseForward = true;
        Mask = CollisionMask = 0;
        historyCmds.Clear();
        RecordHistory = false;
        Strategy = MoveStrategy.Lerp;
        ControlPositionTrans = ControlRotationTrans = null;
        RecordHistoryNum = 0;
        LerpSpeedRatio = LerpSpeedOffset = 0;
        ForceSmoothLerp = false;
        ClearLerpCurrent();
        lerpCurrent.end = null;
        lerpEndQueue.Clear();
        ControlRotationConstraintXZ = false;
        lastPos = Vector3.Zero;
        LockPelmoY = false;
        remotePredicationTimer = 0;
        DropGlide();
    }

    /// <summary>Snaps to a server status and drops the queued interpolation.</summary>
    public void SetStatus(BattleActorMoveStatus status)
    {
        if (!Active)
            return;
        Forward3D = status.ServerForward;
        Center = status.ServerPosition;
        ClearLerp();
        UpdateTrans();
    }

    /// <summary>Shows the object where the body is, offset by <see cref="EntityCenter"/>, turned to the body's forward.</summary>
    public void UpdateTrans()
    {
        if (PosTrans is not { } position || body is null)
            return;
        lastPos = position.Position;
        position.Position = Center.SwapYZ();
        position.Move(PhxHelper.GetPhxEntitySize(body) * EntityCenter);
        if (RotTrans is not { } rotation || !UseForward)
            return;
        var forward = Forward3D.SwapYZ();
        if (forward.Approximately(Vector3.Zero))
            forward = Vector3.UnitZ;
        var look = position.Position + forward;
        if (ControlRotationConstraintXZ)
            look.Y = rotation.Position.Y;
        rotation.LookAt(look, Vector3.UnitY);
    }

    /// <summary>Names the actor, for the log lines of the bodies that this component owns.</summary>
    public override string ToString() => "actor " + (Owner.ID ?? "none");

    private void RemovePhxTicks()
    {
        if (Strategy != MoveStrategy.RemoteLerpWithPredication)
            return;
        Stage.RemovePrePhxTick(PrePhxTick);
        Stage.RemovePostPhxTick(PostPhxTick);
    }
}
