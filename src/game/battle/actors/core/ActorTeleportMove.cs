namespace Korva.Game;

/// <summary>A skill moved a tank in one jump, to a place on the ground.</summary>
public sealed class ActorTeleportMove(proto.ActorTeleportMove move)
{
    public int ActorId = move.ActorId;
    public int SkillId = move.SkillId;
    public Vector3 ServerPosition = PackedPosition.Ground(move.Position);
}
