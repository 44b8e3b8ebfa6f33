namespace Korva.Game;

/// <summary>A summon opened; the battle info screen gives it an overhead widget.</summary>
public sealed class AddSkillSummonInfoEvent(string id) : GeneralEvent(NAME)
{
    public const string NAME = "AddSkillSummonInfoEvent";

    /// <summary>The summon's actor id.</summary>
    public string id = id;
}
