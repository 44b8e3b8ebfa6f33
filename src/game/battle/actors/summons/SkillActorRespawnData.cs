using System.Globalization;

namespace Korva.Game;

/// <summary>A skill actor's spawn with its caster resolved; a record whose caster cannot be found is not valid.</summary>
public sealed class SkillActorRespawnData
{
    public SkillActorRespawnData(SkillActorSpawn data, bool isClient)
    {
        Data = data;
        IsClient = isClient;
        var caster = App.GameMgr.SceneMgr.GetActor(data.CasterId);
        if (caster is null)
        {
            // A spawn that waited for its time behind a fetched state that removed its caster comes too late to be fired.
            if (App.GameMgr.GetModel<BattleModel>()?.RemovedByServerState.Contains(data.CasterId) == true)
                Logger.LogMsg("caster{0} of skill actor{1} was removed by the match's state", Text(data.CasterId), Text(data.ActorId));
            else
                Logger.LogError("no caster{0} to cast skill actor{1}", Text(data.CasterId), Text(data.ActorId));
            CasterPlayer = CasterPlayer.Invalid;
            return;
        }
        switch (caster.Type)
        {
            case ActorFactory.TankType or ActorFactory.BossType:
                CasterPlayer = new CasterPlayer(caster, data);
                break;
            case ActorFactory.SkillSummonType:
                if (caster.CompMgr.GetComp<SkillSummonComp>() is not { } summon)
                {
                    Logger.LogError("no skill summon comp{0} to cast skill actor{1}", Text(data.CasterId), Text(data.ActorId));
                    CasterPlayer = CasterPlayer.Invalid;
                    return;
                }
                // A summon casts with the skill of the tank that summoned it.
                CasterSkillActor = new CasterSkillSummon(caster, summon);
                CasterPlayer = new CasterPlayer(summon.RespawnData.Data.CasterId, data.SkillId);
                break;
            default:
                var mask = caster.CompMgr.GetComp<EntityComp>()?.Mask ?? 0;
                CasterPlayer = Building(caster, mask) ?? CasterPlayer.Invalid;
                if (!CasterPlayer.Valid && mask is not (EntityPhxMask.TOWER or EntityPhxMask.BASE))
                    Logger.LogError("invalid caster type {0} and entity mask {1}", caster.Type, Text(mask));
                break;
        }
        Valid = CasterPlayer.Valid;
    }

    public SkillActorSpawn Data { get; }

    /// <summary>The local cast prediction made it, not the server.</summary>
    public bool IsClient { get; }

    public CasterPlayer CasterPlayer { get; }

    /// <summary>Set only when the caster is a summon.</summary>
    public CasterSkillSummon? CasterSkillActor { get; }

    public bool Valid { get; }

    /// <summary>A tower or a base, told apart by the physics kind of its body.</summary>
    private static CasterPlayer? Building(Actor caster, int mask) => mask switch
    {
        EntityPhxMask.TOWER => caster.CompMgr.GetComp<TowerComp>() is { } tower ? new CasterPlayer(tower) : null,
        EntityPhxMask.BASE => caster.CompMgr.GetComp<BaseComp>() is { } @base ? new CasterPlayer(@base) : null,
        _ => null,
    };

    private static string Text(int id) => id.ToString(CultureInfo.InvariantCulture);
}
