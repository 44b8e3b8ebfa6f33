namespace Korva.Game;

/// <summary>A summon thrown out by a cast, or one that landed and is ready, at its exact place.</summary>
public sealed class SkillSummonRespawn : SkillSpawnRecord
{
    public Vector3 ServerPosition;

    /// <summary>For the client's own casts and the fetched match state, which fill the fields themselves.</summary>
    public SkillSummonRespawn() { }

    public SkillSummonRespawn(proto.SkillSummonRespawn spawn)
        : base(spawn.CasterId, spawn.ActorId, spawn.SkillId, NetOptimizeHelper.UnTranslateForward3D(spawn.Dir), spawn.CastOffsetIndex, spawn.Length, spawn.LastRound) =>
        ServerPosition = NetOptimizeHelper.UnTranslate3D(spawn.Center);

    /// <summary>A ready summon's place is exact, not a cell.</summary>
    public SkillSummonRespawn(proto.SkillSummonReady ready)
        : base(ready.CasterId, ready.ActorId, ready.SkillId, BattleHelper.ProtoVector3ToPelmoVector3(ready.Dir), ready.CastOffsetIndex, ready.Length, ready.LastRound) =>
        ServerPosition = BattleHelper.ProtoVector3ToPelmoVector3(ready.Center);
}
