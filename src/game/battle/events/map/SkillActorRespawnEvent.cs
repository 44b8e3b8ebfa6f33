namespace Korva.Game;

/// <summary>Projectiles were launched; a spawn whose caster cannot be resolved is dropped.</summary>
public sealed class SkillActorRespawnEvent : MapPreStatusEvent
{
    public const string ID = "SkillActorRespawnEvent";

    private readonly IEnumerable<SkillActorRespawnData> records;
    private List<SkillActorRespawnData>? valid;

    /// <summary>The server's spawns of one update, or the client's own casts at time 0.</summary>
    public SkillActorRespawnEvent(IEnumerable<SkillActorSpawn> spawns, float serverTime, bool isClient)
        : this(spawns.Select(spawn => new SkillActorRespawnData(spawn, isClient)), serverTime) { }

    public SkillActorRespawnEvent(IEnumerable<SkillActorRespawnData> datas, float serverTime)
        : base(ID, serverTime) => records = datas;

    /// <summary>
    /// The spawns whose casters were found, looked for when first read: a server's spawn waits with the positions of its
    /// time, behind the landing of a turret that fires it, which long frames may bring in the same frame.
    /// </summary>
    public List<SkillActorRespawnData> RespawnDatas => valid ??= [.. records.Where(data => data.Valid)];
}
