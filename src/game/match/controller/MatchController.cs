/*
 * Sends the player's matchmaking requests over HTTP and writes the replies into the match models.
 * A request's callback either passes the group to TakeTeam and opens the next screen, or logs the
 * code and chooses between Recover and telling the player. CreateTeam and AcceptInvite send hashes
 * of the local packages, so they switch the automatic metadata refresh off before posting; a
 * failed request or a successful LeaveTeam switches it on again. OnStart has to run before the
 * requests, because it fills the model fields their callbacks use.
 */
using proto;

namespace Korva.Game;

/// <summary>
/// Takes the player through matchmaking: the team's requests, the tank selection, practice matches, the server's pushes
/// and the recovery of the whole state. While the player is in a team, the packages a match depends on stay as they are.
/// </summary>
public sealed partial class MatchController : Controller
{
    public const int ErrCodeNoStage = 1;
    public const int ErrCodeGdsInvalid = 2;
    public const int ErrCodeMapInvalid = 3;
    public const int ErrCodeUnknown = -1;
    public const int MaxRecoverCnt = 2;
    public const string MatchSelectTankEvent = "MatchSelectTank";

    /// <summary>
    /// A create or accept request carries one hash for each of these three kinds of data; KvHash
    /// looks its package up by the same name, "kvconf".
    /// </summary>
    private static readonly string[] MatchPackages = ["gds", "kvconf", "mapconf"];

    // Taken when the controller starts: the login registers the models before it.
    private MatchTeamModel _teamModel = null!;
    private MatchFriendModel _friendModel = null!;
    private MatchInviteModel _inviteModel = null!;
    private MatchBucketModel _bucketModel = null!;
    private MatchPracticeModel _practiceModel = null!;
    /// <summary>
    /// Null while no selection is on record. CreateTeam puts it back to null so that an id from an
    /// earlier team is not carried into the new one.
    /// </summary>
    private string? postedSelectedTankId;
    private int _recoverCnt;
    /// <summary>
    /// Raised by TakeTeam and TakeBucket. Comparing it with a value noted before a status was asked
    /// for tells whether the team or the bucket changed in between.
    /// </summary>
    private int _stateChanges;

    public override string ID => "MatchController";

    private static HttpRouter Api => App.HttpMgr.Router;

    public override void OnStart()
    {
        base.OnStart();
        _teamModel = App.Model<MatchTeamModel>();
        _friendModel = App.Model<MatchFriendModel>();
        _inviteModel = App.Model<MatchInviteModel>();
        _bucketModel = App.Model<MatchBucketModel>();
        _practiceModel = App.Model<MatchPracticeModel>();
    }

    public void CreateTeam(string matchType)
    {
        var request = new MatchCreateGroupRequest
        {
            Car = CurTankId,
            MatchType = matchType,
            GdsHash = GdsTable.OriginalHash,
            KvHash = KvHash,
            MapHash = MapConfTable.OriginalHash,
            Region = BestRegion,
        };
        // Done before the post, so that the packages go on matching the hashes in the request
        // while the reply is pending and while the team lasts.
        DisableAutoRefreshMetadata();
        Api.PostPbMsg(Routes.Match.Create, request, (_, res) =>
        {
            if (res.Reply<MatchGroup>() is { } reply)
            {
                var group = Team(reply);
                TakeTeam(group);
                // Comes after TakeTeam, so the screen opens with the new team already in the
                // model. A reply with an empty Gid makes group null, and the match type passed
                // here is then null too.
                OpenMatchTeamByMatchType(group?.MatchType);
                return;
            }
            EnableAutoRefreshMetadata(false);
            LogCode(res.ErrorCode);
            // Named here because RecoverFromCommonHttpError would log it as an unexpected code
            // before telling the player.
            if (res.ErrorCode == Errcode.WERR_GROUP_HASH_NOT_MATCH)
                NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
            else
                RecoverFromCommonHttpError(res);
        });
        // Stands outside the callback and so does not wait for the reply: the invite marks, the
        // waiting invitations and the open invite dialog go even if the creation is refused.
        _friendModel.ResetInviteState();
        _inviteModel.Clear();
        BattleInviteFrameLogic.Close(null);
        postedSelectedTankId = null;
    }

    /// <summary>
    /// The team is dropped from the model only once the server agrees, and before the home page
    /// opens. A group that has already started is told to the player, and the team stays.
    /// </summary>
    public void LeaveTeam() => Api.PostEmpty(Routes.Match.Leave, (_, res) =>
    {
        if (res.OK)
        {
            EnableAutoRefreshMetadata(false);
            TakeTeam(null);
            OpenHomePage();
            return;
        }
        LogCode(res.ErrorCode);
        if (res.ErrorCode == Errcode.WERR_GROUP_STARTED)
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
        else
            RecoverFromCommonHttpError(res);
    });

    /// <summary>
    /// A failure is only logged, and the friends model keeps the list it had.
    /// </summary>
    public void GetMatchFriends(string matchType) => Api.GetEmpty(Routes.Match.Friends + matchType, (_, res) =>
    {
        if (res.Reply<FriendListRes>() is { } reply)
            _friendModel.SetFriends(reply.List);
        else
            LogCode(res.ErrorCode);
    });

    public void InviteFriend(string friendUid) => Api.PostPbMsg(Routes.Match.Invite, new MatchInviteFriendRequest { Friend = friendUid }, (_, res) =>
    {
        if (res.OK)
        {
            // The mark is set only after the server took the invitation, so a refused one leaves
            // no "invited" state behind on the friend's row.
            _friendModel.UpdateInviteState(friendUid);
            return;
        }
        RecoverOrTell(res, Errcode.WERR_INVALID_STATE);
    });

