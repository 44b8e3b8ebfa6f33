/*
 * Puts the ball on screen from server events and fills the gap after a throw with a physics flight
 * of its own. The shown position has several sources: the catch tween, the hand copied in Update,
 * the entity component, and direct writes on respawn. Handlers such as OnRespawn and SetInfo
 * therefore stop the other sources before they set theirs. OnResLoaded makes the body that
 * throwBall needs, ClearBehaviour undoes what throwBall hooked up, and OnDestroy hands the body
 * back. Update also derives the landing sound, the arrow and the edge indicator from where the
 * ball ended up.
 */
using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>
/// The ball of the ball mode, as the server plays it: caught (a short flight into the catcher's right hand, where it
/// stays), dropped, thrown (the client flies it on its own track, with the same physics as the server, until the
/// server's next word), scored (it blows up and hides) and respawned. A ball lying still carries the arrow over it, and
/// an off-screen ball an edge indicator.
/// </summary>
public sealed class BallComp(BattleStage stage) : ActorComp
{
    public const float CATCH_SIZE_RATIO = 1.5f;
    private const float FreeEftSize = 1.6f;
    private const float HeldEftSize = 1f;
    private const float SizeSeconds = 0.1f;
    private const float LandingMargin = 0.01f;
    private const int TurretReach = 3;
    private const string GoalSfx = "fx_p_FireballExplosion.prefab";
    private const string RespawnSfx = "fx_p_FireballRespawn.prefab";
    private const string GoalShake = "fx_p_FireballExplosion";

    /// <summary>
    /// Made when the node loads and kept in the physics world until OnDestroy; it sleeps except
    /// during a local flight.
    /// </summary>
    private PhysicsEntity? ballBody;
    /// <summary>
    /// Set only while a local flight is hooked into the stage's ticks and the body's collision
    /// event; ClearBehaviour is where it becomes null again.
    /// </summary>
    private FlyingUnit? behaviour;
    private Node? followTransform;
    private TweenBezierPosition? bezierTweener;
    private ScaleTween? scaleTweener;
    private BallHangingPoint? hangingPoint;
    /// <summary>
    /// True once the current touchdown has sounded; leaving the ground sets it back.
    /// </summary>
    private bool landingFlag;
    /// <summary>
    /// Turns true the first time the ball is seen in the air, so a ball that starts on the ground
    /// makes no landing sound.
    /// </summary>
    private bool firstBounced;
    private Vector3 lastPos;
    /// <summary>
    /// This flag and the next remember which arrow event went out last, so an event is sent on a
    /// change and not every frame.
    /// </summary>
    private bool emitShowArrow;
    private bool emitHideArrow;
    private bool hasEmitShowIndicator;

    public BattleStage Stage { get; } = stage;

    public override string ID => "BallComp";

    /// <summary>The hand it follows while held.</summary>
    public Node? FollowTransform => followTransform;

    /// <summary>The client's own flight after a throw, while it lasts.</summary>
    public bool Flying => behaviour is not null;

    private static Battle_conf Conf => KVConfTable.Conf.battle_conf;

    private static Vector3 FreeSize => Vector3.One * (Conf.football_radius * 2);

    /// <summary>
    /// A held ball is scaled by radius times 1.5 where a free one gets radius times 2: with a
    /// radius of 0.5 that is 0.75 against 1.0.
    /// </summary>
    private static Vector3 HeldSize => Vector3.One * (Conf.football_radius * CATCH_SIZE_RATIO);

    private EntityComp? Entity => Owner.CompMgr.GetComp<EntityComp>();

    /// <summary>
    /// A failed load leaves node and body null, and the other methods check for that. The body goes
    /// into the world asleep, so it does not fly until throwBall wakes it.
    /// </summary>
    public override void OnResLoaded(ActorLoader loader, Node go, int errno)
    {
        if (go is null)
            return;
        go.SetParent(Stage.BattleMap?.ObjectContainer, keepWorldPlacement: false);
        go.LocalScale = FreeSize;
        hangingPoint = go.Get<BallHangingPoint>();
        ballBody = PhysicsEntityFactory.CreateFastPhysicsEntity(Stage.PhxWorld, CollisionDetectHelper.NewSpherePhysicsCollider(Conf.football_radius), true);
        ballBody.Owner = Entity;
        Stage.PhxWorld.AddEntity(ballBody);
        ballBody.SetSleeping(true);
    }

