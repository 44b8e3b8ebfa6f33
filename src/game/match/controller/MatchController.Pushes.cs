/*
 * Carries server pushes into the match models and, where the player must see the change, into a
 * screen or dialog. RegisterPushEvent hooks one table of opcodes to the router, and OnDestroy
 * unhooks the same table. Each handler decodes its message, updates the team, bucket, invite or
 * friend model, and only then opens anything. A login of the push channel starts either the
 * tutorial battle or a recovery of the matchmaking state.
 */
using proto;

namespace Korva.Game;

public sealed partial class MatchController
{
    private bool _pushRegistered;

    /// <summary>Listens to the push channel's logins and to the eleven matchmaking pushes, until the controller goes.</summary>
    public void RegisterPushEvent()
    {
        // A second call must not hook the handlers twice. Without a push service the flag stays
        // false, so a later call can still register.
        if (_pushRegistered || App.GameMgr.GetService<PushService>() is not { } push)
            return;
        _pushRegistered = true;
        push.LoggedInEvent += OnPushLoggedIn;
        push.LoggedOutEvent += OnPushLoggedOut;
        foreach (var (op, handler) in Handlers())
            push.Router.RegisterMsgHandler(op, handler);
    }

    public override void OnDestroy()
    {
        // App.Instance is tested before GameMgr is reached, and nothing is unhooked unless it was
        // hooked before.
        if (_pushRegistered && App.Instance is not null && App.GameMgr.GetService<PushService>() is { } push)
        {
            foreach (var (op, handler) in Handlers())
                push.Router.UnRegisterMsgHandler(op, handler);
            push.LoggedInEvent -= OnPushLoggedIn;
            push.LoggedOutEvent -= OnPushLoggedOut;
        }
        _pushRegistered = false;
        base.OnDestroy();
    }

    /// <summary>
    /// Registering and unregistering both walk this table, so a new push needs only its entry here.
    /// Every call makes new delegates, but they equal the earlier ones because target and method
    /// are the same.
    /// </summary>
    private (int Op, StreamMsgRouter.MsgHandler Handler)[] Handlers() =>
    [
        (Opcode.SCPushMatchInvite, OnReceiveInvite),
        (Opcode.SCPushMatchGroupUpdate, OnTeamUpdate),
        (Opcode.SCPushMatchKicked, OnKicked),
        (Opcode.SC_MATCH_BUCKET_CREATE, OnBucketCreate),
        (Opcode.SC_MATCH_BUCKET_SELECT_TANK, OnSelectTank),
        (Opcode.SC_MATCH_BUCKET_SET_USER_READY, OnUserReady),
        (Opcode.SCUserStatusUpdate, OnFriendStatusUpdate),
        (Opcode.SCPushMatchFail, OnMatchFailed),
        (Opcode.SCPushMatchActivate, OnMatchActivate),
        (Opcode.SC_MATCH_GROUP_URGING, OnPromptLeader),
        (Opcode.SC_MATCH_BUCKET_START_MATCHING, OnStartMatching),
    ];

    private void OnPushLoggedIn(PushService service)
    {
        // The tutorial battle takes precedence over recovery, which would otherwise ask for the
        // status and might open a match screen.
        if (App.GameMgr.GetController<BattleNetworkController>() is { IsFteStartTutorialBegin: true } network)
            network.StartTutorialBattle();
        else
            Recover();
    }

    private void OnPushLoggedOut(PushService service) { }

    private void OnReceiveInvite(StreamMsgRouter router, StreamMsg msg)
    {
        var invite = msg.PbValueOrEmpty<SCBattleMatchingInvite>();
        _inviteModel.AddInvite(invite);
        Logger.LogMsg("receive invite from " + invite.UserName);
        BattleInviteFrameLogic.TryOpen();
    }

    private void OnTeamUpdate(StreamMsgRouter router, StreamMsg msg) => TakeTeam(msg.PbValueOrEmpty<SCBattleMatchGroupUpdate>().Group);

    private void OnBucketCreate(StreamMsgRouter router, StreamMsg msg)
    {
        var bucket = msg.PbValueOrEmpty<SCMatchBucketCreate>().Bucket;
        // The bucket is stored before its screen opens, since the player cards draw from the
        // model. A message without a bucket clears the stored one and opens nothing, its match
        // type being null.
        TakeBucket(bucket);
        TakeTeam(null);
        OpenMatchSelectTankByMatchType(bucket?.MatchType);
    }

