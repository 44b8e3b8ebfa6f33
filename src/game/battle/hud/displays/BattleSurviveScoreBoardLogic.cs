namespace Korva.Game;

/// <summary>The board of the defence against bosses: the timer alone.</summary>
public sealed class BattleSurviveScoreBoardLogic(BattleStage stage) : ScoreBoardLogic(stage)
{
    protected override string MainBoardPath => "main_board";
}
