/*
 * Turns a skill's effect type into an actor with the right movement and behaviour.
 * CreateSkillActor looks the type up in a table of builders, while CreateSkillSummon switches on
 * it; both return null for a type they do not know. Each builder makes an EntityComp, adjusts it,
 * and passes it with its behaviour components to NewSkillActor or NewSkillSummon. Those choose the
 * coloured asset and end in NewCastActor, which installs the components in the order listed and
 * then assigns the pool loader.
 */
using System.Globalization;

namespace Korva.Game;

/// <summary>
/// What a cast puts into the battle: projectiles built by the skill's effect type, and summons. Each takes its object
/// from the effect's pool, in the colour of its caster's camp.
/// </summary>
public static partial class ActorFactory
{
    public const string SkillActorType = "skill_actor";
    public const string SkillSummonType = "skill_summon";

    /// <summary>
    /// Null until the first read of SkillActorBuilders, which fills it once and reuses it from then
    /// on.
    /// </summary>
    private static Dictionary<string, Func<BattleStage, SkillActorRespawnData, Actor>>? skillActorBuilders;

    /// <summary>
    /// The keys are matched exactly, case included, and are also what SkillActorTypes reports, so
    /// an entry added here changes both. "machine_gun_summon" is a key here and a case in
    /// CreateSkillSummon: the same skill stands a turret and fires its bullets.
    /// </summary>
    private static Dictionary<string, Func<BattleStage, SkillActorRespawnData, Actor>> SkillActorBuilders => skillActorBuilders ??= new()
    {
        ["machine_gun_summon"] = static (stage, data) => CreateClientMachineGunBullet(stage, data, autoFoward: true),
        ["machine_gun_common"] = static (stage, data) => CreateClientMachineGunBullet(stage, data, autoFoward: true),
        ["machine_gun_dual"] = static (stage, data) => CreateClientMachineGunBullet(stage, data, autoFoward: true),
        ["boomerang"] = static (stage, data) => CreateClientMachineGunBullet(stage, data, autoFoward: false),
        ["sniper_dual"] = CreateClientSynLineBullet,
        ["sniper_air"] = CreateClientSynLineBullet,
        ["sniper_common"] = CreateClientSynLineBullet,
        ["sniper_charge"] = CreateClientSynLineBullet,
        ["sniper_absorb_mana"] = CreateClientSynLineBullet,
        ["sniper_chain"] = CreateClientSynLineBullet,
        ["sniper_bounce"] = CreateClientSynSniperBounceBullet,
        ["artillery"] = static (stage, data) => CreateClientSynSling(stage, data, rotConstraintXZ: false, autoForward: true),
        ["grenade"] = static (stage, data) => CreateClientSynSling(stage, data, rotConstraintXZ: true, autoForward: false),
        ["cocktail"] = static (stage, data) => CreateClientSynSling(stage, data, rotConstraintXZ: true, autoForward: false),
        ["nova"] = CreateClientSynNova,
        ["flag_missile"] = CreateClientSynFlagMissile,
        ["air_strike"] = CreateClientSynAirStrikeMissile,
    };

    /// <summary>The effect types whose skills fly projectiles.</summary>
    public static IReadOnlyCollection<string> SkillActorTypes => SkillActorBuilders.Keys;

    /// <summary>None for a skill whose effect type flies nothing.</summary>
    public static Actor? CreateSkillActor(BattleStage stage, SkillActorRespawnData data) =>
        data.CasterPlayer.CasterSkillDescriptor.OriginSkillLevelUp.effect_type is { } type && SkillActorBuilders.TryGetValue(type, out var build)
            ? build(stage, data)
            : null;

