namespace Korva.Game;

/// <summary>Where the server put one actor and which way it faced, in battle space.</summary>
public sealed class BattleActorMoveStatus
{
    public int ActorId;
    public Vector3 ServerPosition;
    public Vector3 ServerForward;

    /// <summary>The local tank's last move that the server had applied; 0 for every other actor.</summary>
    public int Seq;

    public BattleActorMoveStatus() { }

    /// <summary>Decodes a packed position: a 3D cell when <paramref name="is3D"/> is set, else a 2D cell at height 0.</summary>
    public BattleActorMoveStatus(int actorId, int position, int forward, bool is3D, int seq)
    {
        ActorId = actorId;
        ServerPosition = is3D ? NetOptimizeHelper.UnTranslate3D(position) : PackedPosition.Ground(position);
        ServerForward = NetOptimizeHelper.UnTranslateForward3D(forward);
        Seq = seq;
    }
}