    private void OnSelectTank(StreamMsgRouter router, StreamMsg msg)
    {
        // The camp counts from 1 and the index from 0: camp 2, index 0 is the first player of camp
        // B. A place that doesn't exist is only logged by the model.
        if (msg.PbValueOrEmpty<SCMatchBucketSelectTank>().Tank is { } choice)
            _bucketModel.SelectTank(choice.Camp, choice.Index, choice.Tank, choice.Paint);
    }

    private void OnUserReady(StreamMsgRouter router, StreamMsg msg)
    {
        if (msg.PbValueOrEmpty<SCMatchBucketSetUserReady>().Ready is { } ready)
            _bucketModel.SetUserReady(ready.Camp, ready.Index);
    }

    private void OnFriendStatusUpdate(StreamMsgRouter router, StreamMsg msg)
    {
        var status = msg.PbValueOrEmpty<UserStatus>();
        _friendModel.UpdateStatus(status.Uid, status.Status);
    }

    private void OnPromptLeader(StreamMsgRouter router, StreamMsg msg) => _teamModel.OnPromptLeader(msg.PbValueOrEmpty<SCMatchGroupUrging>());

    /// <summary>
    /// The push is only a signal, its body unread; without a bucket the model ignores it.
    /// </summary>
    private void OnStartMatching(StreamMsgRouter router, StreamMsg msg) => _bucketModel.SetStartMatching();

    private void OnKicked(StreamMsgRouter router, StreamMsg msg)
    {
        // Runs before the team check, so the match packages refresh again even when no team is
        // held.
        EnableAutoRefreshMetadata(false);
        if (_teamModel.GetTeam() is not { } team)
            return;
        // The team's match type is needed later by the dialog's button, so the local keeps the
        // team after the model drops it.
        TakeTeam(null);
        CommonDialogLogic.Open(new CommonDialogData
        {
            Title = LocLangService.GetLocString("ID_MATCH_TEAM_KICKED_DIALOG_TITLE"),
            Content = LocLangService.GetLocString("ID_MATCH_TEAM_KICKED_DIALOG_CONTENT"),
            ConfirmButtonData = new(LocLangService.GetLocString("ID_MATCH_DIALOG_BUTTON_RETURN_HOME"), () => CloseMatchTeamByMatchType(team.MatchType), true),
        });
    }

    private void OnMatchFailed(StreamMsgRouter router, StreamMsg msg)
    {
        var code = msg.PbValueOrEmpty<SCBattleMatchingFail>().ErrorCode;
        LogCode(code);
        FailMatch(code, OpenHomePage);
    }

    /// <summary>
    /// The match cannot be had, for the reason that the code names: the player is told why and, with the dialog's button,
    /// goes home, out of the team and the bucket that are gone.
    /// </summary>
    public void FailMatch(int code, Action goHome)
    {
        // The server has dropped the bucket; keeping it would send the next team screen to a dead tank selection.
        TakeTeam(null);
        TakeBucket(null);
        // False means the packages follow the server again without an immediate refresh.
        EnableAutoRefreshMetadata(false);
        // A code outside these four leaves the text empty, yet the dialog still opens with its
        // title and the way home.
        var content = code switch
        {
            ErrCodeNoStage => LocLangService.GetLocString("ID_MATCH_FAILED_DIALOG_CONTENT_SERVER_ISSUE"),
            ErrCodeGdsInvalid => LocLangService.GetLocString("ID_MATCH_FAILED_DIALOG_CONTENT_DATA_NOT_MATCH"),
            ErrCodeMapInvalid => LocLangService.GetLocString("ID_MATCH_FAILED_DIALOG_CONTENT_MAP_EXPIRED"),
            ErrCodeUnknown => LocLangService.GetLocFormatString("ID_ERRORCODE_UNKNOWN_ERR_DESC_FORMAT", ErrCodeUnknown),
            _ => "",
        };
        CommonDialogLogic.Open(new CommonDialogData
        {
            Title = LocLangService.GetLocString("ID_MATCH_FAILED_DIALOG_TITLE"),
            Content = content,
            ConfirmButtonData = new(LocLangService.GetLocString("ID_COMMON_OK"), goHome, true),
        });
    }

    private static void OpenHomePage() => HomeView.OpenHomePage();
}
