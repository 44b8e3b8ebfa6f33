/*
 * Assembles tanks along two routes. The direct route makes an active actor, installs a movement
 * component followed by the shared tank components, and assigns a loader last. The pooled route
 * prepares inactive bosses in advance under their tank id; CreateBossTankFromPool later fills one
 * with spawn data and starts its components by hand, falling back to the direct route if it
 * receives an empty actor. The prediction settings in the tech config decide whether a directly
 * built tank has one physics body or two.
 */
using System.Globalization;
using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>The tanks: the local player's, the other players' and the bosses, built directly or taken from the boss pool.</summary>
public static partial class ActorFactory
{
    public const string TankType = "tank";
    public const string BossType = "boss";

    /// <summary>
    /// The scene manager key for all actors built directly; only pooled bosses use their tank id
    /// instead.
    /// </summary>
    private const string DefaultKey = "default";
    private const string SpecialWeapon = "special_weapon";
    /// <summary>
    /// Also given to explode traps and machine gun turrets.
    /// </summary>
    private static readonly Vector3 TankEntityCenter = new(0, -0.5f, 0);

    private static Battle_tech_conf TechConf => KVConfTable.Conf.battle_tech_conf;

    public static Actor CreateLocalPlayer(BattleTankData tankData, BattleStage stage)
    {
        var actor = NewTank(DefaultKey, TankType, tankData);
        AddCompForLocalPlayer(actor, tankData, stage);
        actor.Loader = SingleGoLoaderFor(tankData);
        return actor;
    }

    public static Actor CreateOtherPlayer(BattleTankData tankData, BattleStage stage)
    {
        var actor = NewTank(DefaultKey, TankType, tankData);
        AddCompForOtherPlayer(actor, tankData, stage);
        actor.Loader = SingleGoLoaderFor(tankData);
        return actor;
    }

    /// <summary>A boss built on the spot, its node taken from the skin's pool.</summary>
    public static Actor CreateBossTank(BattleTankData tankData, BattleStage stage)
    {
        // BossType goes into the name as well, so actor 7 is called "boss7", the same form
        // CreateBossTankFromPool gives.
        var actor = NewTank(DefaultKey, BossType, tankData);
        // A boss moves like a remote player's tank and follows the same prediction setting.
        AddCompForOtherPlayer(actor, tankData, stage);
        var loader = new GameObjectPoolLoader();
        loader.SetLoadParam(new GameObjectPoolLoaderParam(SkinAppearance(tankData.tankId, tankData.skin.Skin), (go, errno) =>
        {
            // On failure the actor stays in the battle with its components but without a model;
            // nothing here retries or removes it.
            if (errno != 0)
            {
                Logger.LogError("load boss fail");
                return;
            }
            // Puts the entity back at the spawn position once the object has arrived, before that
            // object is shown.
            if (actor.CompMgr.GetComp<EntityComp>() is { } entity)
                entity.Center = tankData.ServerSpawnPostion;
            go.OrNull()?.Active = true;
        }));
        actor.Loader = loader;
        return actor;
    }

    /// <summary>A hidden boss for the boss pool: its components wait, unstarted, for a spawn.</summary>
    public static Actor CreateBossTank(BattleStage stage, string tankId)
    {
        // The key must be the tank id, since CreateBossTankFromPool asks for the actor by that
        // same key.
        var actor = App.GameMgr.SceneMgr.NewActor(tankId);
        actor.Type = BossType;
        actor.Active = false;
        actor.IsLightRecycle = true;

        // A tank id without a row still gives a boss: empty skin and paint ids, and scale 1 if the
        // skin has no row either.
        var row = tank.GetById(tankId);
        var skinId = row?.default_skin ?? "";
        var entity = CreateCylinderBossEntityCompForTank(stage, tankId);
        var tankComp = new TankComp(stage, tankId, row?.default_paint ?? "", tank_skin.GetById(skinId)?.scale ?? 1, false);
        var buffSfx = new TankBuffSfxComp();
        var buffs = new BuffComp(stage);
        var animator = new TankAnimatorComp();
        // Kept in an array because the load callback below must reach these same components again.
        ActorComp[] comps = [entity, tankComp, buffSfx, buffs, animator];
        foreach (var comp in comps)
            actor.CompMgr.AddComp(comp);

        // This actor is given no loader, so the components receive this one as the loader argument
        // of OnResLoaded.
        var nullLoader = new NullActorLoader();
        App.GameMgr.GetService<GameObjectPoolService>()?.Get(SkinAppearance(tankId, null), go =>
        {
            // Without an object the components never get OnResLoaded from here, and the actor's Go
            // is left unset.
            if (go is null)
                return;
            // Go is set before the components are told, so any that look at the actor during
            // OnResLoaded find its object.
            actor.Go = go;
            foreach (var comp in comps)
                comp.OnResLoaded(nullLoader, go, 0);
        }, false);
        return actor;
    }

