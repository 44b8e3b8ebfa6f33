using System.Globalization;

namespace Korva.Game;

/// <summary>A score board with both camps' numbers: the local camp's on the left, the other's on the right.</summary>
public abstract class CampScoreBoardLogic(BattleStage stage) : ScoreBoardLogic(stage)
{
    private Label? txtScoreCampLeft;
    private Label? txtScoreCampRight;

    public BattleModel Model { get; } = App.Model<BattleModel>();

    /// <summary>The fewest digits a number shows, padded with zeros.</summary>
    protected virtual int Digits => 2;

    /// <summary>The score of a camp, as the model holds it.</summary>
    protected abstract int ScoreOf(BattleModel model, int camp);

    protected override Node? FindMainBoard() => Find("con/main_board");

    protected override void OnBoardLoaded(Node root)
    {
        txtScoreCampLeft = Find<Label>("con/camp_alliance_board/txt_score");
        txtScoreCampRight = Find<Label>("con/camp_enemy_board/txt_score");
        UpdateScore();
    }

    /// <summary>Writes both camps' scores; nothing before the screen's root has loaded.</summary>
    public void UpdateScore()
    {
        if (Model is null)
            return;
        var local = Model.LocalTank.camp;
        Show(txtScoreCampLeft, ScoreOf(Model, local));
        Show(txtScoreCampRight, ScoreOf(Model, 3 - local));
    }

    /// <summary>The scores came back with the match's state after a reconnection.</summary>
    public void OnMatchInfoFetchedEvent() => UpdateScore();

    private void Show(Label? text, int score)
    {
        if (text is not null)
            text.Text = score.ToString(Digits == 3 ? "000" : "00", CultureInfo.InvariantCulture);
    }
}