    public override void Update()
    {
        if (!Active)
            return;
        // Comes before the IsPlaying check, so a held ball stays in the hand even while the stage
        // is not playing.
        if (followTransform is { } hand && Go is { } held)
            held.Position = hand.Position;
        if (Go is not { } go || !Stage.IsPlaying)
            return;

        var pos = go.Position;
        // The margin keeps tiny height errors at rest from counting as flight: with a radius of
        // 0.5 the ball is in the air only above 0.51.
        var inAir = pos.Y > Conf.football_radius + LandingMargin;
        if (inAir)
            (firstBounced, landingFlag) = (true, false);
        else if (!landingFlag && firstBounced)
        {
            // Set before the next frame so that a ball rolling on sounds once per touchdown; a
            // bounce above the margin arms it again.
            landingFlag = true;
            BattleSound.PlayGlobalAt("afx_battle_ball_landing", pos);
        }

        // Compares with the position of the previous frame, so the arrow appears only after a
        // grounded ball has kept its place for a frame.
        var still = pos.Approximately(lastPos);
        if (inAir || !still)
        {
            if (emitShowArrow && !emitHideArrow)
            {
                App.GameMgr.EventMgr.EmitEvent(new BattleBallArrowUIEvent());
                (emitShowArrow, emitHideArrow) = (false, true);
            }
        }
        else if (!emitShowArrow)
        {
            App.GameMgr.EventMgr.EmitEvent(new BattleBallArrowUIEvent(pos, go, new Vector3(0, 1, 0)));
            (emitShowArrow, emitHideArrow) = (true, false);
        }

        lastPos = pos;
        var v = App.GameMgr.SceneMgr.Camera.WorldToViewportPoint(pos);
        // Viewport coordinates run from 0 to 1 across the screen, so (0.5, 1) is still inside and
        // (1.2, 0.5) brings up the indicator.
        var inside = v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1;
        if (hasEmitShowIndicator && inside)
            stopIndicateBall();
        else if (!hasEmitShowIndicator && !inside)
            startIndicateBall();
    }

    public void startIndicateBall()
    {
        hasEmitShowIndicator = true;
        App.GameMgr.EventMgr.EmitEvent(new StartIndicatTargetEvent(Go, Owner.ID, StartIndicatTargetEvent.TargetBall, false));
    }

    public void stopIndicateBall()
    {
        hasEmitShowIndicator = false;
        App.GameMgr.EventMgr.EmitEvent(new StopIndicatTargetEvent(Owner.ID));
    }

    /// <summary>Into the catcher's right hand, which it follows even while the catcher drives on.</summary>
    public void OnCatched(ActorCatchBallEvent e)
    {
        SetSpin(false);
        // The catcher comes from the stage's model, not from the event, so the model must already
        // hold the catch. Without a hand the tween ends at the ball's own position and no hand is
        // followed.
        var hand = HandOf(Stage.Model.Map.ballData?.CatcherId ?? int.MinValue);
        if (Go is { } go)
        {
            StartBezierTweener(go.Position, hand?.Position ?? go.Position, Conf.football_pick_up_duration, () =>
            {
                // The tween has to stop before the hand takes over, or both would write the
                // position.
                ModeTweens.Disable(bezierTweener);
                followTransform = hand;
                SetBallEftSize(HeldEftSize);
            }, () =>
            {
                // Moves the tween's end along with the hand, so the ball arrives where the catcher
                // is now and not where it was at the catch.
                if (hand.IsAlive() && bezierTweener is { } tween)
                    tween.to = hand.Position;
            });
            StartScaleTweener(go.LocalScale, HeldSize, SizeSeconds);
        }
        ClearBehaviour();
    }

