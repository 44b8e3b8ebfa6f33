/*
 * Draws one friend in the invite list and asks the controller to invite them when the button is
 * pressed. SetData stores the friend and redraws; once Init has registered OnChanged, updates of
 * the friend or team model redraw the row as well. UpdateUI works everything out afresh from the
 * friend's status, the invite mark, the team and the tier gap. OnDestroy takes the handlers back
 * from the same models that Init found.
 */
using proto;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>A row of the invitable friends: who the friend is, whether they can be invited now, and the invite button.</summary>
public sealed class MatchFriendItem : KorvaDynamicScrollViewItem
{
    // The models whose changes the row hears; a row made outside a login, as a template's picture is, hears none.
    private MatchFriendModel? _friendsHeard;
    private MatchTeamModel? _teamHeard;
    private FriendRes? _data;
    private bool _inited;

    public Button _btnInvite { get; set; } = null!;

    public Node _imgOnline { get; set; } = null!;

    public Node _imgInvited { get; set; } = null!;

    public Node _imgOffline { get; set; } = null!;

    public PlayerPortrait _playerPortrait { get; set; } = null!;

    public Node _inviteIcon { get; set; } = null!;

    public Node _invitedIncon { get; set; } = null!;

    public Label _txtName { get; set; } = null!;

    public Label _txtStatus { get; set; } = null!;

    public ServerIndicator _serverInfo { get; set; } = null!;

    private static MatchFriendModel Friends => App.Model<MatchFriendModel>();

    private static MatchTeamModel Team => App.Model<MatchTeamModel>();

    public override void SetData(object? data)
    {
        // Data of another type gives null, and UpdateUI then returns before it touches the
        // controls.
        _data = data as FriendRes;
        UpdateUI();
    }

    public void Init()
    {
        _inited = true;
        // Kept in fields so that OnDestroy unregisters from these very instances, even if the game
        // manager holds others or none by then.
        _friendsHeard = App.GameMgr.GetModel<MatchFriendModel>();
        _teamHeard = App.GameMgr.GetModel<MatchTeamModel>();
        _friendsHeard?.EventMgr.RegisterHandler(MatchFriendModel.ActionFriendUpdated, OnChanged);
        _teamHeard?.EventMgr.RegisterHandler(MatchTeamModel.ActionTeamUpdated, OnChanged);
        _btnInvite?.Clicked.Add(Invite);
    }

    public void Invite()
    {
        // Covers no friend, no team, a team already entering the game and a full team. UpdateUI
        // does not look at the last two when it enables the button, so this check is what stops
        // the press.
        if (_data is null || Team.GetTeam() is not { EnterGame: false } || Team.IsTeamFull())
            return;
        App.Controller<MatchController>().InviteFriend(_data.Uid);
    }

    public void UpdateUI()
    {
        if (!_inited)
            Init();
        if (_data is null)
            return;
        var invited = Friends.IsInvited(_data.Uid);
        var online = _data.Status == MatchFriendModel.Online;
        // With an allowed gap of 2, a friend 2 tiers away can be invited and one 3 away cannot.
        // Without a RankBattleModel both sides are 0, and the tier bars nobody.
        var tooFar = TierGap(_data) > AllowedGap();
        var invitable = online && !invited && !tooFar;

        // The online picture follows invitable and the button follows askable, so a friend already
        // in the team can look online while the button is off.
        Show(_imgOnline, invitable);
        Show(_imgOffline, !invitable);
        Show(_imgInvited, false);
        _playerPortrait?.SetPortrait(_data.Pic, _data.Avatar, _data.PicFrame);
        // A friend already in the team is not asked in again: the server would only refuse it.
        var askable = invitable && !Team.IsInTeam(_data.Uid);
        SetInteractable(_btnInvite, askable);
        Show(_inviteIcon, askable);
        Show(_invitedIncon, false);
        SetText(_txtName, _data.Name);
        Show(_serverInfo, false);

        var status = "";
        // The first match wins, so an online friend with a live mark reads as invited before team
        // membership or tier is looked at. A status none of the branches knows leaves the text
        // empty.
        if (online && invited)
        {
            status = "ID_MATCH_FRIEND_STATUS_INVITED";
            Show(_invitedIncon, true);
        }
        else if (Team.IsInTeam(_data.Uid))
            status = "ID_MATCH_FRIEND_STATUS_INTEAM";
        else if (_data.Status == MatchFriendModel.Offline)
            status = "ID_MATCH_FRIEND_STATUS_OFFLINE";
        else if (online && tooFar)
            status = "ID_MATCH_FRIEND_STATUS_INVALID_TIER";
        else if (online)
        {
            status = "ID_MATCH_FRIEND_STATUS_ONLINE";
            // Hidden above for every row and shown again only here, for an online friend who is
            // neither invited, in the team nor too far away in tier.
            Show(_serverInfo, true);
        }
        else if (_data.Status == MatchFriendModel.InBattle)
            status = "ID_MATCH_FRIEND_STATUS_INBATTLE";
        SetText(_txtStatus, status.Length > 0 ? LocLangService.GetLocString(status) : "");

        var region = Team.CurrentRegion();
        // Without figures for this region the latency is passed as 0, which ServerIndicator draws
        // as a bad signal with no number.
        _serverInfo?.Reset(region, Friends.GetStageStatsByUserRegion(_data.Uid, region)?.Rtt ?? 0);
    }

    /// <summary>How many tiers apart the player and the friend are.</summary>
    public static int TierGap(FriendRes friend)
    {
        var ranked = App.GameMgr.GetModel<RankBattleModel>();
        // The order does not matter: tier indexes 5 and 3 give 2 either way. Missing user data
        // counts as 0 points.
        return ranked is null ? 0 : Math.Abs(Index(ranked, ranked.UserData?.RankBattlePoint ?? 0) - Index(ranked, friend.RbPoints));
    }

    /// <summary>The gap the player's own tier allows; a player without a tier allows none.</summary>
    public static int AllowedGap()
    {
        var ranked = App.GameMgr.GetModel<RankBattleModel>();
        return ranked?.GetTierDataByPoint(ranked.UserData?.RankBattlePoint ?? 0, out _)?.MaxTeamScoreDiff ?? 0;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Init();
        UpdateUI();
    }

    protected override void OnDestroy()
    {
        _friendsHeard?.EventMgr.UnRegisterHandler(MatchFriendModel.ActionFriendUpdated, OnChanged);
        _teamHeard?.EventMgr.UnRegisterHandler(MatchTeamModel.ActionTeamUpdated, OnChanged);
        base.OnDestroy();
    }

    private static int Index(RankBattleModel ranked, int points)
    {
        // Only the index is wanted here; the tier record that the call returns is ignored.
        ranked.GetTierDataByPoint(points, out var index);
        return index;
    }

    private void OnChanged(Event e) => UpdateUI();
}
