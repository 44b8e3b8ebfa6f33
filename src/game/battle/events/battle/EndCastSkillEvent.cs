namespace Korva.Game;

/// <summary>An actor finished casting a skill, on the server or, for the client's own casts, at once.</summary>
public sealed class EndCastSkillEvent(ActorCastSkill castData) : GeneralEvent(NAME)
{
    public const string NAME = "EndCastSkillEvent";

    public ActorCastSkill CastData = castData;
}