    public void OnDroped(ActorDropBallEvent e)
    {
        SetFree();
        Entity?.SetStatus(new BattleActorMoveStatus { ServerPosition = e.Pos, ServerForward = e.Forward });
        SetBallEftSize(FreeEftSize);
    }

    public void OnThrowed(ActorThrowBallEvent e)
    {
        SetFree();
        SetBallEftSize(FreeEftSize);
        if (Go is { } go)
            BattleSound.PlayGlobalAt("afx_battle_ball_throw", go.Position);
        throwBall(e);
    }

    /// <summary>Spin on, out of the hand, back to the free size.</summary>
    private void SetFree()
    {
        // The catch tween is stopped as well as the hand released, because a drop or throw can
        // come before the catch flight has ended, and its finish would attach the ball again.
        SetSpin(true);
        ModeTweens.Disable(bezierTweener);
        if (Go is { } go)
            StartScaleTweener(go.LocalScale, FreeSize, SizeSeconds);
        followTransform = null;
    }

    /// <summary>The client's own flight, on the server's track: it bounces off walls, elements and turrets, never tanks.
    /// The shown ball follows the flying body through its entity component.</summary>
    public void throwBall(ActorThrowBallEvent e)
    {
        // An earlier flight must be unhooked first, or its tick and collision handlers would stay
        // registered beside the new ones.
        ClearBehaviour();
        if (ballBody is not { } body)
            return;
        var start = new Battleground.Vector3(e.Pos.X, e.Pos.Y, e.Pos.Z);
        // Both centres are set to the throw point, so the body's previous place does not remain as
        // its last position.
        body.collider.center = start;
        body.collider.lastCenter = start;
        var track = SkillTracks.Ball(body, start, new Battleground.Vector3(e.Forward.X, e.Forward.Y, e.Forward.Z), e.Length);
        var flight = new FlyingUnit();
        flight.Load(track, body);
        flight.AddHitActorEvent((other, record) =>
        {
            // A hit on an actor of another type causes no bounce here, even if the physics reports
            // it.
            if ((other.Owner as ActorComp)?.Owner.Type is ActorFactory.ImmortalElementType or ActorFactory.DestructibleElementType or ActorFactory.SkillSummonType)
                ActorHelper.HandleThrowBallBounceWithActor(body, other, record, Stage.PhxWorld, Stage.Grid);
        });
        flight.AddHitWallEvent(() => ActorHelper.HandleThrowBallBounceWithWall(body, Stage.PhxWorld, Stage.Grid));
        // A flight that runs to its end cleans up after itself; otherwise the next server event
        // does it.
        flight.AddFinishEvent(ClearBehaviour);
        // Runs before a physics tick, so the candidates match the tile the ball is over at that
        // moment.
        flight.AddOnBeforePhysicsTick(ChooseCandidates);
        behaviour = flight;
        body.OnCollisionEvent += flight.OnCollidion;
        flight.BeginMove();
        body.SetSleeping(false);
        Stage.AddPrePhxTick(flight.OnBeforePhysicsTick);
        Stage.AddPostPhxTick(flight.OnAfterPhysicsTick);
    }

    /// <summary>The barriers round the ball's tile; tanks never.</summary>
    private void ChooseCandidates()
    {
        if (ballBody is not { } body)
            return;
        // Candidates from the previous tick are dropped first. If the ball is over no tile, the
        // list stays empty for this tick and an error is logged.
        body.ClearCollisionCandidate();
        if (Stage.Grid.LocateTile(body.collider.Position) is not { } tile)
        {
            Logger.LogError("get tile null");
            return;
        }
        foreach (var near in GridHelper.GetNearbyTilesByTileCnt(tile, Stage.Grid, 1))
        {
            if (near.Barrier is { Entity: { IsTrigger: false } barrier })
                body.AddCollisionHitTargetCandidate(barrier.id);
        }
        foreach (var actor in App.GameMgr.SceneMgr.ActorsOfType(ActorFactory.SkillSummonType))
        {
            // Turrets count within a square of three tiles each way: from tile (10, 10) one at
            // (13, 7) is added and one at (14, 10) is not. One that is not ready or has no body is
            // passed over.
            if (actor.CompMgr.GetComp<MachineGunSummonComp>() is { Ready: true, entityComp.Body: { } turret }
                && Stage.Grid.LocateTile(turret.collider.Position) is { } stand && Math.Abs(stand.X - tile.X) <= TurretReach && Math.Abs(stand.Y - tile.Y) <= TurretReach)
                body.AddCollisionHitTargetCandidate(turret.id);
        }
    }