    public void AcceptInvite(string teamID)
    {
        // Taking one invitation gives up all the waiting ones, whatever the reply turns out to be.
        _inviteModel.Clear();
        DisableAutoRefreshMetadata();
        var request = new MatchAcceptFriendRequest
        {
            Gid = teamID,
            TankId = CurTankId,
            GdsHash = GdsTable.OriginalHash,
            KvHash = KvHash,
            MapHash = MapConfTable.OriginalHash,
        };
        Api.PostPbMsg(Routes.Match.Accept, request, (_, res) =>
        {
            if (res.Reply<MatchGroup>() is { } reply)
            {
                var group = Team(reply);
                TakeTeam(group);
                GUIFrameHelper.ClosePopupAndDialog();
                // The request names no match type, since the player joins a team that already has
                // one; it is read from the reply.
                OpenMatchTeamByMatchType(group?.MatchType);
                return;
            }
            EnableAutoRefreshMetadata(false);
            LogCode(res.ErrorCode);
            if (res.ErrorCode is SysErrCode.WERR_ILLEAGAL_PARAMS or Errcode.WERR_GROUP_STARTED or Errcode.WERR_GROUP_FULL or Errcode.WERR_GROUP_HASH_NOT_MATCH)
                NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
            else
                RecoverFromCommonHttpError(res);
        });
        _friendModel.ResetInviteState();
    }

    /// <summary>
    /// A refusal for want of permission means that the team held here no longer agrees with the
    /// server's, so the state is fetched again instead of an error being shown.
    /// </summary>
    public void Kick(string uid) => Api.PostPbMsg(Routes.Match.Kick, new MatchGroupKickRequest { Uid = uid },
        TeamReply(code => code == Errcode.WERR_ACTION_NOT_PERMISSION));

    public void StartMatch() => Api.PostPbMsg(Routes.Match.Start, new MatchStartReq(),
        TeamReply(code => code is Errcode.WERR_GROUP_STARTED or Errcode.WERR_ACTION_NOT_PERMISSION));

    public void StopMatch() => Api.PostEmpty(Routes.Match.Stop, (_, res) =>
    {
        if (res.OK)
        {
            // This reply is not read for a team, so the cancellation is written straight into the
            // model.
            _teamModel.SetMatchCanceled();
            return;
        }
        LogCode(res.ErrorCode);
        if (res.ErrorCode == Errcode.WERR_ACTION_NOT_PERMISSION)
            Recover();
        else
            RecoverFromCommonHttpError(res);
    });

    public void PromptLeader() => Api.PostEmpty(Routes.Match.Urging, (_, res) =>
    {
        if (!res.OK)
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
    });

    /// <summary>Network failures and stale states bring the whole state back; anything else is told to the player.</summary>
    public void RecoverFromCommonHttpError(HttpResponse res)
    {
        // Told to the player without a Recover, and returned early so that it is not logged as
        // unexpected below.
        if (res.ErrorCode == HttpResponse.ERR_HTTP)
        {
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
            return;
        }
        if (res.ErrorCode is HttpResponse.ERR_NETWORK or SysErrCode.WERR_INTERNAL or Errcode.WERR_INVALID_STATE)
        {
            Recover();
            return;
        }
        Logger.LogError("Unexpected errcode: " + res.ErrorCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
        NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
    }

    /// <summary>
    /// Like KvHash and BestRegion, gives an empty string when the source is absent, so a request
    /// can still be built.
    /// </summary>
    private static string CurTankId => App.Model<UserGarageModel>().CurTank?.ID ?? "";

    private static string KvHash => App.GameMgr.GetService<MetadataService>()?.GetMetadata("kvconf")?.Hash ?? "";

    private static string BestRegion => ServerIndicator.Snmp?.BestRegion ?? "";

    /// <summary>Logs the refusal, then brings the state back for the named codes and tells the player of any other.</summary>
    private void RecoverOrTell(HttpResponse res, params int[] recovers)
    {
        LogCode(res.ErrorCode);
        // IndexOf gives -1 for a code that is not listed, so a call that lists none tells the
        // player of every refusal.
        if (Array.IndexOf(recovers, res.ErrorCode) >= 0)
            Recover();
        else
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
    }

    /// <summary>A team record without an id is the answer of a player in no team.</summary>
    private static MatchGroup? Team(MatchGroup reply) => reply.Gid.Length > 0 ? reply : null;

    /// <summary>The team as a reply or a push gives it. A status asked for before this change is older than it.</summary>
    private void TakeTeam(MatchGroup? group)
    {
        // Raised before SetTeam, so code that runs from inside SetTeam already sees the new count.
        _stateChanges++;
        _teamModel.SetTeam(group);
    }

    private void TakeBucket(MatchBucketInfo? bucket)
    {
        // Shares its counter with the team: a change of either one makes an earlier status old.
        _stateChanges++;
        _bucketModel.SetBucket(bucket);
    }

    private static void LogCode(int code) => Logger.LogError(code.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>A reply that carries the team: the team takes it; the named refusals bring the state back.</summary>
    private HttpRouter.HttpHandler TeamReply(Func<int, bool> recovers) => (_, res) =>
    {
        if (res.Reply<MatchGroup>() is { } reply)
        {
            TakeTeam(Team(reply));
            return;
        }
        LogCode(res.ErrorCode);
        // The caller's predicate is asked first. For StartMatch, WERR_GROUP_STARTED leads to
        // Recover here, while ERR_HTTP does not match and goes on to RecoverFromCommonHttpError,
        // which only tells the player.
        if (recovers(res.ErrorCode))
            Recover();
        else
            RecoverFromCommonHttpError(res);
    };
}
