using Korva.Game.Battleground;
using Korva.Game.Battleground.LibCommonBattleGround;
using static Korva.Game.Battleground.PhysicsEntity;

namespace Korva.Server.Stage;

/// <summary>
/// Something a cast launched that flies on one of the shared tracks: a bullet, shell, missile or thrown object. Its effect
/// decides what a hit, a wall or the end of the track does.
/// </summary>
public sealed class Projectile
{
    private const double MaxLifetime = 12;

    private readonly Match match;
    private readonly FlyingUnit flight = new();
    private readonly HashSet<int> struck = [];

    private readonly TankActor? owner;

    /// <summary>A shot of a tank, or of a building (<paramref name="owner"/> none), whose camp <see cref="Camp"/> then names.</summary>
    public Projectile(Match match, TankActor? owner, SkillSlot skill, Vector3 start, Vector3 forward, double radius,
        Func<PhysicsEntity, IFlyTrackIndicator?> track, ShotNumbers numbers)
    {
        this.match = match;
        (this.owner, Skill, Numbers, Effect) = (owner, skill, numbers, skill.Effect);
        Camp = owner?.Camp ?? 0;
        ActorId = match.Ids.NextFast();
        Born = match.Time;
        Body = new PhysicsEntity
        {
            ty = PhysicsEntityType.entityTypeFastMoving,
            collider = CollisionDetectHelper.NewSpherePhysicsCollider(radius),
            world = match.World,
            Owner = this,
        };
        Body.collider.center = Start = start;
        Body.forward = Forward = forward;
        Track = track(Body) ?? new TrackableLine(Body, start, [start + forward.Normalize() * Math.Max(numbers.Range, 1)], [Math.Max(numbers.Speed, 10)]);
        flight.Load(Track, Body);
        flight.AddHitActorEvent(OnHitBody);
        flight.AddHitWallEvent(() => Effect.OnWall(match, this));
        flight.AddHitGroundEvent(() => Effect.OnGround(match, this));
        Body.OnCollisionEvent += flight.OnCollidion;
        match.World.AddEntity(Body);
        flight.BeginMove();
        match.Projectiles.Add(this);
    }

    public int ActorId { get; }
    /// <summary>The tank that fired it. A building's shot has none: its effect never asks.</summary>
    public TankActor Owner => owner ?? throw new InvalidOperationException("a building's shot has no tank");

    /// <summary>The side it fights for: its tank's, or the building's.</summary>
    public int Camp { get; init; }
    public SkillSlot Skill { get; }
    public ShotNumbers Numbers { get; }

    /// <summary>What decides its hits: the skill's effect, unless something else fires for the skill.</summary>
    public SkillEffect Effect { get; init; }
    public PhysicsEntity Body { get; }
    public IFlyTrackIndicator Track { get; }

    /// <summary>Where it was launched, which the clients' tracks start from.</summary>
    public Vector3 Start { get; }

    /// <summary>The way it was launched, which the clients' tracks start from; a track may turn the body itself at once.</summary>
    public Vector3 Forward { get; }

    /// <summary>The length that its spawn told the clients: a distance, or a throw's launch speed.</summary>
    public double SpawnLength { get; set; }
    public double Born { get; }

    /// <summary>The damage that one hit of it does.</summary>
    public double Damage { get; set; }

    /// <summary>Whether walls stop it; arcs and shots from above pass over them.</summary>
    public bool Grounded { get; init; } = true;

    /// <summary>Meets barriers alone, as thrown shells and the boomerang's client flights do.</summary>
    public bool SkipActors { get; init; }

    /// <summary>A throw clears raised barriers while it rises low above the ground, when the battle's throw setting is on.</summary>
    public bool ClearsWhileRising { get; init; }

    /// <summary>The body and record of the last thing it met, for an effect that bounces off it.</summary>
    public (PhysicsEntity Other, ICollisionInfo Info)? LastContact { get; private set; }

    /// <summary>Bounces off the last thing met, or off the world's wall, as the clients do.</summary>
    public void BounceOffContact() => ActorHelper.HandleThrowBallBounceWithActor(Body, LastContact!.Value.Other, LastContact.Value.Info, match.World, match.Grid);

    public void BounceOffWall() => ActorHelper.HandleThrowBallBounceWithWall(Body, match.World, match.Grid);

    /// <summary>Bounces left off walls.</summary>
    public int Bounces { get; set; }

    /// <summary>A chain's hops still to come.</summary>
    public int Hops { get; set; }

    /// <summary>For effects that keep a state of their own while the projectile flies or lies.</summary>
    public double Timer { get; set; }

    public bool Done { get; private set; }

    /// <summary>A lying trap that an enemy has set off.</summary>
    public bool Triggered { get; set; }

