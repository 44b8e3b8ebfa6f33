/*
 * Builds both camps' bars once the board has loaded and releases them with it. The bars follow the
 * hit point events by themselves, so no values pass through here.
 */
namespace Korva.Game;

/// <summary>The board of the base match: the timer, and each camp's base hit points, the local camp's on the left.</summary>
[FrameTemplate(BattleView.BASE_BOARD)]
public sealed class BattleBaseScoreBoardLogic(BattleStage stage) : ScoreBoardLogic(stage)
{
    private BaseHPBarItem? itemCampLocal;
    private BaseHPBarItem? itemCampEnemy;

    public BattleModel Model { get; } = App.Model<BattleModel>();

    public BaseHPBarItem? LocalBar => itemCampLocal;

    public BaseHPBarItem? EnemyBar => itemCampEnemy;

    protected override Node? FindMainBoard() => Find("con/main_board");

    protected override void OnBoardLoaded(Node root)
    {
        var local = Model.LocalTank.camp;
        itemCampLocal = new BaseHPBarItem(Require("con/camp_alliance_board/base_hp_bar"), local);
        // With camps 1 and 2, subtracting from 3 gives the other one: 1 gives 2.
        itemCampEnemy = new BaseHPBarItem(Require("con/camp_enemy_board/base_hp_bar"), 3 - local);
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        // Without this, each bar's event handler would stay registered after the board is gone.
        itemCampEnemy?.Release();
        itemCampEnemy = null;
        itemCampLocal?.Release();
        itemCampLocal = null;
    }
}
