namespace Korva.Game;

/// <summary>What a projectile's spawn and a summon's have alike: who cast which skill from which fire point, and how.</summary>
public abstract class SkillSpawnRecord
{
    public int CasterId;
    public int ActorId;
    public int SkillId;
    public Vector3 ServerForward;

    /// <summary>The caster's fire point that fired.</summary>
    public int CastOffsetIndex;

    /// <summary>A length whose use depends on the actor: for a thrown summon, its initial speed.</summary>
    public float Length;

    public bool LastRound;

    protected SkillSpawnRecord() { }

    protected SkillSpawnRecord(int casterId, int actorId, int skillId, Vector3 serverForward, int castOffsetIndex, float length, bool lastRound) =>
        (CasterId, ActorId, SkillId, ServerForward, CastOffsetIndex, Length, LastRound) = (casterId, actorId, skillId, serverForward, castOffsetIndex, length, lastRound);
}
