/*
 * Copies the summon's id from the server's message and unpacks its centre into a position.
 */
namespace Korva.Game;

/// <summary>A summon that was destroyed.</summary>
public sealed class SkillSummonDestroy(proto.SkillSummonDestroy destroy)
{
    public int ActorId = destroy.ActorId;
    public Vector3 ServerPosition = NetOptimizeHelper.UnTranslate3D(destroy.Center);
}
