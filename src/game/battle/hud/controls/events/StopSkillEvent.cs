/*
 * Tells handlers on the game bus which actor's skill ended, by two ids.
 */
namespace Korva.Game;

/// <summary>An actor's skill stopped.</summary>
public sealed class StopSkillEvent(int actorId, int skillId) : GeneralEvent(NAME)
{
    public const string NAME = "StopSkillEvent";

    public int actorId = actorId;
    public int skillId = skillId;
}
