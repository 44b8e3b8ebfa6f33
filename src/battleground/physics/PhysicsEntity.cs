using Korva.Game.Battleground.LibCommonBattleGround;

namespace Korva.Game.Battleground;

/// <summary>A body. There is no broad phase: a step tests it only against the bodies in its candidate sets.</summary>
public sealed class PhysicsEntity : IPhysicsEntity, IObjectRecycle
{
    public enum PhysicsEntityType
    {
        /// <summary>Ground bodies that stop each other, such as tanks.</summary>
        entityTypeSlowMoving,
        entityTypeStatic,

        /// <summary>Projectiles and balls.</summary>
        entityTypeFastMoving,
        entityTypeNone,
    }

    /// <summary><paramref name="oe"/> is the other body: the world's own for a wall or the ground.</summary>
    public delegate void CollisionHandler(PhysicsEntity oe, ICollisionInfo i);
    public delegate void TriggerHandler(PhysicsEntity oe);
    public delegate void MultiTickHandler();

    /// <summary>Given by the world when the body is added.</summary>
    public int id;

    public Vector3 forward;
    public Vector3 velocity;
    public bool sleeping;
    public PhysicsCollider collider = null!;

    /// <summary>The fraction of the current step that the body travels. Collision tests only ever lower it.</summary>
    public double completion;

    /// <summary>The body's position for this step is settled.</summary>
    public bool still;

    public readonly IdSet collideMovingCandidate = [];
    public readonly IdSet collideBarrierCandidate = [];
    public readonly IdSet collideHitTargetCandidate = [];
    public readonly IdSet collideTriggerCandidate = [];
    public PhysicsEntityType ty;
    public PhysicsWorld world = null!;
    public bool inUse;

    /// <summary>A fast body that moves in sub-steps.</summary>
    public bool multiTick;

    public readonly IdSet LastCollideEntites = [];
    public readonly IdSet CurrentCollideEntites = [];
    public object? Owner;

    /// <summary>A zone such as grass, which is entered rather than hit.</summary>
    public bool IsTrigger;

    /// <summary>Handlers of this event may add and remove bodies; those of the other events must not.</summary>
    public event CollisionHandler? OnCollisionEvent;
    public event TriggerHandler? OnTriggerEnterEvent;
    public event TriggerHandler? OnTriggerStayEvent;
    public event TriggerHandler? OnTriggerExitEvent;
    public event MultiTickHandler? OnMultiTickEvent;

    public int Id => id;
    public PhysicsCollider Collider => collider;
    public bool Sleeping => sleeping;
    public Vector2 Velocity => velocity.ToVector2();
    public Vector3 Velocity3D => velocity;
    public double VerticalSpeed => velocity.Z;
    public Vector2 Forward => forward.ToVector2();
    public Vector3 Forward3D => forward;

    internal bool Stopped => MathHelper.Approximate(completion, 0);

    public void Close() { }

    public void Recycle()
    {
        Clear();
        LastCollideEntites.Clear();
        CurrentCollideEntites.Clear();
        id = 0;
        forward = Vector3.Zero;
        completion = 0;
        sleeping = still = inUse = multiTick = IsTrigger = false;
        ty = PhysicsEntityType.entityTypeNone;
        collider = null!;
        world = null!;
        Owner = null;
        OnCollisionEvent = null;
        OnTriggerEnterEvent = OnTriggerStayEvent = OnTriggerExitEvent = null;
        OnMultiTickEvent = null;
    }

    public void SetSleeping(bool value) => sleeping = value;

    /// <summary>Sets the speed over the ground and keeps the vertical one.</summary>
    public void SetVelocity(Vector2 v) => velocity = v.ToVector3(velocity.Z);

    public void SetVelocity3D(Vector3 v) => velocity = v;
    public void SetVerticalSpeed(double vz) => velocity = velocity with { Z = vz };
    public void StopMotion() => velocity = Vector3.Zero;
    public void SetForward(Vector2 v) => forward = v.ToVector3(0);
    public void SetForward3D(Vector3 v) => forward = v;

    /// <summary>Sets the velocity that carries the body to <paramref name="c"/> in <paramref name="dt"/> seconds.</summary>
    public void SetVelocityByNewCenter(Vector3 c, double dt)
    {
        if (GeometryHelper.Great(dt, 0))
            velocity = (c - collider.center) * (1 / dt);
    }

    /// <summary>Makes the two bodies each other's moving candidates.</summary>
    public void AddCollisionMovingCandidate(int eid) => Admit(collideMovingCandidate, eid)?.collideMovingCandidate.Add(id);

    /// <summary>Makes the two bodies each other's trigger candidates.</summary>
    public void AddCollisionTriggerCandidate(int eid) => Admit(collideTriggerCandidate, eid)?.collideTriggerCandidate.Add(id);

    public void AddCollisionBarrierCandidate(int eid) => Admit(collideBarrierCandidate, eid);
    public void AddCollisionHitTargetCandidate(int eid) => Admit(collideHitTargetCandidate, eid);
    public void RemoveCollisionMovingCandidate(int eid) => collideMovingCandidate.Remove(eid);
    public void RemoveCollisionBarrierCandidate(int eid) => collideBarrierCandidate.Remove(eid);
    public void RemoveCollisionHitTargetCandidate(int eid) => collideHitTargetCandidate.Remove(eid);

    public void ClearCollisionCandidate()
    {
        collideMovingCandidate.Clear();
        collideBarrierCandidate.Clear();
        collideHitTargetCandidate.Clear();
        collideTriggerCandidate.Clear();
    }

    public void Clear()
    {
        StopMotion();
        ClearCollisionCandidate();
    }

    public void preWorldTick()
    {
        if (collider is null)
            Logger.LogError("null id {0}", id);
        else
            collider.oldCenter = collider.center;
    }

    /// <summary>Moves the body the whole way; the collision tests then pull it back to where it is stopped.</summary>
    public void preEntityTick(double dt)
    {
        if (sleeping || collider is null)
            return;

        collider.lastCenter = collider.center;
        collider.center += velocity * dt;
        if (ty == PhysicsEntityType.entityTypeSlowMoving)
        {
            completion = 1;
            still = false;
        }
    }

    public void RaiseCollision(PhysicsEntity oe, ICollisionInfo i) => OnCollisionEvent?.Invoke(oe, i);
    public void RaiseTriggerEnter(PhysicsEntity oe) => OnTriggerEnterEvent?.Invoke(oe);
    public void RaiseTriggerStay(PhysicsEntity oe) => OnTriggerStayEvent?.Invoke(oe);
    public void RaiseTriggerExit(PhysicsEntity oe) => OnTriggerExitEvent?.Invoke(oe);
    public void RaiseMultiTick() => OnMultiTickEvent?.Invoke();

    /// <summary>Adds the id to the set if the world knows it, and returns its body.</summary>
    private PhysicsEntity? Admit(IdSet candidates, int eid)
    {
        var other = world.entities.Find(eid);
        if (other is not null)
            candidates.Add(eid);

        return other;
    }
}
