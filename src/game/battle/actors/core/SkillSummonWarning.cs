namespace Korva.Game;

/// <summary>A summon that is about to go off.</summary>
public sealed class SkillSummonWarning(proto.SkillSummonWarning warning)
{
    public int CasterId = warning.CasterId;
    public int ActorId = warning.ActorId;
    public int SkillId = warning.SkillId;
    public Vector3 ServerPosition = NetOptimizeHelper.UnTranslate3D(warning.Center);
}
