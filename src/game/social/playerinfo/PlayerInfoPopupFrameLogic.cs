/*
 * Fetches another player's profile and shows it as a popup card. Open sends the request,
 * OnProfileReply takes the answer, and ShowProfile hands the profile to a frame that exists
 * already or creates one. OnRootLoaded finds the widgets and attaches the handlers, and
 * OnTransitionInBegin then draws the card through UpdateView. Later changes edit the data field
 * and call UpdateView again. The opener's callback waits in a static field until a reply takes it.
 */
using System.Globalization;
using proto;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>
/// The card "ui_player_info_popup" of another player, opened from any list of players once their profile has arrived:
/// who they are and the social actions. The profile is a local copy, changed after each action the server confirms.
/// </summary>
[FrameTemplate(RES_ID)]
public sealed partial class PlayerInfoPopupFrameLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_player_info_popup";

    private static Action<bool>? OpenResultCallback;
    private static readonly HttpRouter.HttpHandler ProfileByUidHandler = OnProfileReply;
    private static readonly HttpRouter.HttpHandler ProfileByAidHandler = OnProfileReply;

    /// <summary>
    /// Replaced as a whole by SetProfile when the card is reused, and edited in place by the action
    /// handlers. Widgets do not follow it on their own, so a change shows only after UpdateView.
    /// </summary>
    private UserProfile data;
    // Found when the root loads, which comes before every hook and handler that uses them.
    private Button closeButton = null!;
    private PlayerPortrait portrait = null!;
    private Label level = null!;
    private KorvaPoolImage countryFlag = null!;
    private Label nickName = null!;
    private Label playerAid = null!;
    private Label allianceText = null!;
    private KorvaImage allianceIcon = null!;
    private Label likeText = null!;
    private Button blockUser = null!;
    private Button unblockUser = null!;
    private Button privateMessage = null!;
    private Button checkWholeProfile = null!;
    private Button addFriend = null!;
    private Label addFriendText = null!;
    private Button deleteFriend = null!;
    private Button like = null!;
    private Button payLike = null!;
    private Node heartAnim = null!;

    private PlayerInfoPopupFrameLogic(UserProfile profile) => data = profile;

    /// <summary>Asks for the profile by user id, or by account id when the user id is empty, and opens the card on success.</summary>
    public static void Open(string? uid, string? aid, Action<bool>? openCallback)
    {
        OpenResultCallback = openCallback;
        var profiles = App.Controller<UserProfileController>();
        // With neither id nothing is sent, so no reply comes to run the callback.
        if (!string.IsNullOrEmpty(uid))
            profiles.GetUserProfileByUid(uid, ProfileByUidHandler);
        else if (!string.IsNullOrEmpty(aid))
            profiles.GetUserProfileByAid(aid, ProfileByAidHandler);
    }

    private static void OnProfileReply(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<UserProfile>() is { } profile)
            ShowProfile(profile);
        else
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
        // The slot is emptied before the callback runs, so a callback that calls Open again can
        // store a new one without losing it here. It runs after ShowProfile, when the card has
        // already been asked to open.
        var callback = OpenResultCallback;
        OpenResultCallback = null;
        callback?.Invoke(res.OK);
    }

    private static void ShowProfile(UserProfile profile)
    {
        // A frame still registered under RES_ID is reused rather than built twice. The new profile
        // goes in before the frame is opened, because the draw at the start of the transition
        // reads it; the other way round the card could show the previous player.
        if (Frames.GetFrame(RES_ID) is { Logic: PlayerInfoPopupFrameLogic logic, FrameInfo: { } info })
        {
            logic.SetProfile(profile);
            Frames.Open(info);
            return;
        }
        Frames.Open(new GUIFrameInfo
        {
            ID = RES_ID,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_POPUP),
            ClosedType = GUIFrameClosedType.Deactive,
            BackwardForbidden = true,
            Logic = new PlayerInfoPopupFrameLogic(profile),
        });
    }

    public void SetProfile(UserProfile profile) => data = profile;

    public override void OnRootLoaded(string assetName, int errno)
    {
        // After a failed load the widget fields stay null and neither the clicks nor the friend
        // event are attached.
        if (errno != 0)
            return;
        closeButton = Require<Button>("Title/CloseButton");
        portrait = Require<PlayerPortrait>("Body/Portrait");
        level = Require<Label>("Body/Level");
        countryFlag = Require<KorvaPoolImage>("Body/Player/CountryFlag");
        nickName = Require<Label>("Body/Player/NickName");
        playerAid = Require<Label>("Body/PlayerAID");
        allianceText = Require<Label>("Body/Alliance/Text");
        allianceIcon = Require<KorvaImage>("Body/Alliance/Icon");
        likeText = Require<Label>("Body/Like/Text");
        blockUser = Require<Button>("Body/BlockUser");
        unblockUser = Require<Button>("Body/UnblockUser");
        privateMessage = Require<Button>("Bottom/PrivateMessage");
        checkWholeProfile = Require<Button>("Bottom/CheckWholeProfile");
        addFriend = Require<Button>("Bottom/AddFriend");
        addFriendText = Require<Label>("Bottom/AddFriend/IconText/Text");
        deleteFriend = Require<Button>("Bottom/DeleteFriend");
        like = Require<Button>("Bottom/Like");
        payLike = Require<Button>("Bottom/PayLike");
        heartAnim = Require("Bottom/heart_anim");
        closeButton.Clicked.Add(Close);
        privateMessage.Clicked.Add(OnPrivateMessage);
        checkWholeProfile.Clicked.Add(OnCheckWholeProfile);
        addFriend.Clicked.Add(OnAddFriend);
        deleteFriend.Clicked.Add(OnDeleteFriend);
        blockUser.Clicked.Add(OnBlock);
        unblockUser.Clicked.Add(OnUnblock);
        like.Clicked.Add(OnLike);
        payLike.Clicked.Add(OnLike);
        App.GameMgr.EventMgr.RegisterHandler(FriendModel.FriendListChanged, OnFriendListChanged);
    }

    public override void OnTransitionInBegin() => UpdateView();

    public override void OnDestroy()
    {
        // Undoes the registration made in OnRootLoaded, so the event manager does not keep calling
        // a destroyed card. GameMgrOrNull lets this pass when the game manager is already gone.
        App.GameMgrOrNull?.EventMgr.UnRegisterHandler(FriendModel.FriendListChanged, OnFriendListChanged);
    }

    public void OnBackButtonClicked() => Close();

    /// <summary>
    /// A player who takes friends without asking, or who accepts while the card is open, becomes a friend by the server's
    /// push: the card then offers removal instead of a request that was already answered.
    /// </summary>
    private void OnFriendListChanged(Event e)
    {
        // The event is not asked whom it concerns; the shown player is looked up in the friend
        // model instead. The handler can only turn IsFriend on, never off: a card that shows a
        // friend returns at once, and removal is left to the delete and block actions.
        if (data.IsFriend || App.Model<FriendModel>().FindFriend(data.Uid) is null)
            return;
        data.IsFriend = true;
        UpdateView();
    }

    private static void Close() => Frames.Close(RES_ID, null, true);

    /// <summary>
    /// Redraws everything from data, so it can be called again after any change. Delete and add,
    /// unblock and block, and the free and paid like are pairs driven by a flag and its negation,
    /// so one button of each pair shows at a time.
    /// </summary>
    private void UpdateView()
    {
        portrait.SetPortrait(data.Pic, data.Avatar, data.PicFrame);
        countryFlag.SetAssetName(CountryCode.GetFlagIcon(data.Flag));
        SetText(level, LocLangService.GetLocFormatString("ID_COMMON_LEVEL_FORMAT", data.Level));
        SetText(nickName, data.Name);
        SetText(playerAid, LocLangService.GetLocFormatString("ID_USER_PROFILE_ID_FORMAT", data.Aid));
        // An empty clan name means no alliance, and a localized text takes its place.
        SetText(allianceText, data.ClanName.Length > 0 ? data.ClanName : LocLangService.GetLocString("ID_USER_PROFILE_NO_ALLIANCE"));
        allianceIcon.SetAssetName(data.ClanBadge);
        SetText(likeText, data.Like.ToString(CultureInfo.InvariantCulture));
        // A blocked player cannot be sent a private message from the card until unblocked.
        if (privateMessage is not null)
            privateMessage.Interactable = !data.IsBlocked;
        Show(deleteFriend, data.IsFriend);
        Show(addFriend, !data.IsFriend);
        Show(unblockUser, data.IsBlocked);
        Show(blockUser, !data.IsBlocked);
        if (addFriend is not null)
        {
            // The order of the cases matters. A request sent today comes first and also changes
            // the label, so a player who is both asked and blocked shows "request sent"; a block
            // alone only disables the button. The last case restores both the button and its
            // label, which an earlier draw may have changed.
            if (data.IsRequestToday)
            {
                addFriend.Interactable = false;
                SetText(addFriendText, LocLangService.GetLocString("ID_FRIEND_SYSTEM_ADD_FRIEND_REQUEST_SENT"));
            }
            else if (data.IsBlocked)
                addFriend.Interactable = false;
            else
            {
                addFriend.Interactable = true;
                SetText(addFriendText, LocLangService.GetLocString("ID_FRIEND_SYSTEM_ADD_FRIEND"));
            }
        }
        // Worked out again at each draw, because a like can use up the last free one. With a daily
        // limit of 3, LikeToday 2 still shows the free button, and after that like the count is 3
        // and the paid button replaces it.
        var free = ProfileLike.IsFree(data.LikeToday);
        Show(like, free);
        Show(payLike, !free);
    }
}
