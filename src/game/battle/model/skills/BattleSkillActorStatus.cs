namespace Korva.Game;

/// <summary>A projectile in a fetched match state; a summon's state adds whether it is ready.</summary>
public class BattleSkillActorStatus
{
    public int ActorId;
    public int SkillId;
    public int CasterId;
    public BattleActorMoveStatus MoveStatus;
    public Vector3 ServerRespawnPos;
    public Vector3 ServerRespawnDir;
    public float Length;

    public BattleSkillActorStatus(proto.BattleSkillActorStatus status)
        : this(status.ActorId, status.SkillId, status.CasterId, status.Center, status.Forward, status.SpawnCenter, status.SpawnForward, status.Length) { }

    /// <summary>From the packed cells and directions of either kind of snapshot entry.</summary>
    protected BattleSkillActorStatus(int actorId, int skillId, int casterId, int center, int forward, int spawnCenter, int spawnForward, float length)
    {
        ActorId = actorId;
        SkillId = skillId;
        CasterId = casterId;
        MoveStatus = new BattleActorMoveStatus(actorId, center, forward, true, 0);
        ServerRespawnPos = NetOptimizeHelper.UnTranslate3D(spawnCenter);
        ServerRespawnDir = NetOptimizeHelper.UnTranslateForward3D(spawnForward);
        Length = length;
    }
}
