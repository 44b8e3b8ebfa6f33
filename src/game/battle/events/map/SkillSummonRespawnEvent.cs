namespace Korva.Game;

/// <summary>Summons were thrown out; every spawn is kept, and the handler skips one without a caster.</summary>
public sealed class SkillSummonRespawnEvent : MapPreStatusEvent
{
    public const string ID = "SkillSummonRespawnEvent";

    public readonly List<SkillSummonRespawnData> RespawnDatas;

    /// <summary>The server's spawns of one update, or the client's own casts at time 0.</summary>
    public SkillSummonRespawnEvent(IEnumerable<SkillSummonRespawn> spawns, float serverTime, bool isClient)
        : this(spawns.Select(spawn => new SkillSummonRespawnData(spawn, isClient)).ToList(), serverTime) { }

    public SkillSummonRespawnEvent(List<SkillSummonRespawnData> datas, float serverTime)
        : base(ID, serverTime) => RespawnDatas = datas;
}
