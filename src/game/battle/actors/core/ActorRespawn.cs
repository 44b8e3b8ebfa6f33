namespace Korva.Game;

/// <summary>A tank came back, on the ground.</summary>
public sealed class ActorRespawn(proto.ActorRespawn respawn)
{
    public int ActorId = respawn.ActorId;
    public Vector3 ServerPostion = PackedPosition.Ground(respawn.Position);
    public Vector3 ServerForward = NetOptimizeHelper.UnTranslateForward3D(respawn.Forward);
    public float HP = respawn.Hp;
}
