namespace Korva.Game;

/// <summary>A projectile in a fetched match state.</summary>
public sealed class BattleSkillActorStatus(proto.BattleSkillActorStatus status)
{
    public int ActorId = status.ActorId;
    public int SkillId = status.SkillId;
    public int CasterId = status.CasterId;
    public BattleActorMoveStatus MoveStatus = new(status.ActorId, status.Center, status.Forward, true, 0);
    public Vector3 ServerRespawnPos = NetOptimizeHelper.UnTranslate3D(status.SpawnCenter);
    public Vector3 ServerRespawnDir = NetOptimizeHelper.UnTranslateForward3D(status.SpawnForward);
    public float Length = status.Length;
}