    /// <summary>A turret's bullet takes the skill's bullet asset; a gun's, the projectile's; any other kind shows nothing.</summary>
    public static Actor CreateClientMachineGunBullet(BattleStage stage, SkillActorRespawnData data, bool autoFoward)
    {
        var sfx = data.CasterPlayer.CasterSkillDescriptor.EffectSfxParam;
        // Several effect types share this builder, so the type is read again to pick the asset. A
        // new table entry routed here also needs an arm in this switch, or its asset format is the
        // empty string.
        var format = data.CasterPlayer.CasterSkillDescriptor.OriginSkillLevelUp.effect_type switch
        {
            "machine_gun_common" or "machine_gun_dual" or "boomerang" => sfx.sfx_projectile,
            "machine_gun_summon" => sfx.sfx_bullet,
            _ => "",
        };
        var entity = CreateSphereEntityCompForPhxSkillActor(stage, data, EntityPhxMask.SKILL_ACTOR_CLIENT_DETECT, multiTick: false);
        // False only for the boomerang among the table's entries, which otherwise is built just
        // like the gun bullets.
        entity.UseForward = autoFoward;
        return NewSkillActor(stage, data, format, entity, new LineBulletComp(stage, data));
    }

    /// <summary>
    /// Differs from the machine gun bullet in leaving UseForward as EntityComp sets it and in
    /// taking the projectile asset whatever the effect type.
    /// </summary>
    public static Actor CreateClientSynLineBullet(BattleStage stage, SkillActorRespawnData data) =>
        NewSkillActor(stage, data, Projectile(data),
            CreateSphereEntityCompForPhxSkillActor(stage, data, EntityPhxMask.SKILL_ACTOR_CLIENT_DETECT, multiTick: false),
            new LineBulletComp(stage, data));

    /// <summary>
    /// Unlike the straight sniper shot, this body is made with multiTick on and driven by
    /// SniperBounceBulletComp.
    /// </summary>
    public static Actor CreateClientSynSniperBounceBullet(BattleStage stage, SkillActorRespawnData data) =>
        NewSkillActor(stage, data, Projectile(data),
            CreateSphereEntityCompForPhxSkillActor(stage, data, EntityPhxMask.SKILL_ACTOR_CLIENT_DETECT, multiTick: true),
            new SniperBounceBulletComp(stage, data));

    /// <summary>With <paramref name="autoForward"/> the shell faces the way it moves, the facing component starting first.</summary>
    public static Actor CreateClientSynSling(BattleStage stage, SkillActorRespawnData data, bool rotConstraintXZ, bool autoForward)
    {
        // Shells use the server-detect mask and carry a ServerStateComp, where bullets and
        // missiles use the client-detect mask and have none.
        var entity = CreateSphereEntityCompForPhxSkillActor(stage, data, EntityPhxMask.SKILL_ACTOR_SERVER_DETECT, multiTick: false);
        entity.ControlRotationConstraintXZ = rotConstraintXZ;
        // Grenades and cocktails leave here with three components. Artillery, the one entry with
        // autoForward true, goes on to get a fourth.
        if (!autoForward)
            return NewSkillActor(stage, data, Projectile(data), entity, new ParabolaBallComp(stage, data), new ServerStateComp());
        // UseForward is switched off because AutoForwardComp handles the facing here. That
        // component is listed ahead of the entity, so moving it in the argument list changes the
        // installation order.
        entity.UseForward = false;
        return NewSkillActor(stage, data, Projectile(data), AutoForward(data), entity, new ParabolaBallComp(stage, data), new ServerStateComp());
    }

    /// <summary>
    /// Has the same components and rotation constraint as a grenade, but its body is made with
    /// multiTick on.
    /// </summary>
    public static Actor CreateClientSynNova(BattleStage stage, SkillActorRespawnData data)
    {
        var entity = CreateSphereEntityCompForPhxSkillActor(stage, data, EntityPhxMask.SKILL_ACTOR_SERVER_DETECT, multiTick: true);
        entity.ControlRotationConstraintXZ = true;
        return NewSkillActor(stage, data, Projectile(data), entity, new ParabolaBallComp(stage, data), new ServerStateComp());
    }

