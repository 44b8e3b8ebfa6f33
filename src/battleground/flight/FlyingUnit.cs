using Korva.Game.Battleground.LibCommonBattleGround;

namespace Korva.Game.Battleground;

/// <summary>One flight: binds a track to a body, and tells the flight's owner of hits and of its end.</summary>
public sealed class FlyingUnit : IObjectRecycle
{
    private readonly List<Vector3> multiTickTrace = [];
    private readonly PhysicsEntity.MultiTickHandler multiTicked;
    private IFlyTrackIndicator flyTrack = null!;
    private PhysicsEntity entity = null!;
    private Action? onCollideWallHandlers;
    private Action? onCollideGroundHandlers;
    private Action<PhysicsEntity, ICollisionInfo>? onCollideActorHandlers;
    private Action? onBeforePhysicsTickHandlers;
    private Action? onAfterPhysicsTickHandlers;
    private Action? onFinishHandlers;
    private bool collideHappend;

    public FlyingUnit()
    {
        BeforeStep = OnBeforePhysicsTick;
        AfterStep = OnAfterPhysicsTick;
        Collided = OnCollidion;
        multiTicked = OnMultiTick;
    }

    /// <summary>
    /// The unit's handlers of the steps and of its body's collisions, each made once: a pooled unit flies shot after shot,
    /// and subscribes and unsubscribes with the same delegates every time.
    /// </summary>
    public Action BeforeStep { get; }

    /// <inheritdoc cref="BeforeStep"/>
    public Action AfterStep { get; }

    /// <inheritdoc cref="BeforeStep"/>
    public PhysicsEntity.CollisionHandler Collided { get; }

    /// <summary>If the body's owner is an <see cref="IFlightFollower"/>, it is kept informed.</summary>
    public void Load(IFlyTrackIndicator flyTrack, PhysicsEntity entity) => (this.flyTrack, this.entity) = (flyTrack, entity);

    /// <summary>The handler runs after every step from the end of the track on, until the owner stops stepping the unit.</summary>
    public void AddFinishEvent(Action f) => onFinishHandlers += f;

    public void AddHitWallEvent(Action f) => onCollideWallHandlers += f;
    public void AddHitGroundEvent(Action f) => onCollideGroundHandlers += f;
    public void AddHitActorEvent(Action<PhysicsEntity, ICollisionInfo> f) => onCollideActorHandlers += f;
    public void AddOnBeforePhysicsTick(Action f) => onBeforePhysicsTickHandlers += f;
    public void AddOnAfterPhysicsTick(Action f) => onAfterPhysicsTickHandlers += f;

    public void BeginMove()
    {
        flyTrack.Begin();
        if (entity.multiTick)
            entity.OnMultiTickEvent += multiTicked;

        (entity.Owner as IFlightFollower)?.OnFlightBegun(entity);
    }

    /// <summary>The handler for the body's collision event.</summary>
    public void OnCollidion(PhysicsEntity target, ICollisionInfo collisionInfo)
    {
        collideHappend = true;
        switch (collisionInfo.Type)
        {
            case CollisionInfoType.CollideTypeBody:
                OnCollideActor(target, collisionInfo);
                break;
            case CollisionInfoType.CollideTypeGround:
                OnCollideGround(collisionInfo);
                break;
            case CollisionInfoType.CollideTypeWall:
                OnCollideWall(collisionInfo);
                break;
        }
    }

    public void OnCollideActor(PhysicsEntity target, ICollisionInfo collisionInfo)
    {
        if (flyTrack.IsFinish())
            return;

        var incoming = entity.velocity;
        onCollideActorHandlers?.Invoke(target, collisionInfo);
        flyTrack.OnCollide(collisionInfo, incoming);
    }

    public void OnCollideGround(ICollisionInfo collisionInfo) => OnCollideWorld(onCollideGroundHandlers, collisionInfo);
    public void OnCollideWall(ICollisionInfo collisionInfo) => OnCollideWorld(onCollideWallHandlers, collisionInfo);

    public void OnBeforePhysicsTick()
    {
        onBeforePhysicsTickHandlers?.Invoke();
        flyTrack.BeforePhxTick();
    }

    public void OnMultiTick() => multiTickTrace.Add(entity.collider.center);

    public void OnAfterPhysicsTick()
    {
        flyTrack.AfterPyxTick();
        if (flyTrack.IsFinish())
            onFinishHandlers?.Invoke();

        onAfterPhysicsTickHandlers?.Invoke();
        bool bent = collideHappend && multiTickTrace.Count == PhysicsWorld.BattleSubSteps;
        (entity.Owner as IFlightFollower)?.OnFlightStep(entity, bent ? multiTickTrace[0] : null);
        multiTickTrace.Clear();
        collideHappend = false;
    }

    public void OnDestory()
    {
        if (entity is { multiTick: true })
            entity.OnMultiTickEvent -= multiTicked;
    }

    public void Recycle()
    {
        flyTrack = null!;
        entity = null!;
        onCollideWallHandlers = onCollideGroundHandlers = onFinishHandlers = null;
        onBeforePhysicsTickHandlers = onAfterPhysicsTickHandlers = null;
        onCollideActorHandlers = null;
        multiTickTrace.Clear();
        collideHappend = false;
    }

    private void OnCollideWorld(Action? handlers, ICollisionInfo collisionInfo)
    {
        if (flyTrack.IsFinish())
            return;

        var incoming = entity.velocity;
        handlers?.Invoke();
        flyTrack.OnCollide(collisionInfo, incoming);
    }
}