    /// <summary>Set by effects whose projectile stays where it first touches the ground.</summary>
    public bool Landed { get; set; }

    /// <summary>Whether the clients were told of it as a projectile; a thrown turret is told of as a summon.</summary>
    public bool Announced { get; init; } = true;

    /// <summary>A thrown trap or mine, which stays a projectile once it is down: it ends destroyed when it bursts.</summary>
    public bool Summon { get; init; }

    /// <summary>A thrown summon, a trap, a mine or a turret: told of as a summon, dismissed when it ends unburst.</summary>
    public bool Thrown { get; init; }

    /// <summary>
    /// A thrown summon that has not come down yet: it meets no actor and bounces off every barrier in its way, as the
    /// clients' flights of it do.
    /// </summary>
    private bool SummonInFlight => Thrown && !Landed;

    /// <summary>Whether it ended in a blast.</summary>
    public bool Burst { get; private set; }

    /// <summary>Its id now belongs to what it turned into, so its end is not told and the id stays taken.</summary>
    public bool HandedOver { get; private set; }

    /// <summary>The actor that the clients see fire it: the tank, or the turret that fired for it.</summary>
    public int CasterId { get; init; }

    public void HandOver() => (HandedOver, Done) = (true, true);

    public Vector3 Center => Body.collider.center;

    public bool HasStruck(IHittable target) => struck.Contains(target.ActorId);

    public void End() => Done = true;

    /// <summary>Ends in a blast.</summary>
    public void Blow() => (Burst, Done) = (true, true);

    /// <summary>A hop of a chain spares what the shot before it hit.</summary>
    public void SpareWhat(Projectile earlier) => struck.UnionWith(earlier.struck);

    public void BeforeStep()
    {
        flight.OnBeforePhysicsTick();
        Body.ClearCollisionCandidate();
        if (Done)
            return;

        var tile = match.Grid.MustLocateTile(Body.collider.Position);
        bool clears = ClearsWhileRising && match.Conf.optimize_throw_fire;
        bool inFlight = SummonInFlight;
        foreach (var near in SkillTracks.BarrierTiles(tile, match.Grid))
        {
            if (near.Barrier is { } barrier && !IsCaster(barrier)
                && (Grounded || inFlight ? SkillTracks.Blocks(barrier, Body, clears) : IsEnemyElement(barrier)))
                Body.AddCollisionHitTargetCandidate(barrier.Entity.id);
        }

        if (SkipActors || inFlight)
            return;

        foreach (var target in match.Targets)
        {
            if (target.Alive && target.Camp != Camp && !struck.Contains(target.ActorId) && target is { } hittable
                && BodyOf(hittable) is { } body && GridHelper.Nearby(tile, match.Grid.MustLocateTile(hittable.Position)))
                Body.AddCollisionHitTargetCandidate(body.id);
        }
    }

    public void AfterStep()
    {
        if (Done)
            return;

        flight.OnAfterPhysicsTick();
        Effect.OnStep(match, this);
        if (!Done && ((Track.IsFinish() && !Effect.Lingers) || match.Time - Born > MaxLifetime))
        {
            Effect.OnEnd(match, this);
            Done = true;
        }
    }

    private bool IsEnemyElement(BarrierInfo barrier) => barrier.Entity.Owner is ElementActor { Destructible: true } element && element.Camp != Camp;

    /// <summary>A building's shot leaves through its own walls.</summary>
    private bool IsCaster(BarrierInfo barrier) => barrier.Entity.Owner is ElementActor element && element.ActorId == CasterId;

    private static PhysicsEntity? BodyOf(IHittable target) => target switch
    {
        TankActor tank => tank.Body,
        SummonActor summon => summon.Body,
        BossActor boss => boss.Body,
        _ => null,
    };

    private void OnHitBody(PhysicsEntity other, ICollisionInfo info)
    {
        if (SummonInFlight)
        {
            OnSummonHitBarrier(other, info);
            return;
        }
        if (Done || other.Owner is not IHittable target || !target.Alive || struck.Contains(target.ActorId))
            return;

        LastContact = (other, info);
        if (!Effect.Bounces)
            struck.Add(target.ActorId);
        Body.RemoveCollisionHitTargetCandidate(other.id);
        Effect.OnHit(match, this, target);
    }

    /// <summary>
    /// A summon in flight bounces off the barrier it met; one that began its move already inside it comes down where it is.
    /// </summary>
    private void OnSummonHitBarrier(PhysicsEntity other, ICollisionInfo info)
    {
        if (Done)
            return;
        if (info is CollisionInfo { Invalid: true })
        {
            Body.StopMotion();
            Body.collider.center = Center with { Z = Body.collider.SphereRadius };
            Effect.OnGround(match, this);
            return;
        }
        LastContact = (other, info);
        BounceOffContact();
    }
}
