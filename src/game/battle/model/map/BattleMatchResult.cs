namespace Korva.Game;

/// <summary>Both camps' results of a finished match.</summary>
public sealed class BattleMatchResult
{
    /// <summary>Camp 1.</summary>
    public proto.BattleCampResult? CampA;

    /// <summary>Camp 2.</summary>
    public proto.BattleCampResult? CampB;
}
