namespace Korva.Game;

/// <summary>The board of the bounty match, and the timer.</summary>
[FrameTemplate(BattleView.BOUNTY_BOARD)]
public sealed class BattleBountyScoreBoardLogic(BattleStage stage) : CampScoreBoardLogic(stage)
{
    protected override int ScoreOf(BattleModel model, int camp) => model.GetBountyScoreByCamp(camp);
}
