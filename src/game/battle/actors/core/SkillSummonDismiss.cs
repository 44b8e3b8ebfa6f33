namespace Korva.Game;

/// <summary>A summon whose time ran out.</summary>
public sealed class SkillSummonDismiss(proto.SkillSummonDismiss dismiss)
{
    public int ActorId = dismiss.ActorId;
    public Vector3 ServerPosition = NetOptimizeHelper.UnTranslate3D(dismiss.Center);
}
