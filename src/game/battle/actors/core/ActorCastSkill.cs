namespace Korva.Game;

/// <summary>A skill that an actor cast, with its direction in battle space (not normalised).</summary>
public sealed class ActorCastSkill
{
    public int SkillId;
    public int CasterId;
    public Vector3 ServerDir;

    public ActorCastSkill(proto.ActorCastSkill cast)
        : this(cast.SkillId, cast.CasterId, NetOptimizeHelper.UnTranslateForward3D(cast.Dir)) { }

    /// <summary>The client's own cast, with the values as they are.</summary>
    public ActorCastSkill(int skillId, int casterId, Vector3 dir)
    {
        SkillId = skillId;
        CasterId = casterId;
        ServerDir = dir;
    }
}