    private static Battle_tech_conf TechConf => KVConfTable.Conf.battle_tech_conf;

    /// <summary>
    /// Does nothing without a flight, so handlers may call it freely. It removes the same delegates
    /// throwBall added, and a new subscription there needs its counterpart here.
    /// </summary>
    public void ClearBehaviour()
    {
        if (behaviour is not { } flight)
            return;
        Stage.RemovePrePhxTick(flight.OnBeforePhysicsTick);
        Stage.RemovePostPhxTick(flight.OnAfterPhysicsTick);
        if (ballBody is { } body)
        {
            body.OnCollisionEvent -= flight.OnCollidion;
            body.SetSleeping(true);
        }
        flight.OnDestory();
        behaviour = null;
    }

    public void OnBallMove(BallMoveEvent e) => LerpTo(e.ServerPosition);

    public void OnBallStopMove(BallStopMoveEvent e) => LerpTo(e.ServerPosition);

    /// <summary>The server's word ends the client's flight; the ball slides there within one slice.</summary>
    public void LerpTo(Vector3 serverPosition)
    {
        var now = Stage.MatchClock.CurrentTime;
        Entity?.LerpTo(new LerpEndData { endPos = serverPosition, startTime = now, endTime = now + TechConf.operation_slice });
        ClearBehaviour();
    }

    /// <summary>It blows up where it is, shakes the camera and hides until it respawns; a hand it was in lets it go.</summary>
    public void OnGoal(BallGoalEvent e)
    {
        // Update stops at its Active check while the ball is hidden, so the indicator has to be
        // ended here by hand.
        Owner.Active = false;
        followTransform = null;
        if (Go is { } go)
        {
            var pos = go.Position;
            App.GameMgr.SceneMgr.AddActor(ActorFactory.CreateCommonSfx(pos, GoalSfx, null, null));
            App.GameMgr.EventMgr.EmitEvent(new BattleCameraShakeEvent(pos, GoalShake, 3));
            BattleSound.PlayGlobalAt("afx_battle_goal", pos);
        }
        ClearBehaviour();
        stopIndicateBall();
    }

    /// <summary>
    /// Both arrow flags are cleared so that the first still frame announces the arrow at the new
    /// place, even if the last arrow was never withdrawn.
    /// </summary>
    public void OnRespawn(BallRespawnEvent e)
    {
        SetSpin(true);
        (emitShowArrow, emitHideArrow) = (false, false);
        Owner.Active = true;
        followTransform = null;
        ClearBehaviour();
        // The node needs y and z exchanged, so a server position of (3, 7, 0.5) becomes (3, 0.5,
        // 7) in the scene; the entity's status takes the position as it came.
        var pos = e.Pos.SwapYZ();
        if (Go is { } go)
        {
            // Tweens still running would overwrite the scale and position written next.
            ModeTweens.Disable(bezierTweener);
            ModeTweens.Disable(scaleTweener);
            go.LocalScale = FreeSize;
            go.Position = pos;
        }
        Entity?.SetStatus(new BattleActorMoveStatus { ServerPosition = e.Pos, ServerForward = e.Forward });
        SetBallEftSize(FreeEftSize);
        App.GameMgr.SceneMgr.AddActor(ActorFactory.CreateCommonSfx(pos, RespawnSfx, null, null));
    }

