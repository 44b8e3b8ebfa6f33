/*
 * Runs a team lobby from its opening to its end. OpenFrame reuses or creates the frame;
 * OnRootLoaded then fetches the models, has CacheReferences find the nodes, registers the handlers
 * and draws the team once. After that the models' events drive the screen: OnTeamUpdated and
 * OnFriendInited read the models again and rewrite lists, titles and buttons. Each transition in
 * asks for the friends anew, and the end of the transition out empties both lists. Starting and
 * leaving go through the controller.
 */
using proto;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>
/// What the ranked and the boss team lobbies share: the invitable friends on the left, the members on the right, the
/// leader's start and the way back, which leaves the team.
/// </summary>
public abstract class MatchTeamScreen : GUIFrameLogic
{
    // Taken when the root loads, after the login has registered them; the lobby draws only after that.
    protected MatchController _controller = null!;
    protected MatchTeamModel _teamModel = null!;
    protected MatchFriendModel _friendModel = null!;
    protected MatchBucketModel _matchBucketModel = null!;
    protected Button _btnStartMatch = null!;
    private Label _txtLeftTitle = null!;
    private Label _txtRightTitle = null!;
    private KorvaDynamicScrollView _leftScrollView = null!;
    private KorvaDynamicScrollView _rightScrollView = null!;
    private Node _friendListLoading = null!;
    private Node _emptyListLabel = null!;
    private Label _txtStatus = null!;
    /// <summary>
    /// True once the models and nodes are in place; until then the back button and OnDestroy do
    /// nothing, as the fields they use are still null.
    /// </summary>
    private bool _rootLoaded;

    /// <summary>The match type whose friends are asked for.</summary>
    protected abstract string MatchType { get; }

    /// <summary>Places shown in the member list, free ones included.</summary>
    protected abstract int SlotCount { get; }

    protected abstract string TitleId { get; }

