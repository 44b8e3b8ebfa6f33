/*
 * Prepares and plays the first phase of the result: banner, score board, team rows and the best
 * player's mark. InitResultView fills everything while it is hidden, and OpenResultState later
 * shows it and starts the banner's clip. From there the clips drive the order through
 * OnResultAnimEvent: banner, then statistics, then the mark, then View.OnStatisticsStateComplete.
 * Each step waits for the event of the one before, so a step that plays no clip has to call the
 * next itself.
 */
namespace Korva.Game;

public sealed partial class BattleResultFrameLogic
{
    /// <summary>
    /// Row nodes are named player_0 to player_2.
    /// </summary>
    private const int RowsPerTeam = 3;

    /// <summary>
    /// A missing team result counts as not won, so two missing results read as a draw.
    /// </summary>
    private bool OwnWon => Model.GetMyTeamResult()?.Win == true;

    private bool OtherWon => Model.GetOpponentTeamResult()?.Win == true;

    /// <summary>Victory when the own camp won, else defeat when the other did, else a draw.</summary>
    public static string OutcomeOf(bool ownWin, bool otherWin) => ownWin ? "victory" : otherWin ? "defeat" : "draw";

    private void InitResultView()
    {
        var model = Model;
        Require(Banner).SetActiveFast(false);
        // Kept for OpenResultState, which picks the banner's clip and sound from it.
        Outcome = OutcomeOf(OwnWon, OtherWon);
        foreach (var outcome in (string[])["victory", "defeat", "draw"])
        {
            Find(Banner + "/" + outcome)?.SetActiveFast(outcome == Outcome);
            Find(Banner + "/result_text_" + outcome)?.SetActiveFast(outcome == Outcome);
        }

        // The map's mode picks the one board that is shown and filled; the others are hidden.
        var mode = map_list.GetById(model.MapData?.mapId)?.game_mode;
        foreach (var (boardMode, board) in Boards)
        {
            var shown = boardMode == mode;
            Find(Banner + "/" + board)?.SetActiveFast(shown);
            if (shown)
                FillBoard(board, boardMode == GameModeDef.BASE);
        }

        // Rows of an earlier call are dropped before new ones are made, or their handlers would
        // stay registered and the lists would hold them twice.
        DropRows();
        statisticsContainer.SetActiveFast(false);
        // Camps are numbered 1 and 2. Without local tank data the player is taken to be in camp 1,
        // which makes the opponents camp 2.
        var localCamp = model.LocalTankData?.camp ?? 1;
        FillRows(myTeamStatistics, myTeamStatisticsItems, model.GetMyTeamResult(), localCamp);
        FillRows(opponentTeamStatistics, opponentTeamStatisticsItems, model.GetOpponentTeamResult(), localCamp == 1 ? 2 : 1);
        loadingStatus.SetActiveFast(false);
        battleResultState.SetActiveFast(false);
    }

    private void FillBoard(string board, bool isBase)
    {
        var own = Model.GetMyTeamResult()?.Score ?? 0;
        var other = Model.GetOpponentTeamResult()?.Score ?? 0;
        var path = Banner + "/" + board;
        Find<Label>(path + "/camp_alliance_board/score")?.Text = BoardScore(own, isBase);
        Find<Label>(path + "/camp_enemy_board/score")?.Text = BoardScore(other, isBase);
        if (!isBase)
            return;
        // In base mode the score is read as a share of 100, so 75 fills three quarters of the bar.
        Find<Image>(path + "/camp_alliance_board/base_hp_bar/scale_root/pro_hp/front")?.FillAmount = own / 100f;
        Find<Image>(path + "/camp_enemy_board/base_hp_bar/scale_root/pro_hp/front")?.FillAmount = other / 100f;
    }

    /// <summary>The i-th record goes on the i-th row with the camp's i-th player; rows beyond the group's are left out.</summary>
    private void FillRows(Node? group, List<BattleResultStatisticsItem> items, proto.BattleCampResult? result, int camp)
    {
        if (group is null)
            return;
        // All rows are hidden first, so a team with two records leaves the third row hidden.
        for (var i = 0; i < RowsPerTeam; i++)
            group.Part("player_" + i)?.SetActiveFast(false);
        if (result is null)
            return;
        var model = Model;
        for (var i = 0; i < result.StatisDatas.Count && i < RowsPerTeam; i++)
        {
            if (group.Part("player_" + i) is not { } row)
                continue;
            row.SetActiveFast(true);
            var item = new BattleResultStatisticsItem(row, model);
            // The player may be null when the camp lists fewer players than records; the record is
            // shown all the same.
            item.SetData(result.StatisDatas[i], MatchUsers.At(model, camp, i));
            items.Add(item);
        }
    }

    private void DropRows()
    {
        foreach (var item in myTeamStatisticsItems)
            item.UnregisterHandlers();
        foreach (var item in opponentTeamStatisticsItems)
            item.UnregisterHandlers();
        myTeamStatisticsItems.Clear();
        opponentTeamStatisticsItems.Clear();
    }

    private void OpenResultState()
    {
        curState = ResultFrameState.ResultState;
        // Sharing is not offered after a tutorial match. The choice of buttons is set here, but
        // their group fades in later, when home is ready.
        shareBtn.Node.SetActiveFast(Model.MapData?.IsTutorial != true);
        continueBtn.Node.SetActiveFast(true);
        againBtn.Node.SetActiveFast(false);
        practiceBtn.Node.SetActiveFast(false);
        adsBtn.Node.SetActiveFast(false);
        battleResultState.SetActiveFast(true);
        Require(Banner).SetActiveFast(true);
        // A draw has its own clip but shares the defeat's sound.
        var (trigger, sound) = Outcome switch
        {
            "victory" => ("start_victory", "afx_ui_battle_win"),
            "defeat" => ("start_defeat", "afx_ui_battle_lose"),
            _ => ("start_draw", "afx_ui_battle_lose"),
        };
        Trigger(battleResultTopBar, trigger);
        MatchUsers.PlaySound(sound);
    }

    public void OnResultAnimEvent(string eventName, Node? go)
    {
        // The victory effect sees each event first, and one it takes goes no further.
        if (victoryEffect?.OnBannerEvent(eventName, OwnWon) == true)
            return;
        switch (eventName)
        {
            // Listed so that effect events the victory effect did not take end quietly instead of
            // being logged as unknown.
            case "battle_result_start_effect1" or "battle_result_start_effect2":
                break;
            case "battle_result_ready":
                statisticsContainer.SetActiveFast(true);
                Trigger(statisticsAnimator, "show_items");
                break;
            case "statistics_item_ready":
                ShowMVP();
                break;
            case "mvp_ready":
                View.OnStatisticsStateComplete();
                break;
            default:
                Logger.LogWarning("unknown event:" + eventName);
                break;
        }
    }

    /// <summary>Marks the first row of either team that carries the title; with none, home starts loading at once.</summary>
    private void ShowMVP()
    {
        // The own team is searched first, and the search stops at the first match, so one row at
        // most is marked.
        foreach (var item in myTeamStatisticsItems.Concat(opponentTeamStatisticsItems))
        {
            if (!item.IsMVP)
                continue;
            item.EnableMvp();
            Trigger(item.Root.Get<Animator>(), "show_mvp");
            return;
        }
        // Without a marked row no mvp_ready event would follow, so the phase is completed from
        // here.
        View.OnStatisticsStateComplete();
    }
}
