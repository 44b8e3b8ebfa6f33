namespace Korva.Game;

/// <summary>Projectiles were launched; a spawn whose caster cannot be resolved is dropped.</summary>
public sealed class SkillActorRespawnEvent : MapPreStatusEvent
{
    public const string ID = "SkillActorRespawnEvent";

    private readonly IEnumerable<SkillActorSpawn>? spawns;
    private readonly IEnumerable<SkillActorRespawnData>? records;
    private readonly bool isClient;
    private List<SkillActorRespawnData>? valid;

    /// <summary>The server's spawns of one update, or the client's own casts at time 0.</summary>
    public SkillActorRespawnEvent(IEnumerable<SkillActorSpawn> spawns, float serverTime, bool isClient)
        : base(ID, serverTime) => (this.spawns, this.isClient) = (spawns, isClient);

    public SkillActorRespawnEvent(IEnumerable<SkillActorRespawnData> datas, float serverTime)
        : base(ID, serverTime) => records = datas;

    /// <summary>
    /// The spawns whose casters were found, looked for when first read: a server's spawn waits with the positions of its
    /// time, behind the landing of a turret that fires it, which long frames may bring in the same frame.
    /// </summary>
    public List<SkillActorRespawnData> RespawnDatas => valid ??= Resolve();

    // A plain walk: a chain of queries would make its iterators and a delegate anew for every update that shoots.
    private List<SkillActorRespawnData> Resolve()
    {
        List<SkillActorRespawnData> found = new((spawns as IReadOnlyCollection<SkillActorSpawn>)?.Count ?? 0);
        if (spawns is IReadOnlyList<SkillActorSpawn> list)
        {
            for (var i = 0; i < list.Count; i++)
                Keep(found, new SkillActorRespawnData(list[i], isClient));
        }
        else if (spawns is not null)
        {
            foreach (var spawn in spawns)
                Keep(found, new SkillActorRespawnData(spawn, isClient));
        }
        foreach (var record in records ?? [])
            Keep(found, record);
        return found;
    }

    private static void Keep(List<SkillActorRespawnData> found, SkillActorRespawnData record)
    {
        if (record.Valid)
            found.Add(record);
    }
}