    /// <summary>
    /// Installs the entity before AutoForwardComp, the reverse of the order used for artillery
    /// shells.
    /// </summary>
    public static Actor CreateClientSynFlagMissile(BattleStage stage, SkillActorRespawnData data)
    {
        var entity = CreateSphereEntityCompForPhxSkillActor(stage, data, EntityPhxMask.SKILL_ACTOR_CLIENT_DETECT, multiTick: false);
        entity.UseForward = false;
        return NewSkillActor(stage, data, Projectile(data), entity, AutoForward(data), new BesselMissileComp(stage, data));
    }

    /// <summary>
    /// Flies on the same BesselMissileComp as the flag missile, with the components in the same
    /// order, but leaves UseForward as EntityComp sets it.
    /// </summary>
    public static Actor CreateClientSynAirStrikeMissile(BattleStage stage, SkillActorRespawnData data) =>
        NewSkillActor(stage, data, Projectile(data),
            CreateSphereEntityCompForPhxSkillActor(stage, data, EntityPhxMask.SKILL_ACTOR_CLIENT_DETECT, multiTick: false),
            AutoForward(data), new BesselMissileComp(stage, data));

    /// <summary>None for a skill whose effect type summons nothing.</summary>
    public static Actor? CreateSkillSummon(BattleStage stage, SkillSummonRespawnData data, bool ready) =>
        data.CasterPlayer.CasterSkillDescriptor.OriginSkillLevelUp.effect_type switch
        {
            "trace_mine" => CreateTraceMine(stage, data, ready),
            "explode_trap" => CreateExplodeTrap(stage, data, ready),
            "machine_gun_summon" => CreateMachineGunSummon(stage, data, ready),
            _ => null,
        };

    /// <summary>A standing mine is a fast cylinder that the server moves; a thrown one the skill's sphere.</summary>
    public static Actor CreateTraceMine(BattleStage stage, SkillSummonRespawnData data, bool ready)
    {
        EntityComp entity;
        // Both conditions must hold, since the cylinder's size comes from the trace_mine
        // parameters. A ready mine whose Param is of another type gets the thrown sphere, yet
        // TraceMineComp is still told it is ready.
        if (ready && data.CasterPlayer.CasterSkillDescriptor.Param is trace_mine mine)
        {
            // No prediction body is asked for, so this mine lives in the stage's main physics
            // world alone, under the SKILL_SUMMON mask.
            entity = CreateCylinderEntityCompForServerSyncSkillSummonActor(stage, data, mine.mine_radius, mine.mine_height, needPreEntity: false, fast: true);
            entity.Strategy = EntityComp.MoveStrategy.Lerp;
            entity.InvalidLerpTime = BallInvalidLerpTime;
        }
        else
            entity = ThrownSummon(stage, data);
        // Set after the branch so that standing and thrown mines both get it.
        entity.ControlRotationConstraintXZ = true;
        return NewSkillSummon(stage, data, entity, new TraceMineComp(stage, data, ready), new ServerStateComp());
    }

    public static Actor CreateExplodeTrap(BattleStage stage, SkillSummonRespawnData data, bool ready)
    {
        // A trap uses the thrown sphere whether ready or not; the flag reaches only
        // ExplodeTrapComp.
        var entity = ThrownSummon(stage, data);
        entity.EntityCenter = TankEntityCenter;
        entity.ControlRotationConstraintXZ = true;
        return NewSkillSummon(stage, data, entity, new ExplodeTrapComp(stage, data, ready), new ServerStateComp());
    }

