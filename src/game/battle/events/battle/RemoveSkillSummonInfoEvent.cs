namespace Korva.Game;

/// <summary>A summon is gone; its overhead widget goes too.</summary>
public sealed class RemoveSkillSummonInfoEvent(string id) : GeneralEvent(NAME)
{
    public const string NAME = "RemoveSkillSummonInfoEvent";

    /// <summary>The summon's actor id.</summary>
    public string id = id;
}
