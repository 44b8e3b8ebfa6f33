using System.Globalization;
using System.Text.Json;
using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>The map's elements, each built by the kind that its table row names.</summary>
public static partial class ActorFactory
{
    public const string DestructibleElementType = "map_element_destructible";
    public const string ImmortalElementType = "map_element_immportal";

    private static Dictionary<string, Func<BattleStage, BattleMapElementData, BattleMapData, Actor?>>? elementBuilders;

    private static Dictionary<string, Func<BattleStage, BattleMapElementData, BattleMapData, Actor?>> ElementBuilders =>
        elementBuilders ??= new()
        {
            [MapElementTypeDef.BARRIER_HARD] = (stage, data, _) => CreateDestructibleBarrierComps(stage, data),
            [MapElementTypeDef.BARRIER_NORMAL] = (stage, data, _) => CreateDestructibleBarrierComps(stage, data),
            [MapElementTypeDef.BARRIER_STATIC] = (stage, data, _) => CreateStaticBarrierComps(stage, data),
            [MapElementTypeDef.BASE] = CreateBaseComp,
            [MapElementTypeDef.TOWER] = CreateTowerComp,
            [MapElementTypeDef.GRASS] = (stage, data, _) => CreateGrassComp(stage, data),
            [MapElementTypeDef.GOAL] = (stage, data, _) => CreateGoals(stage, data),
            [MapElementTypeDef.RESPAWNER_GEM] = (stage, data, _) => CreateGemRespawners(stage, data),
            [MapElementTypeDef.RESPAWNER_TANK] = (stage, data, _) => CreateCommonMapElements(stage, data),
            [MapElementTypeDef.DECORATION] = (stage, data, _) => CreateCommonMapElements(stage, data),
            [MapElementTypeDef.RESPAWNER_BALL] = (stage, data, _) => CreateCommonMapElements(stage, data),
            [MapElementTypeDef.RESPAWNER_FLAG] = (stage, data, _) => CreateFlagSpawnorComp(stage, data),
        };

    /// <summary>None for an element whose row names no kind that is built.</summary>
    public static Actor? CreateMapElementActors(BattleStage stage, BattleMapElementData data, BattleMapData mapData)
    {
        var type = ElementRow(data)?.type;
        return !string.IsNullOrEmpty(type) && ElementBuilders.TryGetValue(type, out var build) ? build(stage, data, mapData) : null;
    }

    public static string GetMapElementActorType(BattleMapElementData data) =>
        ElementRow(data)?.max_hp > 0 ? DestructibleElementType : ImmortalElementType;

    public static Actor CreateDestructibleBarrierComps(BattleStage stage, BattleMapElementData data) =>
        NewElement(data, Appearance(data), CreateStaticAABBEntityCompForMapElement(stage, data, EntityPhxMask.DESTRUCTIBLE_BARRIER),
            new DestructibleBarrierComp(stage, data));

    /// <summary>A static barrier's body covers only its lower-left tile.</summary>
    public static Actor CreateStaticBarrierComps(BattleStage stage, BattleMapElementData data) =>
        CreateStaticBarrierComp(stage, new BattleMapElementData
        {
            ActorId = data.ActorId,
            TileInfo = data.TileInfo,
            TileRect = new TileRect { LB = data.TileRect.LB, RT = data.TileRect.LB },
        });

    public static Actor CreateStaticBarrierComp(BattleStage stage, BattleMapElementData data) =>
        NewElement(data, Appearance(data), CreateStaticAABBEntityCompForMapElement(stage, data, EntityPhxMask.STATIC_BARRIER),
            new StaticBarrierComp(stage, data));

    /// <summary>
    /// A base's skill is the ranked modes' base skill or the survival mode's crystal skill; a base of a mode whose
    /// parameters are missing or of the other kind is built without one. The survival base is not coloured by camp.
    /// </summary>
    public static Actor CreateBaseComp(BattleStage stage, BattleMapElementData data, BattleMapData mapData)
    {
        var param = ReadElementParams<me_base_params>(data);
        var mode = stage.Model.GameMode;
        var survival = mode == GameModeDef.SURVIVE;
        var skill = GameModeDef.RankBattleMode(mode) ? (mapData.gameModeParams as RankBattleGameModeParams)?.skill_id
            : survival ? (mapData.gameModeParams as SurviveBattleGameModeParams)?.pve_crystal_skill_id
            : "";
        var @base = new BaseComp(stage, data, param, mapData.BaseLevel, skill ?? "") { IsPopupHpChangeTxt = !survival };
        return NewElement(data, survival ? Appearance(data) : CampAppearance(stage, data, param.camp),
            CreateStaticAABBEntityCompForMapElement(stage, data, EntityPhxMask.BASE), @base);
    }

    /// <summary>A tower's skill is the survival mode's; a tower of any other mode is built without one.</summary>
    public static Actor CreateTowerComp(BattleStage stage, BattleMapElementData data, BattleMapData mapData)
    {
        var param = ReadElementParams<me_tower_params>(data);
        var skill = (mapData.gameModeParams as SurviveBattleGameModeParams)?.pve_crystal_skill_id ?? "";
        var tower = new TowerComp(stage, data, param, mapData.BaseLevel, skill) { IsPopupHpChangeTxt = stage.Model.GameMode != GameModeDef.SURVIVE };
        var actor = NewElement(data, CampAppearance(stage, data, param.camp),
            CreateStaticAABBEntityCompForMapElement(stage, data, EntityPhxMask.TOWER), tower);
        actor.AddTag(ActorTagDef.TowerTag);
        return actor;
    }

