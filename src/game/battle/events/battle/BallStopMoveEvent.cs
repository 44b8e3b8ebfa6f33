namespace Korva.Game;

/// <summary>The ball came to rest, exactly here in battle space.</summary>
public sealed class BallStopMoveEvent(proto.SCBattleBallStopMove message) : GeneralEvent(NAME)
{
    public const string NAME = "BallStopMoveEvent";

    public Vector3 ServerPosition = BattleHelper.ProtoVector3ToPelmoVector3(message.Position);
}
