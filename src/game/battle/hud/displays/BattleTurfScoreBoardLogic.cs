namespace Korva.Game;

/// <summary>The board of the turf match, and the timer.</summary>
[FrameTemplate(BattleView.TURF_BOARD)]
public sealed class BattleTurfScoreBoardLogic(BattleStage stage) : CampScoreBoardLogic(stage)
{
    protected override int Digits => 3;

    protected override int ScoreOf(BattleModel model, int camp) => model.GetTurfScoreByCamp(camp);
}
