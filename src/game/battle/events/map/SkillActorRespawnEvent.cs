namespace Korva.Game;

/// <summary>Projectiles were launched; a spawn whose caster cannot be resolved is dropped.</summary>
public sealed class SkillActorRespawnEvent : MapPreStatusEvent
{
    public const string ID = "SkillActorRespawnEvent";

    public readonly List<SkillActorRespawnData> RespawnDatas;

    /// <summary>The server's spawns of one update, or the client's own casts at time 0.</summary>
    public SkillActorRespawnEvent(IEnumerable<SkillActorSpawn> spawns, float serverTime, bool isClient)
        : this(spawns.Select(spawn => new SkillActorRespawnData(spawn, isClient)), serverTime) { }

    public SkillActorRespawnEvent(IEnumerable<SkillActorRespawnData> datas, float serverTime)
        : base(ID, serverTime) => RespawnDatas = [.. datas.Where(data => data.Valid)];
}
