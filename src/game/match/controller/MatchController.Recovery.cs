using proto;

namespace Korva.Game;

public sealed partial class MatchController
{
    private static readonly string[] SelectTankFrames = [MatchSelectTankLogic.ID, MatchPveSelectTankLogic.ID];
    private static readonly string[] TeamFrames = [MatchTeamLogic.ID, MatchPveTeamLogic.ID];

    private static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    /// <summary>Asks the server where the player is in matchmaking; not during a battle, nor while tank selection reopens.</summary>
    public void Recover()
    {
        if (App.GameMgr.GetActiveState() is BattleState || _bucketModel.BucketRecover == true)
            return;
        _recoverCnt++;
        int asked = _stateChanges;
        Api.GetEmpty(Routes.Match.Status, (req, res) => OnRecoverReply(req, res, asked));
    }

    /// <summary>The login's matchmaking state has been acted on; a later entry to home must not act on it again.</summary>
    public void CleanRecoverStatus()
    {
        if (_bucketModel is not null)
            _bucketModel.BucketRecover = false;
        if (App.Model<LoginModel>().LoginData?.MatchStatus is { } status)
        {
            status.Bucket = null;
            status.Match = null;
            status.Group = null;
            status.Room = null;
        }
    }

    private void OnRecoverReply(HttpRequest req, HttpResponse res, int asked)
    {
        if (res.Reply<MatchStatus>() is not { } status)
        {
            Logger.LogError("recover failed" + res.ErrorCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (_recoverCnt < MaxRecoverCnt)
            {
                Recover();
                return;
            }
            _recoverCnt = 0;
            CommonDialogLogic.Open(new CommonDialogData
            {
                Title = LocLangService.GetLocString("ID_COMMON_NETWORK_ERROR_TITLE"),
                Content = LocLangService.GetLocFormatString("ID_COMMON_NETWORK_ERROR_TEXT_FORMAT", res.ErrorCode),
                ConfirmButtonData = new(LocLangService.GetLocString("ID_COMMON_RESTART_GAME"), () => App.Instance?.Restart(), true),
            });
            return;
        }

        if (_bucketModel.BucketRecover == true || App.GameMgr.GetController<BattleProcessController>() is { MatchActivated: true })
            return;
        _recoverCnt = 0;
        // Requests run side by side: a leave, a create or a push read before this reply may have come after the status
        // was taken. Such a status would bring back a team or a bucket that is gone; the newer state is asked for.
        if (asked != _stateChanges)
        {
            Recover();
            return;
        }
        _teamModel.SetTeam(status.Group);
        _bucketModel.SetBucket(status.Bucket);
        if (status.Match is not null)
        {
            App.GameMgr.GetController<BattleProcessController>()?.ReconnectBattle(status.Match);
            CleanRecoverStatus();
            return;
        }
        if (App.GameMgr.GetActiveState() is not HomeState)
            return;
        if (status.Bucket is { } bucket)
        {
            GUIFrameHelper.ClosePopupAndDialog();
            if (AnyShownOrOpening(SelectTankFrames))
                return;
            if (_bucketModel is not null)
                _bucketModel.BucketRecover = true;
            TutorialManager.GetInstance().EndUnlockTank();
            OpenMatchSelectTankByMatchType(bucket.MatchType);
        }
        else if (status.Group is { } group)
        {
            GUIFrameHelper.ClosePopupAndDialog();
            if (AnyShownOrOpening(TeamFrames))
                return;
            TutorialManager.GetInstance().EndUnlockTank();
            OpenMatchTeamByMatchType(group.MatchType);
        }
        else if (AnyShownOrOpening(SelectTankFrames) || AnyShownOrOpening(TeamFrames))
        {
            TutorialManager.GetInstance().EndUnlockTank();
            Frames.Open(HomeFrameLogic.FrameId);
            Frames.Open(TopBarFrameLogic.FrameId);
        }
    }

    /// <summary>The match is found: the battle takes it from here, and the garage shows the tank the player drives.</summary>
    private void OnMatchActivate(StreamMsgRouter router, StreamMsg msg)
    {
        if (_bucketModel.BucketRecover == true)
            return;
        TakeBucket(null);
        var match = msg.PbValueOrEmpty<SCBattleMatchingActivate>().MatchInfo;
        if (match is not null)
            App.GameMgr.GetController<BattleProcessController>()?.ActivateMatch(match);
        CleanRecoverStatus();
        if (match is not null && BattleHelper.GetLocalTank(match) is { Length: > 0 } tankId)
            App.Model<UserGarageModel>().SetCurTank(tankId);
    }

    private static bool ShownOrOpening(string id) =>
        Frames.GetFrame(id) is { State: GUIFrame.FrameState.Ready or GUIFrame.FrameState.TransitionIn } || Frames.IsStackFrameOpening(id);

    private static bool AnyShownOrOpening(string[] ids) => ShownOrOpening(ids[0]) || ShownOrOpening(ids[1]);
}
