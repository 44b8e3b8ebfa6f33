namespace Korva.Game;

/// <summary>A turret summon turned its barrel towards what it fires at.</summary>
public sealed class SkillSummonAimEvent(proto.ActorChangeBarrel change, float serverTime) : MapPreStatusEvent(ID, serverTime)
{
    public const string ID = "SkillSummonAimEvent";

    public readonly ActorChangeBarrel Data = new(change);
}
