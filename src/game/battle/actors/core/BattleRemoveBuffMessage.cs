namespace Korva.Game;

/// <summary>A buff that ended on an actor.</summary>
public sealed class BattleRemoveBuffMessage
{
    public int BuffId;
    public int ActorId;
}