    public void OnBallBounce()
    {
        if (Go is { } go)
            BattleSound.PlayGlobalAt("afx_battle_ball_landing", go.Position);
    }

    /// <summary>A fetched state: every tank lets the ball go, then it is hidden, held by its holder, or lies where the server has it.</summary>
    public void SetInfo(proto.BattleBallInfo info)
    {
        // All players' tanks let go before the holder is set, so a holder that changed between two
        // states does not keep the ball.
        foreach (var player in Stage.Model.Map.playerDatas)
            App.GameMgr.SceneMgr.GetActor(player.actorId)?.CompMgr.GetComp<TankComp>()?.OnDropBall();
        followTransform = null;
        ClearBehaviour();
        if (!info.Live)
        {
            Owner.Active = false;
            return;
        }
        Owner.Active = true;
        ModeTweens.Disable(bezierTweener);
        ModeTweens.Disable(scaleTweener);
        Vector3 size;
        if (info.Holding)
        {
            App.GameMgr.SceneMgr.GetActor(info.HolderActorId)?.CompMgr.GetComp<TankComp>()?.OnCatchBall();
            // No status is set for a held ball, since Update takes its position from the hand.
            followTransform = HandOf(info.HolderActorId);
            SetBallEftSize(HeldEftSize);
            size = HeldSize;
        }
        else
        {
            Entity?.SetStatus(new BattleActorMoveStatus
            {
                ServerPosition = NetOptimizeHelper.UnTranslate3D(info.BallCenter),
                ServerForward = NetOptimizeHelper.UnTranslateForward3D(info.BallForward),
            });
            SetBallEftSize(FreeEftSize);
            size = FreeSize;
        }
        Go?.LocalScale = size;
        SetSpin(!info.Holding);
    }

    /// <summary>The catch flight: a tenth of the way along, lifted to a fixed height.</summary>
    public void StartBezierTweener(Vector3 start, Vector3 end, float duration, Action finished, Action update)
    {
        // From (0, 1, 0) to (10, 2, 0) the control point is (1, 3, 0), which makes the ball rise
        // early and then sink towards the hand. The node must be loaded; OnCatched checks that.
        var control = start + (end - start) * 0.1f;
        ModeTweens.Fly(Go!, ref bezierTweener, start, end, duration, control with { Y = 3.0f }, finished, update);
    }

    public void StartScaleTweener(Vector3 from, Vector3 to, float duration) => ModeTweens.Scale(Go!, ref scaleTweener, from, to, duration);

    /// <summary>Restarts the ball's own effect at the size for free or held.</summary>
    public void SetBallEftSize(float size)
    {
        if (hangingPoint?.Eft?.Get<ParticleEmitter>() is not { } eft)
            return;
        eft.Size = size;
        eft.Restart();
    }

    public override void OnDestroy()
    {
        // Must come while the body is still held, because the flight's collision handler is
        // removed from it here; a reused body would otherwise carry that handler on.
        ClearBehaviour();
        followTransform = null;
        base.OnDestroy();
        if (ballBody is null)
            return;
        // The body leaves the world before it goes to the pool, as the release expects. Only the
        // body is given back, not its sphere.
        Stage.PhxWorld.RemoveEntity(ballBody);
        PhysicsEntityFactory.ReleasePhysicsEntity(ballBody);
        ballBody = null;
    }

    private void SetSpin(bool on)
    {
        if (Go is { } ball)
            Spin(ball, on);
    }

    private static void Spin([TemplateRoot(ActorFactory.BallAsset)] Node ball, bool on) => ball.Part<SpeedRotate>("")?.Enabled = on;

    /// <summary>
    /// Any missing link, from the actor to its avatar's hanging point, gives null, which callers
    /// treat as no hand to follow.
    /// </summary>
    private Node? HandOf(int tankId) =>
        App.GameMgr.SceneMgr.GetActor(tankId)?.CompMgr.GetComp<TankComp>()?.hangingPoint?.CharacterParent?.GetBelow<AvatarLogicHangingPoint>()?.RightHand;
}