    /// <summary>A standing turret is a slow cylinder, with a body in the prediction world when the local tank predicts.</summary>
    public static Actor CreateMachineGunSummon(BattleStage stage, SkillSummonRespawnData data, bool ready)
    {
        EntityComp entity;
        if (ready && data.CasterPlayer.CasterSkillDescriptor.Param is machine_gun_summon gun)
        {
            // This setting decides whether the turret gets a second body. With it on, the cylinder
            // is built in both the main and the prediction world, and the EntityComp holds the
            // pair.
            bool predicts = KVConfTable.Conf.battle_tech_conf.use_client_local_predication;
            entity = CreateCylinderEntityCompForServerSyncSkillSummonActor(stage, data, gun.gun_radius, gun.gun_height, predicts, fast: false);
            entity.Strategy = EntityComp.MoveStrategy.Lerp;
        }
        else
            entity = ThrownSummon(stage, data);
        // Turrets and traps share the tanks' centre offset of -0.5 on Y, so changing
        // TankEntityCenter moves them too.
        entity.EntityCenter = TankEntityCenter;
        entity.ControlRotationConstraintXZ = true;
        return NewSkillSummon(stage, data, entity, new MachineGunSummonAnimatorComp(), new MachineGunSummonComp(stage, data, ready), new ServerStateComp());
    }

    /// <summary>
    /// A summon in flight uses the projectiles' client-detect mask rather than SKILL_SUMMON, which
    /// only the standing cylinders carry.
    /// </summary>
    private static EntityComp ThrownSummon(BattleStage stage, SkillSummonRespawnData data) =>
        CreateSphereEntityCompForPhxSkillActor(stage, data, EntityPhxMask.SKILL_ACTOR_CLIENT_DETECT, multiTick: true);

    /// <summary>
    /// May be null when the effect names no projectile; the null is passed on to StringHelper.Asset
    /// as it is.
    /// </summary>
    private static string? Projectile(SkillActorRespawnData data) => data.CasterPlayer.CasterSkillDescriptor.EffectSfxParam.sfx_projectile;

    /// <summary>
    /// The component is given the spawn position and facing with Y and Z swapped, while
    /// SetEntityTransform hands the physics body the same server values unswapped. Keep the two
    /// conventions apart when adding a builder.
    /// </summary>
    private static AutoForwardComp AutoForward(SkillActorRespawnData data) => new(data.Data.ServerPostion.SwapYZ(), data.Data.ServerForward.SwapYZ());

    private static Actor NewSkillActor(BattleStage stage, SkillActorRespawnData data, string? format, params ReadOnlySpan<ActorComp> comps) =>
        NewCastActor(data.Data.ActorId, SkillActorType, Coloured(stage, format, data.CasterPlayer), comps);

    /// <summary>
    /// The summon's own object comes from sfx_projectile; the bullets a turret fires use sfx_bullet
    /// of the same effect.
    /// </summary>
    private static Actor NewSkillSummon(BattleStage stage, SkillSummonRespawnData data, params ReadOnlySpan<ActorComp> comps) =>
        NewCastActor(data.Data.ActorId, SkillSummonType,
            Coloured(stage, data.CasterPlayer.CasterSkillDescriptor.EffectSfxParam.sfx_projectile, data.CasterPlayer), comps);

    /// <summary>
    /// The colour is worked out from the caster's camp against this stage's model, then combined
    /// with the format to name the asset.
    /// </summary>
    private static string Coloured(BattleStage stage, string? format, CasterPlayer caster) =>
        StringHelper.Asset(format, BattleHelper.GetColorByCamp(stage.Model, caster.GetCamp()));

    /// <summary>
    /// The server's actor id, written culture-independently, serves as both name and ID: 42 becomes
    /// "42". The caller must list the components in the order they are to be installed, as nothing
    /// here sorts them.
    /// </summary>
    private static Actor NewCastActor(int actorId, string type, string asset, ReadOnlySpan<ActorComp> comps)
    {
        var actor = App.GameMgr.SceneMgr.NewActor(DefaultKey);
        actor.Name = actorId.ToString(CultureInfo.InvariantCulture);
        actor.ID = actor.Name;
        actor.Type = type;
        actor.Active = true;
        foreach (var comp in comps)
            actor.CompMgr.InstallComp(comp);
        // The object is taken from a pool by asset name, where the mode objects use a
        // SingleGoLoader.
        var loader = new GameObjectPoolLoader();
        loader.SetLoadParam(asset);
        actor.Loader = loader;
        return actor;
    }
}
