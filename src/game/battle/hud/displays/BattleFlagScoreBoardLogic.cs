namespace Korva.Game;

/// <summary>The board of the flag match, and the timer.</summary>
[FrameTemplate(BattleView.FLAG_BOARD)]
public sealed class BattleFlagScoreBoardLogic(BattleStage stage) : CampScoreBoardLogic(stage)
{
    protected override int ScoreOf(BattleModel model, int camp) => model.GetFlagScoreByCamp(camp);
}
