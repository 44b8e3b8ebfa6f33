/*
 * Names only the tank and the skill; the new mana amount has to be read elsewhere.
 */
namespace Korva.Game;

/// <summary>A tank's special mana changed.</summary>
public sealed class SpecialSkillManaChangeEvent(int actorId, int skillId) : GeneralEvent(NAME)
{
    public const string NAME = "SpecialSkillManaChangeEvent";

    public int ActorId = actorId;
    public int SkillId = skillId;
}
