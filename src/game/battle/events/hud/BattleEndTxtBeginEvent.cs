namespace Korva.Game;

/// <summary>The match is over: the end banner shows the local camp's result.</summary>
public sealed class BattleEndTxtBeginEvent(int rt) : GeneralEvent(NAME)
{
    public const string NAME = "BattleEndTxtBeginEvent";

    /// <summary>1 victory, 2 draw, 3 defeat of the local camp.</summary>
    public int RT = rt;
}
