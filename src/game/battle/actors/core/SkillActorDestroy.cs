namespace Korva.Game;

/// <summary>A projectile that ended; one that ended on the client has no position.</summary>
public sealed class SkillActorDestroy(int actorId)
{
    public int ActorId = actorId;
    public Vector3 ServerPosition;

    public SkillActorDestroy(proto.SkillActorDestroy destroy)
        : this(destroy.ActorId) => ServerPosition = NetOptimizeHelper.UnTranslate3D(destroy.Center);
}
