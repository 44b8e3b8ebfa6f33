namespace Korva.Game;

/// <summary>A tank dropped the ball, at a place and in a direction in battle space.</summary>
public sealed class ActorDropBallEvent(proto.SCBattleActorDropBall message) : GeneralEvent(NAME)
{
    public const string NAME = "ActorDropBallEvent";

    public int DroperId = message.DroperId;
    public Vector3 Pos = NetOptimizeHelper.UnTranslate3D(message.Center);
    public Vector3 Forward = NetOptimizeHelper.UnTranslateForward3D(message.Forward);
}
