namespace Korva.Game;

/// <summary>The board of the football match, and the timer.</summary>
[FrameTemplate(BattleView.FOOTBALL_BOARD)]
public sealed class BallCompScoreBoardLogic(BattleStage stage) : CampScoreBoardLogic(stage)
{
    protected override int ScoreOf(BattleModel model, int camp) => model.GetBallScoreByCamp(camp);
}
