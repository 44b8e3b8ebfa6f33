using proto;

namespace Korva.Game;

public sealed partial class BattleProcessController
{
    private void OnMatchLogin(Event e)
    {
        if (Loading)
            return;
        ReconnectPanel?.Hide();
        if (MatchOver)
            return;
        if (!BattleDataReady && !BuildBattleData((e as GeneralEvent)?.Body<StreamMsg>()))
            return;
        if (Recover && BattleDataLoaded)
        {
            FetchMatchState();
            Recover = false;
            ResumingNum = 0;
        }
    }

    /// <summary>The first match login of the activation: the map data, then the battle state. False when the reply is unreadable.</summary>
    private bool BuildBattleData(StreamMsg? msg)
    {
        BattleDataReady = true;
        if (msg?.PbValue<SCBattleMatchLogin>() is not { MatchInfo: { } info })
        {
            Logger.LogError("match login message is null");
            // The held log lines go to the server as a report, whose exception ends this run.
            App.Service<ReportLogsService>().ReportLogs();
            return false;
        }
        if (UndecodableReason(info) is { } reason)
        {
            RefuseMatch(reason, info.MapId);
            return false;
        }
        Network.ResetContext();
        // Nothing pending from the last match may leave in this one.
        Network.ClearPendingCommand();
        ClearMoveRecords();
        App.GameMgr.SceneMgr.ReleasePool();
        NetOptimizeHelper.GridInfo = new GridInfo
        {
            DWidth = info.Grid.DWidth,
            DHeight = info.Grid.DHeight,
            Dxy = info.Grid.Dxy,
            Dz = info.Grid.Dz,
            Scope = info.Grid.Scope,
        };
        NetOptimizeHelper.MapId = info.MapId;
        Model.InitMapData(BattleMapData.Deserialize(info));
        TileHelper.SetStaticParamsBy(info.MapId);
        if (App.GameMgr.GUIMgr.GUIFrameMgr.GetFrame(LobbyFrame) is not null)
            CoroutineMgr.SetTimeout(EnterBattleState, EnterBattleDelay);
        else
            EnterBattleState();
        return true;
    }

    /// <summary>
    /// Leaves a match that this game cannot play, as a failed search is left: the link goes, and the player is told that the
    /// match failed and goes home from the lobby, or from the login that would have led back into it.
    /// </summary>
    private void RefuseMatch(string reason, string mapId)
    {
        Logger.LogError("match login refused: " + reason);
        DisconnectStage();
        MatchActivated = false;
        var code = map_list.dic.ContainsKey(mapId) ? MatchController.ErrCodeGdsInvalid : MatchController.ErrCodeMapInvalid;
        Action goHome = App.GameMgr.GetActiveState() is LoginState ? HomeState.EnterHome : HomeView.OpenHomePage;
        App.Controller<MatchController>().FailMatch(code, goHome);
    }

    /// <summary>Why no position of the match could be decoded, or null: its lattice has no cells, or its map is not ours.</summary>
    private static string? UndecodableReason(BattleMatchInfo info) =>
        info.Grid is not { DWidth: > 0, DHeight: > 0, Dxy: > 0, Dz: > 0 } ? $"empty grid {info.Grid}"
        : !map_list.dic.ContainsKey(info.MapId) ? $"unknown map id {info.MapId}"
        : !info.Players.Any(player => BattleModel.IsLocalUser(player.IsAI, player.Uid)) ? $"map {info.MapId} holds no tank of this player"
        : null;

    private void EnterBattleState()
    {
        BattleState.EnterBattle();
        Loading = true;
    }

    private void OnMatchLoadingPercent(Event e)
    {
        if (e is not GeneralEvent { } percent || !Maths.Approximately(percent.Body<float>(), 100f))
            return;
        BattleDataLoaded = true;
        Loading = false;
        if (Recover)
            RecoverBattleStat();
        else
            SetBattleMsgEnable(true);
    }

    private void RecoverBattleStat()
    {
        ReconnectPanel?.Show();
        if (ResumingNum >= MAX_RESUMED)
        {
            DisconnectStage();
            HandleNetErr();
            return;
        }
        ResumingNum++;
        string mid = Model.MatchInfo?.MatchId ?? "";
        Network.FetchMatchStat(mid, (req, res) => OnMatchStat(mid, res));
    }

    private void OnMatchStat(string mid, HttpResponse res)
    {
        if (res.Reply<MatchStatResult>() is not { } stat)
        {
            HandleNetErr();
            return;
        }
        if (Loading)
            return;
        if (stat.MatchOver)
        {
            MatchOver = true;
            DisconnectStage();
            Network.FetchMatchResult(mid, true, OnRecoveredMatchResult);
            return;
        }
        if (Stage is { Ready: true })
        {
            // The link came back while the battle loaded: a new one would drop a link that works, so only the match
            // state is fetched again, as the match login on a new link would have it.
            ReconnectPanel?.Hide();
            FetchMatchState();
            Recover = false;
            ResumingNum = 0;
            return;
        }
        // The panel stays over the battle while the link comes back; the match login that follows takes it away.
        Stage?.Resume();
    }

    private void OnRecoveredMatchResult(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<MatchRtAndRdResult>() is not { } result)
        {
            HandleNetErr();
            return;
        }
        ReconnectPanel?.Hide();
        MatchRecoverStat = true;
        HandleMatchResult(result);
        MatchResultProcessed = true;
        CheckEndExit();
    }

    private void OnMatchInfoFetchedEvent(Event e)
    {
        if (MatchOver || e is not MatchInfoFetchedEvent { matchInfo: { } info })
            return;
        Network.ResetContext();
        SetBattleMsgEnable(true);
        ClearMoveRecords();
        Model.ReconnectMatchInfo(info);
        if (App.GameMgr.GetActiveState() is BattleState battle)
            battle.OnMatchInfoFetchedEvent(info);
    }

    private static void ClearMoveRecords()
    {
        if (App.GameMgr.GetController<BattleMessageController>() is not { } moves)
            return;
        moves.ClearServerPosRecords();
        moves.ClearForwardRecords();
        moves.ClearEffectIDRecords();
    }

    private void OnClickToEnterTutorial(Event e) => Network.SendMsg(Opcode.CS_BATTLE_TUTORIAL_ENTER);

    /// <summary>Gives up on the match: the dialog's only button restarts the application.</summary>
    public void HandleNetErr()
    {
        ReconnectPanel?.Hide();
        CommonDialogLogic.Open(new CommonDialogData
        {
            Title = LocLangService.GetLocString("ID_BATTLE_RESTART_TXT_TITLE"),
            Content = LocLangService.GetLocString("ID_BATTLE_RESTART_TXT_MAIN_BODY"),
            ConfirmButtonData = new(LocLangService.GetLocString("ID_BATTLE_RESTART_TXT_BUTTON"), () => App.Instance?.Restart(), true),
        });
    }
}
