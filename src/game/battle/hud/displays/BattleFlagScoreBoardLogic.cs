namespace Korva.Game;

/// <summary>The board of the flag match, and the timer.</summary>
public sealed class BattleFlagScoreBoardLogic(BattleStage stage) : CampScoreBoardLogic(stage)
{
    protected override int ScoreOf(BattleModel model, int camp) => model.GetFlagScoreByCamp(camp);
}
