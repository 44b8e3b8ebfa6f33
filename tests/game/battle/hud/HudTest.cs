using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

/// <summary>
/// A match on the test arena over the packed content and the battle's layers: its stage, the battle's operation manager
/// and the local tank (actor 5) with the skills that each test gives it.
/// </summary>
public abstract class HudTest : BattleTest
{
    public const int Local = 5;
    private const string LocalTankId = "tank_5";

    private readonly Dictionary<string, effect_types?> effectTypes = [];
    private readonly Dictionary<string, skill_basic?> basics = [];

    protected HudTest()
    {
        // An arena that the packed content has, so that the stage finds its scene.
        map_list.dic[Arena].scene = "scene_base_fortress";
        PackedResources.Prepare(Profile);
        Until(() => App.ResMgr.IsReady);
        Frames.Prepare(Packaged.Load<GUIFrameLayerConfig>("config_pfb/gui_layer_config"));
        Model.InitMatchInfo(new proto.MatchInfo
        {
            CampA = { new proto.MatchPlayer { MemId = "u1" }, new proto.MatchPlayer { MemId = "ai", AI = true } },
            CampB = { new proto.MatchPlayer { MemId = "u4" }, new proto.MatchPlayer { MemId = "me" } },
        });
        Model.InitMapData(BattleMapData.Deserialize(Match()));
        Stage = new BattleStage();
        TankActor = App.GameMgr.SceneMgr.NewActor("default");
        TankActor.ID = TankActor.Name = Local.ToString(System.Globalization.CultureInfo.InvariantCulture);
        tank.dic[LocalTankId] = new tank { id = LocalTankId };
        var local = Model.GetPlayerDataByActorId(Local)!;

        // Each test gives the tank its own skills, and it stands alone: the stage's registry builds no players.
        local.skills = [];
        Model.MapData!.playerDatas.Clear();
        Tank = new TankComp(local, Stage);
        TankActor.CompMgr.InstallComp(Tank);
        OpMgr = new BattleOpMgr(Queue, Tank);
        App.GameMgr.SceneMgr.OperationMgr = OpMgr;
    }

    protected static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    protected BattleStage Stage { get; }

    protected Actor TankActor { get; }

    protected TankComp Tank { get; }

    protected BattleOpMgr OpMgr { get; }

    protected Queue<BattleContext.InputActionParam> Queue { get; } = new();

    /// <summary>A skill of the local tank, described as the tables would, with its effect record.</summary>
    protected SkillDescriptor Give(int skillId, string category, string effectType, string trigger, EffectParam? param = null,
        float coolDown = 2, float freeze = 0.5f)
    {
        var skill = new SkillDescriptor
        {
            SkillId = skillId,
            SkillConfId = effectType,
            SkillLevel = 1,
            Category = category,
            EffectType = effectType,
            EffectTrigger = trigger,
            CoolDown = coolDown,
            SkillFreeze = freeze,
            Param = param,
            OriginSkillBasic = new skill_basic { id = effectType, category = category, icon = "icon_skill_" + effectType },
            OriginSkillLevelUp = new skill_level_up { effect_type = effectType },
        };
        Tank.SkillCasterParams.SkillDescriptors[skillId] = skill;
        effectTypes.TryAdd(effectType, effect_types.dic.GetValueOrDefault(effectType));
        effect_types.dic[effectType] = new effect_types { id = effectType, effect_trigger = trigger };
        basics.TryAdd(effectType, skill_basic.dic.GetValueOrDefault(effectType));
        skill_basic.dic[effectType] = skill.OriginSkillBasic;
        return skill;
    }

    public override void Dispose()
    {
        PutBack(effect_types.dic, effectTypes);
        PutBack(skill_basic.dic, basics);
        tank.dic.Remove(LocalTankId);
        base.Dispose();
    }

    private static void PutBack<T>(Dictionary<string, T> table, Dictionary<string, T?> shipped) where T : class
    {
        foreach (var (id, row) in shipped)
        {
            if (row is null)
                table.Remove(id);
            else
                table[id] = row;
        }
    }
}
