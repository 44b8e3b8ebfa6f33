/*
 * Builds the physics side of projectiles, summons and the ball. Each create method makes its body
 * through PhysicsEntityFactory, places it from the respawn data, and only then wraps it in an
 * EntityComp with the collision mask for its kind. The public SetEntityTransform overloads differ
 * only in which fields of the data they read; the private one does the placing.
 */
using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>
/// The movement components of what flies and what a cast leaves standing: projectiles, summons and the ball. Each gives
/// its bodies back to the pool when it is destroyed; none puts a body into its world, which its owner does.
/// </summary>
public static partial class ActorFactory
{
    /// <summary>
    /// Shared with CreateTraceMine, which gives it to standing mines, so a change here alters mines
    /// as well as the ball.
    /// </summary>
    private const float BallInvalidLerpTime = 0.1f;

    public static EntityComp CreateSphereEntityCompForPhxSkillActor(BattleStage stage, SkillActorRespawnData data, int mask, bool multiTick)
    {
        var body = PhysicsEntityFactory.CreateFlyingUnitEntity(stage, data, multiTick);
        SetEntityTransform(body, data);
        return new EntityComp(body, stage) { Mask = mask, ReleasesBodies = true };
    }

    public static EntityComp CreateSphereEntityCompForPhxSkillActor(BattleStage stage, SkillSummonRespawnData data, int mask, bool multiTick)
    {
        var body = PhysicsEntityFactory.CreateFlyingUnitEntity(stage, data, multiTick);
        SetEntityTransform(body, data);
        return new EntityComp(body, stage) { Mask = mask, ReleasesBodies = true };
    }

    public static EntityComp CreateSphereEntityCompForBall(BattleStage stage, BattleBallData data)
    {
        // The radius is read from the battle config at each creation, so it applies to balls made
        // afterwards and not to existing ones.
        var collider = CollisionDetectHelper.NewSpherePhysicsCollider(KVConfTable.Conf.battle_conf.football_radius);
        var body = PhysicsEntityFactory.CreateFastPhysicsEntity(stage.PhxWorld, collider, multiTick: true);
        SetEntityTransform(body, data);
        return new EntityComp(body, stage) { InvalidLerpTime = BallInvalidLerpTime, Mask = EntityPhxMask.BALL, ReleasesBodies = true };
    }

    /// <summary>A standing summon's cylinder; with <paramref name="fast"/> a fast body stepped whole, else a slow one.</summary>
    public static EntityComp CreateCylinderEntityCompForServerSyncSkillSummonActor(
        BattleStage stage, SkillSummonRespawnData data, float radius, float height, bool needPreEntity, bool fast)
    {
        var body = Cylinder(stage.PhxWorld, radius, height, fast);
        SetEntityTransform(body, data);
        if (!needPreEntity)
            return new EntityComp(body, stage) { Mask = EntityPhxMask.SKILL_SUMMON, ReleasesBodies = true };
        // The second body has the same size, speed kind and starting transform as the first, so
        // the two worlds agree at spawn.
        var preBody = Cylinder(stage.PredicationPhxWorld, radius, height, fast);
        SetEntityTransform(preBody, data);
        return new EntityComp(body, preBody, stage) { Mask = EntityPhxMask.SKILL_SUMMON, ReleasesBodies = true };
    }

    public static void SetEntityTransform(PhysicsEntity entity, SkillActorRespawnData data) =>
        SetEntityTransform(entity, data.Data.ServerPostion, data.Data.ServerForward);

    public static void SetEntityTransform(PhysicsEntity entity, SkillSummonRespawnData data) =>
        SetEntityTransform(entity, data.Data.ServerPosition, data.Data.ServerForward);

    public static void SetEntityTransform(PhysicsEntity entity, BattleBallData data) =>
        SetEntityTransform(entity, data.ServerRespawnPos, data.ServerRespawnForward);

    /// <summary>
    /// Server coordinates go in unswapped, unlike the ones AutoForward passes on. The facing is
    /// normalized, so only the direction of the given vector counts: (0, 0, 5) faces the same way
    /// as (0, 0, 1).
    /// </summary>
    private static void SetEntityTransform(PhysicsEntity entity, Vector3 position, Vector3 forward)
    {
        entity.collider.center = PhxHelper.NewPhxVector3(position);
        entity.forward = PhxHelper.NewPhxVector3(forward).Normalize();
    }

    /// <summary>
    /// The radius fills the first three size arguments: radius 2 and height 1 become (2, 2, 2, 1).
    /// Only the fast factory takes a multiTick flag, and here it is off.
    /// </summary>
    private static PhysicsEntity Cylinder(PhysicsWorld world, float radius, float height, bool fast)
    {
        var collider = CollisionDetectHelper.NewCylinderPhysicsCollider(radius, radius, radius, height);
        return fast ? PhysicsEntityFactory.CreateFastPhysicsEntity(world, collider, multiTick: false)
            : PhysicsEntityFactory.CreateDynamicPhysicsEntity(world, collider);
    }
}
