using System.Globalization;

namespace Korva.Game;

/// <summary>Who cast a skill actor or summon, with the skill's descriptor: a tank, a base, a tower or a summon's owner.</summary>
public sealed class CasterPlayer
{
    public const int TankCaster = 1;
    public const int BaseCaster = 2;
    public const int TowerCaster = 3;
    public const int SummonerCaster = 4;

    // Most casters hold their skill's descriptor, so none makes an empty one before it is asked for.
    private SkillDescriptor? casterSkillDescriptor;

    private CasterPlayer() => Valid = false;

    /// <summary>A tank's or boss's spawn, with the actor that the spawn's record found as its caster.</summary>
    public CasterPlayer(Actor caster, SkillActorSpawn data) => Wrap(caster, data.CasterId, data.SkillId, TankCaster, "skill actor", data.ActorId);

    public CasterPlayer(SkillSummonRespawn data) => Wrap(data.CasterId, data.SkillId, TankCaster, "summon actor", data.ActorId);

    /// <summary>The owner of a summon that casts, with the owner's skill.</summary>
    public CasterPlayer(int casterId, int skillId) => Wrap(casterId, skillId, SummonerCaster, "skill", skillId);

    /// <summary>A tower that fires its own skill; one without a skill is not valid.</summary>
    public CasterPlayer(TowerComp tower)
    {
        MapData = tower.MapElementData;
        TowerParams = tower.TowerParams;
        Building(tower, TowerCaster);
    }

    /// <summary>A base that fires its own skill; one without a skill is not valid.</summary>
    public CasterPlayer(BaseComp @base)
    {
        MapData = @base.MapElementData;
        BaseParams = @base.BaseParams;
        Building(@base, BaseCaster);
    }

    /// <summary>A caster that could not be resolved.</summary>
    public static CasterPlayer Invalid => new();

    public BattleTankData? TankData { get; private set; }

    public BattleMapElementData? MapData { get; private set; }

    public me_base_params? BaseParams { get; }

    public me_tower_params? TowerParams { get; }

    /// <summary>The skill's descriptor; an empty one of its own, made when first asked for, where the caster holds none.</summary>
    public SkillDescriptor CasterSkillDescriptor
    {
        get => casterSkillDescriptor ??= SkillDescriptor.None;
        private set => casterSkillDescriptor = value;
    }

    public bool Valid { get; private set; } = true;

    public int CasterType { get; private set; }

    public int GetCamp() => CasterType switch
    {
        TankCaster or SummonerCaster => TankData?.camp ?? 0,
        BaseCaster => BaseParams?.camp ?? 0,
        TowerCaster => TowerParams?.camp ?? 0,
        _ => 0,
    };

    public int GetActorId() => CasterType switch
    {
        TankCaster or SummonerCaster => TankData?.actorId ?? -1,
        BaseCaster or TowerCaster => MapData?.ActorId ?? -1,
        _ => -1,
    };

    private void Building(CampBuildingComp building, int casterType)
    {
        if (building.SkillDescriptor is not { } descriptor)
        {
            Valid = false;
            return;
        }
        CasterSkillDescriptor = descriptor;
        CasterType = casterType;
    }

    private void Wrap(int casterId, int skillId, int casterType, string what, int subject)
    {
        if (App.GameMgr.SceneMgr.GetActor(casterId) is not { } actor)
        {
            Logger.LogError(what + "{1} has no caster{0} to wrap caster player", Text(casterId), Text(subject));
            Valid = false;
            return;
        }
        Wrap(actor, casterId, skillId, casterType, what, subject);
    }

    private void Wrap(Actor actor, int casterId, int skillId, int casterType, string what, int subject)
    {
        if (actor.CompMgr.GetComp<TankComp>() is not { } tank)
        {
            Logger.LogError(what + "{1} has no playercomp{0} to wrap caster player", Text(casterId), Text(subject));
            Valid = false;
            return;
        }
        TankData = tank.TankData;
        casterSkillDescriptor = tank.SkillCasterParams.SkillDescriptors.GetValueOrDefault(skillId);
        CasterType = casterType;
    }

    private static string Text(int id) => id.ToString(CultureInfo.InvariantCulture);
}
