namespace Korva.Game;

/// <summary>A tank threw the ball, from a place and in a direction in battle space.</summary>
public sealed class ActorThrowBallEvent(proto.SCBattleActorThrowBall message) : GeneralEvent(NAME)
{
    public const string NAME = "ActorThrowBallEvent";

    public int SkillId = message.SkillId;
    public int CasterId = message.CasterId;
    public Vector3 Pos = NetOptimizeHelper.UnTranslate3D(message.Center);
    public Vector3 Forward = NetOptimizeHelper.UnTranslateForward3D(message.Forward);
    public float Length = message.Length;
}
