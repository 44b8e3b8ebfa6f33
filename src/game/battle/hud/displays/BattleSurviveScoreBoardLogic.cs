namespace Korva.Game;

/// <summary>The board of the defence against bosses: the timer alone.</summary>
[FrameTemplate(BattleView.SURVIVE_BOARD)]
public sealed class BattleSurviveScoreBoardLogic(BattleStage stage) : ScoreBoardLogic(stage)
{
    protected override Node? FindMainBoard() => Find("main_board");
}
