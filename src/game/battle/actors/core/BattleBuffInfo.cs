namespace Korva.Game;

/// <summary>A buff on an actor in a fetched match state, its state and type resolved to their table ids.</summary>
public sealed class BattleBuffInfo
{
    public int BuffId;
    public string BuffState = "";
    public string BuffType = "";
    public float BuffCreateTime;
    public int CasterId;
    public int SkillId;

    public BattleBuffInfo() { }

    public BattleBuffInfo(proto.BattleBuffInfo info)
    {
        BuffId = info.BuffId;
        BuffState = GDSHelper.GetBuffStateById(info.BuffStateId)?.id ?? "";
        BuffType = GDSHelper.GetBuffTypeById(info.BuffTypeId)?.id ?? "";
        BuffCreateTime = info.BuffCreateTime;
        CasterId = info.CasterId;
        SkillId = info.SkillId;
    }

    public static List<BattleBuffInfo> ListOf(IEnumerable<proto.BattleBuffInfo> buffs) => [.. buffs.Select(b => new BattleBuffInfo(b))];
}
