namespace Korva.Game;

/// <summary>A projectile, summon or ball that bounced, with its velocity before and after, in battle space.</summary>
public sealed class ActorBounce
{
    public int ActorId;
    public Vector3 ServerPreVelocity;
    public Vector3 ServerPostVelocity;
    public Vector3 ServerPosition;

    public ActorBounce(proto.ActorBounce bounce)
    {
        ActorId = bounce.ActorId;
        ServerPreVelocity = NetOptimizeHelper.UnTranslateForward3D(bounce.PreVelocity);
        ServerPostVelocity = NetOptimizeHelper.UnTranslateForward3D(bounce.PostVelocity);
        ServerPosition = NetOptimizeHelper.UnTranslate3D(bounce.Center);
    }

    /// <summary>A bounce that the client worked out itself.</summary>
    public ActorBounce(int actorId, Vector3 preVelocity, Vector3 postVelocity, Vector3 position)
    {
        ActorId = actorId;
        ServerPreVelocity = preVelocity;
        ServerPostVelocity = postVelocity;
        ServerPosition = position;
    }
}