    /// <summary>A pooled boss made ready for one spawn; with every pooled one of its kind alive, one is built directly.</summary>
    public static Actor CreateBossTankFromPool(BattleTankData tankData, BattleStage stage)
    {
        var actor = App.GameMgr.SceneMgr.NewActor(tankData.tankId);
        // Missing components are how an empty actor is recognised. All three checked here are
        // needed below; the buff effects and animator components are optional and are started only
        // if present.
        if (actor.CompMgr.GetComp<TankComp>() is not { } tankComp
            || actor.CompMgr.GetComp<EntityComp>() is not { } entity
            || actor.CompMgr.GetComp<BuffComp>() is not { } buffs)
        {
            // The pool had none to spare and made an empty actor, which cannot be set up.
            return CreateBossTank(tankData, stage);
        }

        actor.Name = "boss" + ActorId(tankData);
        actor.ID = ActorId(tankData);
        actor.Go.OrNull()?.Name = actor.Name;

        // The body was created without a position, so it is placed at this spawn before the entity
        // starts.
        if (entity.Body is { } body)
            SetEntityTransform(body, tankData);
        // CreateCylinderBossEntityCompForTank does not apply these settings, so they must be set
        // here.
        SetTankEntitySettings(entity);
        entity.Center = tankData.ServerSpawnPostion;
        // A pooled boss is built with a single body, so it uses Lerp even when
        // use_client_remote_predication is on.
        entity.Strategy = EntityComp.MoveStrategy.Lerp;
        entity.OnStart();
        // Each component gets its new data before its OnStart, so it does not start on values from
        // an earlier spawn. Keep these pairs in order when adding a component.
        buffs.RefreshData(tankData);
        buffs.OnStart();
        tankComp.RefreshData(tankData);
        tankComp.OnStart();
        actor.CompMgr.GetComp<TankBuffSfxComp>()?.OnStart();
        actor.CompMgr.GetComp<TankAnimatorComp>()?.OnStart();
        return actor;
    }

    public static void AddCompForLocalPlayer(Actor actor, BattleTankData tankData, BattleStage stage)
    {
        // With local prediction off, the local tank uses the ordinary tank entity, which still
        // gets a second body if remote prediction is on.
        actor.CompMgr.InstallComp(TechConf.use_client_local_predication
            ? CreateCylinderLocalEntityCompForTank(stage, tankData)
            : CreateCylinderEntityCompForTank(stage, tankData));
        AddGeneralCompForRankTank(actor, tankData, stage);
        AddSpecialCompForLocalPlayer(actor, tankData);
    }

    public static void AddCompForOtherPlayer(Actor actor, BattleTankData tankData, BattleStage stage)
    {
        var entity = CreateCylinderEntityCompForTank(stage, tankData);
        // CreateCylinderEntityCompForTank reads the same setting, so the predicting strategy is
        // chosen just when the entity has a prediction body. The history and strategy are set
        // before the component is installed.
        var remote = TechConf.use_client_remote_predication;
        entity.RecordHistory = remote;
        entity.ForceSmoothLerp = true;
        if (remote)
        {
            entity.RecordHistoryNum = TechConf.remote_record_history_times;
            entity.Strategy = EntityComp.MoveStrategy.RemoteLerpWithPredication;
        }
        else
        {
            entity.Strategy = EntityComp.MoveStrategy.Lerp;
        }
        actor.CompMgr.InstallComp(entity);
        AddGeneralCompForRankTank(actor, tankData, stage);
    }

    public static void AddGeneralCompForRankTank(Actor actor, BattleTankData data, BattleStage stage)
    {
        // Kept in a local because the skill loop below reads the descriptors this component holds.
        var tankComp = new TankComp(data, stage);
        actor.CompMgr.InstallComp(tankComp);
        actor.CompMgr.InstallComp(new TankBuffSfxComp());
        actor.CompMgr.InstallComp(new BuffComp(stage, data));
        actor.CompMgr.InstallComp(new ServerStateComp());
        actor.CompMgr.InstallComp(new TankAnimatorComp());
        // Bosses stop here, with neither special weapon mana nor an instructor component.
        if (data.isBoss)
            return;
        // A null skill list counts as empty. A skill without a descriptor is passed over, and each
        // special weapon gets its own mana component: three skills with one in that category add
        // one.
        foreach (var skill in data.skills ?? [])
        {
            if (tankComp.SkillCasterParams.SkillDescriptors.TryGetValue(skill.SkillId, out var descriptor)
                && descriptor.OriginSkillBasic.category == SpecialWeapon)
            {
                actor.CompMgr.InstallComp(new SpecialSkillManaComp(skill.SkillId, descriptor.SpecialParams));
            }
        }
        actor.CompMgr.InstallComp(new TankInstructorComp(stage, data));
    }

