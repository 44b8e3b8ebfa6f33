namespace Korva.Game;

/// <summary>A projectile that a cast launched, or that came out of another projectile (<see cref="Derived"/>).</summary>
public sealed class SkillActorSpawn : SkillSpawnRecord
{
    public Vector3 ServerPostion;
    public bool Derived;

    /// <summary>The projectile that a derived one came out of, and does not collide with.</summary>
    public int DeriveActorId;

    /// <summary>For the client's own casts and the fetched match state, which fill the fields themselves.</summary>
    public SkillActorSpawn() { }

    public SkillActorSpawn(proto.SkillActorSpawn spawn)
        : base(spawn.CasterId, spawn.ActorId, spawn.SkillId, NetOptimizeHelper.UnTranslateForward3D(spawn.Dir), spawn.CastOffsetIndex, spawn.Length, spawn.LastRound)
    {
        ServerPostion = NetOptimizeHelper.UnTranslate3D(spawn.Center);
        Derived = spawn.Derived;
        DeriveActorId = spawn.DeriveActorId;
    }
}
