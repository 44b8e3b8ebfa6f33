namespace Korva.Game;

/// <summary>A summon thrown out by a cast, or one that landed and is ready, at its exact place.</summary>
public sealed class SkillSummonRespawn
{
    public int CasterId;
    public int ActorId;
    public int SkillId;
    public Vector3 ServerPosition;
    public Vector3 ServerForward;
    public int CastOffsetIndex;

    /// <summary>For a thrown summon, its initial speed.</summary>
    public float Length;

    public bool LastRound;

    /// <summary>For the client's own casts and the fetched match state, which fill the fields themselves.</summary>
    public SkillSummonRespawn() { }

    public SkillSummonRespawn(proto.SkillSummonRespawn spawn)
    {
        CasterId = spawn.CasterId;
        ActorId = spawn.ActorId;
        SkillId = spawn.SkillId;
        ServerPosition = NetOptimizeHelper.UnTranslate3D(spawn.Center);
        ServerForward = NetOptimizeHelper.UnTranslateForward3D(spawn.Dir);
        CastOffsetIndex = spawn.CastOffsetIndex;
        Length = spawn.Length;
        LastRound = spawn.LastRound;
    }

    /// <summary>A ready summon's place is exact, not a cell.</summary>
    public SkillSummonRespawn(proto.SkillSummonReady ready)
    {
        CasterId = ready.CasterId;
        ActorId = ready.ActorId;
        SkillId = ready.SkillId;
        ServerPosition = BattleHelper.ProtoVector3ToPelmoVector3(ready.Center);
        ServerForward = BattleHelper.ProtoVector3ToPelmoVector3(ready.Dir);
        CastOffsetIndex = ready.CastOffsetIndex;
        Length = ready.Length;
        LastRound = ready.LastRound;
    }
}