    protected static void OpenFrame(string id, Func<GUIFrameLogic> logic, Action? callback)
    {
        // A frame that still exists is opened again with its own info and logic, so logic() runs
        // only when a new frame is needed.
        if (Frames.GetFrame(id) is { FrameInfo: { } info })
        {
            Frames.Open(info, callback);
            return;
        }
        Frames.Open(new GUIFrameInfo
        {
            ID = id,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL),
            Persistent = false,
            ClosedType = GUIFrameClosedType.Deactive,
            Logic = logic(),
        }, callback);
    }

    /// <summary>Alone the player leaves at once; with others, after a question.</summary>
    public void OnBackButtonClicked()
    {
        if (!_rootLoaded || _teamModel.GetTeam() is not { } team)
            return;
        if (team.Members.Count <= 1)
        {
            _controller.LeaveTeam();
            return;
        }
        CommonDialogLogic.Open(new CommonDialogData
        {
            Title = LocLangService.GetLocString("ID_MATCH_TEAM_LEAVE_DIALOG_TITLE"),
            Content = LocLangService.GetLocString("ID_MATCH_TEAM_LEAVE_DIALOG_CONTENT"),
            CancelButtonData = new(LocLangService.GetLocString("ID_COMMON_CANCEL"), null, true),
            ConfirmButtonData = new(LocLangService.GetLocString("ID_MATCH_DIALOG_BUTTON_RETURN_HOME"), () => _controller.LeaveTeam(), true),
        });
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        // Without a root nothing is fetched or registered and _rootLoaded stays false, so
        // OnDestroy has nothing to undo.
        if (Owner?.Root is not { } root)
            return;
        _controller = App.Controller<MatchController>();
        _teamModel = App.Model<MatchTeamModel>();
        _friendModel = App.Model<MatchFriendModel>();
        _matchBucketModel = App.Model<MatchBucketModel>();
        TopBarView.RegisterTopBarStyle(Owner.FrameInfo?.ID ?? "", TopBarStyle.BackButtonOnly, LocLangService.GetLocString(TitleId), null, true);
        // The nodes must be found before the lines below, as the click handler and the first
        // drawing use them.
        CacheReferences(root);
        _rootLoaded = true;
        _btnStartMatch.Clicked.Add(OnStartClicked);
        _friendModel.EventMgr.RegisterHandler(MatchFriendModel.ActionFriendInited, OnFriendInited);
        _friendModel.EventMgr.RegisterHandler(MatchFriendModel.ActionFriendUpdated, OnFriendInited);
        _teamModel.EventMgr.RegisterHandler(MatchTeamModel.ActionTeamUpdated, OnTeamUpdated);
        // The team may have come before the handler was registered, so it is drawn once by hand.
        // An override of OnTeamUpdated must therefore accept a null event.
        OnTeamUpdated(null);
    }

    public override void OnTransitionInBegin()
    {
        // The loading sign goes up before the request, so that even an immediate answer would find
        // it shown and take it down in ResetFriendList.
        _friendListLoading.Active = true;
        _emptyListLabel.Active = false;
        _controller.GetMatchFriends(MatchType);
        UpdateBtns();
        UpdateTxtStatus();
        // Without home's map or a current tank the platform is left as it is, and the lobby works
        // without it.
        if (HomeMap.Current is { } home && App.Model<UserGarageModel>().CurTank is { } cur)
        {
            home.UpdateTankModel(MatchController.ModelOf(cur), MatchController.AvatarId, null);
            home.ChangeCameraFocusPos(HomeMap.CamFocusPos.Center, null);
            home.OpenPlatformAndUpdateModel(MatchController.ModelOf(cur), MatchController.AvatarId, null);
        }
    }

    public override void OnTransitionOutEnd()
    {
        // The titles fall to zero along with their lists, so that figures and rows agree; the
        // models keep their data.
        _txtLeftTitle.Text = LocLangService.GetLocFormatString("ID_MATCH_FRIEND_LIST_TITLE", 0, 0);
        _txtRightTitle.Text = LocLangService.GetLocFormatString("ID_MATCH_TEAM_MEMBER_LIST_TITLE", 0, 0);
        _leftScrollView.SetItemData(null);
        _rightScrollView.SetItemData(null);
    }

    public override void OnDestroy()
    {
        if (!_rootLoaded)
            return;
        // RemoveAll takes every click handler off the button, one added by a subclass too.
        _btnStartMatch.Clicked.RemoveAll();
        // These mirror the registrations in OnRootLoaded; a handler added there needs its removal
        // here.
        _friendModel.EventMgr.UnRegisterHandler(MatchFriendModel.ActionFriendInited, OnFriendInited);
        _friendModel.EventMgr.UnRegisterHandler(MatchFriendModel.ActionFriendUpdated, OnFriendInited);
        _teamModel.EventMgr.UnRegisterHandler(MatchTeamModel.ActionTeamUpdated, OnTeamUpdated);
    }

    /// <summary>
    /// Runs before a handler is hooked or anything is drawn. An override calls the base first if it
    /// uses the fields set here.
    /// </summary>
    protected virtual void CacheReferences(Node root)
    {
        _txtLeftTitle = Require<Label>("left/Title/Text");
        _leftScrollView = Require<KorvaDynamicScrollView>("left/Scroll View");
        _friendListLoading = Require("left/Scroll View/Loading");
        _emptyListLabel = Require("left/Scroll View/EmptyListLabel1");
        _txtRightTitle = Require<Label>("right/Title/Text");
        _rightScrollView = Require<KorvaDynamicScrollView>("right/Scroll View");
        _btnStartMatch = Require<Button>("right/btnStartMatch");
        _txtStatus = Require<Label>("right/tips/Text");
    }

    protected virtual void OnTeamUpdated(Event? e)
    {
        List<MatchMember?>? members = null;
        if (_teamModel.GetTeam() is { } team)
        {
            // A copy is padded, so the nulls for free places do not reach the model's own list.
            // With a SlotCount of 4, two members give two filled rows and two nulls; a team that
            // already has 4 gets none. Without a team the list itself is null.
            members = [.. team.Members];
            while (members.Count < SlotCount)
                members.Add(null);
        }
        _rightScrollView.SetItemData(members);
        UpdateTitle();
        UpdateBtns();
        UpdateTxtStatus();
    }

    private void UpdateTitle() =>
        _txtRightTitle.Text = LocLangService.GetLocFormatString("ID_MATCH_TEAM_MEMBER_LIST_TITLE", _teamModel.GetTeam()?.Members.Count ?? 0, MatchTeamModel.RankBattleTeamSize);

    /// <summary>Opens the tank selection of this lobby's type one frame on, when a match was found while the screen came in.</summary>
    protected void FollowBucket(Action open)
    {
        // Without a bucket the action is dropped, not kept for a match found later.
        if (_matchBucketModel.GetBucket() is not null)
            CoroutineMgr.NextFrame(open);
    }

    private void OnStartClicked() => _controller.StartMatch();

    private void OnFriendInited(Event e)
    {
        // Serves both friend events, the first list and later updates, and rebuilds title and rows
        // in full each time. A missing list counts as 0 friends.
        var friends = _friendModel.GetFriends();
        _txtLeftTitle.Text = LocLangService.GetLocFormatString("ID_MATCH_FRIEND_LIST_TITLE", _friendModel.GetOnLineCount(), friends?.Count ?? 0);
        ResetFriendList(friends);
    }

    private void ResetFriendList(List<FriendRes>? friends)
    {
        _friendListLoading.Active = false;
        // The pattern fails for null as well as for an empty list, so both show the label.
        _emptyListLabel.Active = friends is not { Count: > 0 };
        _leftScrollView.SetItemData(friends);
    }

    private void UpdateBtns()
    {
        if (_teamModel.GetTeam() is not { } team)
            return;
        // Leadership can pass to another member with a new team, as the first member leads, so the
        // button is decided anew at each update.
        Show(_btnStartMatch, _teamModel.IsLeader() && !team.EnterGame);
    }

    private void UpdateTxtStatus()
    {
        _txtStatus.Text = _teamModel.GetTeam() is null ? ""
            : LocLangService.GetLocString(_teamModel.IsLeader() ? "ID_MATCH_CLICK_BUTTON_TO_START" : "ID_MATCH_WAIT_FOR_LEADER");
    }
}
