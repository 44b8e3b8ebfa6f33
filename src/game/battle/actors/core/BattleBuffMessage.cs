namespace Korva.Game;

/// <summary>A buff that began on an actor.</summary>
public sealed class BattleBuffMessage
{
    public int BuffId;
    public string BuffState = "";
    public string BuffType = "";

    /// <summary>The buffed actor.</summary>
    public int ActorId;

    public int CastActorId;
    public int SkillId;
}
