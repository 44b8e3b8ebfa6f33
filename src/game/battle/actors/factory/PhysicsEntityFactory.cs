using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>Makes the battle actors' bodies, reused from the scene's pool. A body only records its world; its owner adds it.</summary>
public static class PhysicsEntityFactory
{
    private const string PoolKey = "default";
    private const string SpherePoolKey = "sphere";

    public static PhysicsEntity CreateFastPhysicsEntity(PhysicsWorld world, PhysicsCollider c, bool multiTick)
    {
        var e = Take(world, c, PhysicsEntity.PhysicsEntityType.entityTypeFastMoving);
        e.multiTick = multiTick;
        return e;
    }

    public static PhysicsEntity CreateDynamicPhysicsEntity(PhysicsWorld world, PhysicsCollider c) =>
        Take(world, c, PhysicsEntity.PhysicsEntityType.entityTypeSlowMoving);

    public static PhysicsEntity CreateStaticPhysicsEntity(PhysicsWorld world, PhysicsCollider c) =>
        Take(world, c, PhysicsEntity.PhysicsEntityType.entityTypeStatic);

    /// <summary>A tank's cylinder in the main world, sized by its table row.</summary>
    public static PhysicsEntity CreateCylinderEntityForTank(BattleStage stage, string tankId) =>
        CreateDynamicPhysicsEntity(stage.PhxWorld, TankCylinder(tankId));

    /// <summary>The same cylinder in the local prediction world.</summary>
    public static PhysicsEntity CreatePredicationCylinderEntityForTank(BattleStage stage, BattleTankData data) =>
        CreateDynamicPhysicsEntity(stage.PredicationPhxWorld, TankCylinder(data.tankId));

    /// <summary>A projectile's sphere in the main world, as large as its caster's skill makes it.</summary>
    public static PhysicsEntity CreateFlyingUnitEntity(BattleStage stage, SkillActorRespawnData data, bool multiTick) =>
        CreateFlyingUnitEntity(stage, data.CasterPlayer, multiTick);

    /// <summary>A summon's sphere while it is thrown.</summary>
    public static PhysicsEntity CreateFlyingUnitEntity(BattleStage stage, SkillSummonRespawnData data, bool multiTick) =>
        CreateFlyingUnitEntity(stage, data.CasterPlayer, multiTick);

    private static PhysicsEntity CreateFlyingUnitEntity(BattleStage stage, CasterPlayer caster, bool multiTick) =>
        CreateFastPhysicsEntity(stage.PhxWorld, SkillActorSphere(caster), multiTick);

    /// <summary>
    /// A sphere of the skill actor's radius of the caster's skill, as a new one would be: every shot takes two, so the
    /// spheres of the bodies given back come back with them.
    /// </summary>
    public static PhysicsCollider SkillActorSphere(CasterPlayer caster)
    {
        var radius = EffectParamHelper.GetSkillActorRadius(caster.CasterSkillDescriptor.Param);
        if (!Const.USE_BULLET_POOL)
            return CollisionDetectHelper.NewSpherePhysicsCollider(radius);
        var sphere = App.GameMgr.SceneMgr.Pool.Get<PhysicsCollider>(SpherePoolKey);
        if (sphere.shape is not shapeSphere shape)
            sphere.shape = shape = new shapeSphere();
        shape.r = radius;
        sphere.ty = PhysicsCollider.PhysicsColliderType.ColliderTypeSphere;
        sphere.center = sphere.lastCenter = sphere.oldCenter = default;
        return sphere;
    }

    /// <summary>Gives a body back to the pool; its owner has already taken it out of its world.</summary>
    public static void ReleasePhysicsEntity(PhysicsEntity? e)
    {
        if (e is not null && Const.USE_BULLET_POOL)
            App.GameMgr.SceneMgr.Pool.Put(e, PoolKey);
    }

    /// <summary>
    /// Gives back a body whose collider is its own alone, as a flight's and a projectile's are: a sphere goes back with
    /// it, for the next shot's bodies.
    /// </summary>
    public static void ReleaseUnsharedBody(PhysicsEntity? e)
    {
        if (e?.collider is { ty: PhysicsCollider.PhysicsColliderType.ColliderTypeSphere, shape: shapeSphere } sphere && Const.USE_BULLET_POOL)
            App.GameMgr.SceneMgr.Pool.Put(sphere, SpherePoolKey);
        ReleasePhysicsEntity(e);
    }

    private static PhysicsCollider TankCylinder(string tankId) =>
        BattleBodies.TankCollider(tank.GetById(tankId) ?? new tank());

    private static PhysicsEntity Take(PhysicsWorld world, PhysicsCollider c, PhysicsEntity.PhysicsEntityType ty)
    {
        var e = Const.USE_BULLET_POOL ? App.GameMgr.SceneMgr.Pool.Get<PhysicsEntity>(PoolKey) : new PhysicsEntity();
        e.world = world;
        e.collider = c;
        e.ty = ty;
        return e;
    }
}