    /// <summary>
    /// Runs after the general components, and only for the local player's tank.
    /// </summary>
    public static void AddSpecialCompForLocalPlayer(Actor actor, BattleTankData data)
    {
        actor.CompMgr.InstallComp(new TankBuffAfxComp());
        actor.CompMgr.InstallComp(new HeroSkillInstructorCompV2(actor));
    }

    public static EntityComp CreateCylinderEntityCompForTank(BattleStage stage, BattleTankData data)
    {
        var body = PhysicsEntityFactory.CreateCylinderEntityForTank(stage, data.tankId);
        SetEntityTransform(body, data);
        EntityComp entity;
        if (TechConf.use_client_remote_predication)
        {
            var preBody = PhysicsEntityFactory.CreatePredicationCylinderEntityForTank(stage, data);
            SetEntityTransform(preBody, data);
            entity = new EntityComp(body, preBody, stage);
            // The handler holds both bodies and gives them back when the entity is destroyed. Tank
            // entities do this through the handler, where projectiles and summons set
            // ReleasesBodies; a body added here must be released here too.
            entity.OnDestoryHandler += () =>
            {
                PhysicsEntityFactory.ReleasePhysicsEntity(body);
                PhysicsEntityFactory.ReleasePhysicsEntity(preBody);
            };
        }
        else
        {
            entity = new EntityComp(body, stage);
            entity.OnDestoryHandler += () => PhysicsEntityFactory.ReleasePhysicsEntity(body);
        }
        SetTankEntitySettings(entity);
        return entity;
    }

    /// <summary>
    /// Makes both bodies without looking at the config; AddCompForLocalPlayer checks
    /// use_client_local_predication before calling it.
    /// </summary>
    public static EntityComp CreateCylinderLocalEntityCompForTank(BattleStage stage, BattleTankData data)
    {
        var body = PhysicsEntityFactory.CreateCylinderEntityForTank(stage, data.tankId);
        var preBody = PhysicsEntityFactory.CreatePredicationCylinderEntityForTank(stage, data);
        SetEntityTransform(body, data);
        SetEntityTransform(preBody, data);
        var entity = new LocalEntityComp(stage, body, preBody);
        entity.OnDestoryHandler += () =>
        {
            PhysicsEntityFactory.ReleasePhysicsEntity(body);
            PhysicsEntityFactory.ReleasePhysicsEntity(preBody);
        };
        SetTankEntitySettings(entity);
        return entity;
    }

    /// <summary>A pooled boss's movement; it gets its settings when it is taken for a spawn, and keeps its body.</summary>
    public static EntityComp CreateCylinderBossEntityCompForTank(BattleStage stage, string tankId) =>
        new(PhysicsEntityFactory.CreateCylinderEntityForTank(stage, tankId), stage);

    /// <summary>Puts a body at the tank's spawn, in battle space.</summary>
    public static void SetEntityTransform(PhysicsEntity entity, BattleTankData tankData)
    {
        entity.collider.center = PhxHelper.NewPhxVector3(tankData.ServerSpawnPostion);
        entity.forward = PhxHelper.NewPhxVector3(tankData.ServerSpawnForward).Normalize();
    }

    /// <summary>
    /// Shared by all tank entities, local, remote and pooled, so a change here reaches every tank.
    /// </summary>
    private static void SetTankEntitySettings(EntityComp entity)
    {
        entity.ControlRotationConstraintXZ = true;
        entity.Mask = EntityPhxMask.TANK;
        entity.EntityCenter = TankEntityCenter;
        entity.LockPelmoY = true;
    }

    /// <summary>
    /// The name carries the type but the ID is the bare number: a tank with actorId 7 is named
    /// "tank7" with ID "7".
    /// </summary>
    private static Actor NewTank(string key, string type, BattleTankData tankData)
    {
        var actor = App.GameMgr.SceneMgr.NewActor(key);
        actor.Name = type + ActorId(tankData);
        actor.ID = ActorId(tankData);
        actor.Type = type;
        actor.Active = true;
        return actor;
    }

    private static string ActorId(BattleTankData tankData) => tankData.actorId.ToString(CultureInfo.InvariantCulture);

    private static SingleGoLoader SingleGoLoaderFor(BattleTankData tankData)
    {
        var loader = new SingleGoLoader();
        loader.SetLoadParam(new SingleGoLoaderParam(SkinAppearance(tankData.tankId, tankData.skin.Skin)));
        return loader;
    }

    /// <summary>The skin's model; an empty skin is the tank's default one.</summary>
    private static string SkinAppearance(string tankId, string? skin)
    {
        // Null and empty both select the default skin. A skin without a row gives an empty asset
        // name instead of an exception.
        var skinId = string.IsNullOrEmpty(skin) ? tank.GetById(tankId)?.default_skin : skin;
        return tank_skin.GetById(skinId)?.appearance ?? "";
    }
}
