namespace Korva.Game;

/// <summary>Summons landed and became active.</summary>
public sealed class SkillSummonReadyEvent : MapPreStatusEvent
{
    public const string ID = "SkillSummonReadyEvent";

    public readonly List<SkillSummonRespawnData> RespawnDatas;

    /// <summary>The ready entries of one update, read as spawns of the server.</summary>
    public SkillSummonReadyEvent(IEnumerable<SkillSummonRespawn> readies, float serverTime)
        : this(readies.Select(ready => new SkillSummonRespawnData(ready, false)).ToList(), serverTime) { }

    public SkillSummonReadyEvent(List<SkillSummonRespawnData> datas, float serverTime)
        : base(ID, serverTime) => RespawnDatas = datas;
}