    /// <summary>A bush's box is a trigger in both worlds: it hides tanks, it never stops them.</summary>
    public static Actor CreateGrassComp(BattleStage stage, BattleMapElementData data)
    {
        var entity = CreateStaticAABBEntityCompForMapElement(stage, data, EntityPhxMask.GRASS);
        entity.Body!.IsTrigger = true;
        entity.PreBody!.IsTrigger = true;
        return NewElement(data, Appearance(data), entity, new GrassComp(stage, data));
    }

    /// <summary>None for a goal whose row has no model.</summary>
    public static Actor? CreateGoals(BattleStage stage, BattleMapElementData data)
    {
        if (string.IsNullOrEmpty(Appearance(data)))
            return null;
        var param = ReadElementParams<me_goal_params>(data);
        return NewElement(data, CampAppearance(stage, data, param.camp), new GoalComp(stage, data, param));
    }

    public static Actor CreateGemRespawners(BattleStage stage, BattleMapElementData data) =>
        NewElement(data, Appearance(data), new GemRespawnerComp(stage, data));

    /// <summary>
    /// Tank and ball respawners and decorations: an object on its tiles, without a body. A camp's spawn pad, whose model
    /// names a colour, takes the colour of the camp that its tile names, as every other element of a camp does.
    /// </summary>
    public static Actor CreateCommonMapElements(BattleStage stage, BattleMapElementData data) =>
        NewElement(data, CampAppearance(stage, data, ReadElementParams<respawner_tank_params>(data).camp), new MapElementComp(stage, data));

    /// <summary>
    /// A flag's stand: a small round marker in the prediction world, listed on its tile for the local tank's collisions,
    /// so that the local tank drives round it as the server's does.
    /// </summary>
    public static Actor CreateFlagSpawnorComp(BattleStage stage, BattleMapElementData data)
    {
        var ground = TileHelper.TileRectToRect(data.TileRect);
        var marker = PhysicsEntityFactory.CreateStaticPhysicsEntity(stage.PredicationPhxWorld,
            BattleBodies.FlagStandCollider(PhxHelper.NewPhxVector2(ground.Center)));
        stage.PredicationGrid.LocateTile(PhxHelper.NewPhxVector2(ground.Min))?.ShadowActor[ElementId(data)] = marker;
        stage.PredicationPhxWorld.AddEntity(marker);

        var element = new MapElementComp(stage, data);
        element.OnDestoryHandler += () => stage.PredicationPhxWorld.RemoveEntity(marker);
        var camp = ReadElementParams<me_respawner_flag_params>(data).camp;
        return NewElement(data, CampAppearance(stage, data, camp), element);
    }

    /// <summary>A box as wide and deep as the element's tiles and as tall as its row, in both worlds, sharing one collider.</summary>
    public static EntityComp CreateStaticAABBEntityCompForMapElement(BattleStage stage, BattleMapElementData data, int mask)
    {
        var collider = BattleBodies.ElementCollider(PhxHelper.NewPhxRect(TileHelper.TileRectToRect(data.TileRect)), ElementRow(data)?.height ?? 0);
        var body = PhysicsEntityFactory.CreateStaticPhysicsEntity(stage.PhxWorld, collider);
        var preBody = PhysicsEntityFactory.CreateStaticPhysicsEntity(stage.PredicationPhxWorld, collider);
        var entity = new EntityComp(body, preBody, stage)
        {
            EntityCenter = TankEntityCenter,
            Mask = mask,
            Strategy = EntityComp.MoveStrategy.Outer,
        };
        entity.OnDestoryHandler += () =>
        {
            PhysicsEntityFactory.ReleasePhysicsEntity(body);
            PhysicsEntityFactory.ReleasePhysicsEntity(preBody);
        };
        return entity;
    }

    private static Actor NewElement(BattleMapElementData data, string appearance, params ReadOnlySpan<ActorComp> comps) =>
        NewModeObject(ElementId(data), GetMapElementActorType(data), appearance, active: null, comps);

    private static map_element? ElementRow(BattleMapElementData data) => map_element.GetById(data.TileInfo.TileConfId);

    private static string ElementId(BattleMapElementData data) => data.ActorId.ToString(CultureInfo.InvariantCulture);

    private static string Appearance(BattleMapElementData data) => ElementRow(data)?.appearance ?? "";

    private static string CampAppearance(BattleStage stage, BattleMapElementData data, int camp) =>
        StringHelper.Format(Appearance(data), BattleHelper.GetColorByCamp(stage.Model, camp));

    /// <summary>A tile whose parameters do not parse is logged and read as all zero.</summary>
    private static T ReadElementParams<T>(BattleMapElementData data) where T : new()
    {
        try
        {
            return GameJson.Read<T>(data.TileInfo.Data) ?? new T();
        }
        catch (JsonException e)
        {
            Logger.LogError($"bad parameters of map element {data.ActorId}: {e.Message}");
            return new T();
        }
    }
}
