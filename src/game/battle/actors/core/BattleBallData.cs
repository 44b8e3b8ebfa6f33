namespace Korva.Game;

/// <summary>The ball of a match: where it starts and who holds it.</summary>
public sealed class BattleBallData
{
    public int ActorId;
    public Vector3 ServerRespawnPos;
    public Vector3 ServerRespawnForward;

    /// <summary>The holder's actor id, or <see cref="int.MinValue"/> while nobody holds the ball.</summary>
    public int CatcherId;

    public static BattleBallData Deserialize(proto.BattleBall ball) => new()
    {
        ActorId = ball.ActorId,
        ServerRespawnPos = NetOptimizeHelper.UnTranslate3D(ball.Center),
        ServerRespawnForward = NetOptimizeHelper.UnTranslateForward3D(ball.Forward),
    };
}
