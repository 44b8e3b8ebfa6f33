namespace Korva.Game;

/// <summary>The ball is back in play, at a place and in a direction in battle space.</summary>
public sealed class BallRespawnEvent(proto.SCBattleBallRespawn message) : GeneralEvent(NAME)
{
    public const string NAME = "BallRespawnEvent";

    public Vector3 Pos = NetOptimizeHelper.UnTranslate3D(message.Center);
    public Vector3 Forward = NetOptimizeHelper.UnTranslateForward3D(message.Forward);
}
