namespace Korva.Game;

/// <summary>The server set a tank's special mana.</summary>
public sealed class SCSpecialSkillManaUpdateEvent(int actorId, int mana) : GeneralEvent(NAME)
{
    public const string NAME = "SCSpecialSkillManaUpdateEvent";

    public int actorId = actorId;
    public int mana = mana;
}
