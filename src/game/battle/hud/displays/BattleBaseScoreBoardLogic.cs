namespace Korva.Game;

/// <summary>The board of the base match: the timer, and each camp's base hit points, the local camp's on the left.</summary>
public sealed class BattleBaseScoreBoardLogic(BattleStage? stage) : ScoreBoardLogic(stage)
{
    public BattleModel? Model { get; } = App.GameMgr.GetModel<BattleModel>();

    // PENDING: BaseHPBarItem (itemCampLocal on "con/camp_alliance_board/base_hp_bar" for the local camp, itemCampEnemy on
    // "con/camp_enemy_board/base_hp_bar" for the other; released at destroy, enemy first)
}
