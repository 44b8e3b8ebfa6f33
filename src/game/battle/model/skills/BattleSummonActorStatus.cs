namespace Korva.Game;

/// <summary>A summon in a fetched match state.</summary>
public sealed class BattleSummonActorStatus(proto.BattleSummonActorStatus status) : BattleSkillActorStatus(
    status.ActorId, status.SkillId, status.CasterId, status.Center, status.Forward, status.SpawnCenter, status.SpawnForward, status.Length)
{
    /// <summary>It has landed and is active.</summary>
    public bool OnReady = status.OnReady;
}
