namespace Korva.Game;

/// <summary>The board of the gem match, and the timer.</summary>
[FrameTemplate(BattleView.GEM_BOARD)]
public sealed class GemCompScoreBoardLogic(BattleStage stage) : CampScoreBoardLogic(stage)
{
    protected override int ScoreOf(BattleModel model, int camp) => model.GetGemScoreByCamp(camp);
}
