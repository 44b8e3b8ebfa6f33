/*
 * Carries a strike's caster, actor, skill and place; the message constructor unpacks the packed
 * centre with UnTranslate3D and passes all four to the primary one.
 */
namespace Korva.Game;

/// <summary>A strike that is about to land.</summary>
public sealed class SkillActorWarn(int casterId, int actorId, int skillId, Vector3 serverPosition)
{
    public int CasterId = casterId;
    public int ActorId = actorId;
    public int SkillId = skillId;
    public Vector3 ServerPosition = serverPosition;

    public SkillActorWarn(proto.SkillActorWarn warn)
        : this(warn.CasterId, warn.ActorId, warn.SkillId, NetOptimizeHelper.UnTranslate3D(warn.Center)) { }
}
