namespace Korva.Game;

/// <summary>The loose ball moved, to a place in battle space.</summary>
public sealed class BallMoveEvent(proto.SCBattleBallMove message) : GeneralEvent(NAME)
{
    public const string NAME = "BallMoveEvent";

    public Vector3 ServerPosition = NetOptimizeHelper.UnTranslate3D(message.Center);
}
