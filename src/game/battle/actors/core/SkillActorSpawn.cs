namespace Korva.Game;

/// <summary>A projectile that a cast launched, or that came out of another projectile (<see cref="Derived"/>).</summary>
public sealed class SkillActorSpawn
{
    public int CasterId;
    public int ActorId;
    public int SkillId;
    public Vector3 ServerPostion;
    public Vector3 ServerForward;

    /// <summary>The caster's fire point that fired.</summary>
    public int CastOffsetIndex;

    public float Length;
    public bool LastRound;
    public bool Derived;

    /// <summary>The projectile that a derived one came out of, and does not collide with.</summary>
    public int DeriveActorId;

    /// <summary>For the client's own casts and the fetched match state, which fill the fields themselves.</summary>
    public SkillActorSpawn() { }

    public SkillActorSpawn(proto.SkillActorSpawn spawn)
    {
        CasterId = spawn.CasterId;
        ActorId = spawn.ActorId;
        SkillId = spawn.SkillId;
        ServerPostion = NetOptimizeHelper.UnTranslate3D(spawn.Center);
        ServerForward = NetOptimizeHelper.UnTranslateForward3D(spawn.Dir);
        CastOffsetIndex = spawn.CastOffsetIndex;
        Length = spawn.Length;
        LastRound = spawn.LastRound;
        Derived = spawn.Derived;
        DeriveActorId = spawn.DeriveActorId;
    }
}
