/*
 * Turns presses, edits and account events on the information tab into server requests, and writes
 * what comes back into curProfile. Likes and friend changes go through Confirmed, which checks the
 * reply, changes the profile and redraws it with UpdateView. A self description edit touches just
 * the input and the profile's Info, while a finished photo upload fetches the whole profile again
 * and passes it to SetUserProfile. The handlers are bound at the end of InitView, and Destroy
 * takes the two account events off the shared event manager again.
 */
using proto;
using static Korva.Game.UiParts;

namespace Korva.Game;

public sealed partial class PlayerProfileInfoView
{
    private static UserProfileController Profiles => App.Controller<UserProfileController>();

    private static FriendController Friends => App.Controller<FriendController>();

    /// <summary>
    /// Needs the controls that InitView has found, so it runs after them. The free and the paid
    /// like button share one handler, because ProfileLike.Send gets LikeToday and so can tell the
    /// two cases apart.
    /// </summary>
    private void RegisterHandlers()
    {
        changeCountryBtn.Clicked.Add(SelectCountryController.Open);
        changeNameBtn.Clicked.Add(ChangeNameFrameLogic.Open);
        friendBtn.Clicked.Add(OnFriendClicked);
        chatBtn.Clicked.Add(OnChatClicked);
        myLikesButton.Clicked.Add(OnFansClicked);
        otherLikeBtn.Clicked.Add(OnLikeClicked);
        otherPayLikeBtn.Clicked.Add(OnLikeClicked);
        selfDescInputField.EditEnded.Add(OnSelfDescEdited);
        App.GameMgr.EventMgr.RegisterHandler(UserModel.FlagChanged, OnCountryChanged);
        App.GameMgr.EventMgr.RegisterHandler(UserModel.NicknameChanged, OnNickNameChanged);
    }

    private void UnregisterHandlers()
    {
        // A view whose InitView did not finish has nothing to take off, and without a running App
        // there is no event manager to reach.
        if (!isInited || App.Instance is null)
            return;
        App.GameMgr.EventMgr.UnRegisterHandler(UserModel.FlagChanged, OnCountryChanged);
        App.GameMgr.EventMgr.UnRegisterHandler(UserModel.NicknameChanged, OnNickNameChanged);
    }

    /// <summary>Runs <paramref name="change"/> on the shown profile once the server has confirmed, then redraws; a refusal is only shown.</summary>
    private HttpRouter.HttpHandler Confirmed(Action<UserProfile, HttpResponse> change) => (_, res) =>
    {
        if (NetErrorCodeUtil.Refused(res))
            return;
        if (curProfile is null)
            return;
        change(curProfile, res);
        UpdateView(false);
    };

    private void OnLikeClicked()
    {
        if (curProfile is { } profile)
            ProfileLike.Send(this, profile.Uid, profile.LikeToday, Confirmed(OnLiked));
    }

    private void OnLiked(UserProfile profile, HttpResponse res)
    {
        // Confirmed has already ruled out a refused request; this second check reads the reply as
        // a UserLikeResult. If that fails, no heart plays and the profile stays as it was.
        if (NetErrorCodeUtil.Refused(res, out UserLikeResult? reply))
            return;
        ProfileLike.PlayHeart(heartAnim);
        // Comes before the redraw that Confirmed makes after this method, so the likes block is
        // drawn from the updated profile.
        ProfileLike.Apply(profile, reply);
    }

    private void OnFriendClicked()
    {
        if (curProfile is not { } profile)
            return;
        // The states are tested in the same order as in FriendButtonState, so a press does what
        // the button's text says: a friend who is also blocked is removed, not unblocked. With a
        // request already sent today nothing is sent.
        if (profile.IsFriend)
            Friends.DeleteFriend(profile.Uid, Confirmed(static (shown, _) => shown.IsFriend = false));
        else if (profile.IsBlocked)
            Friends.UnblockUser(profile.Uid, Confirmed(static (shown, _) => shown.IsBlocked = false));
        else if (!profile.IsRequestToday)
        {
            Friends.AddFriend(profile.Uid, Confirmed(static (shown, _) =>
            {
                CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_FRIEND_SYSTEM_SEND_REQUEST_TOAST"));
                shown.IsRequestToday = true;
            }));
        }
    }

    private void OnChatClicked()
    {
        if (curProfile is { } profile)
            ChatFrameLogic.OpenFrame(profile.Uid);
    }

    private void OnFansClicked()
    {
        if (curProfile is { } profile)
            FanListPopupLogic.Open(profile.Lovers);
    }

    /// <summary>The own flag changes only the own profile; another player's stays as the server sent it.</summary>
    private void OnCountryChanged(Event e)
    {
        if (curProfile is null)
        {
            Logger.LogError("cur profile is null OnCountryChanged");
            return;
        }
        if (curStyle != DetailStyle.eMyself)
            return;
        // An event without a string body leaves an empty flag, which the name card draws as no
        // flag.
        curProfile.Flag = (e as GeneralEvent)?.Body<string>() ?? "";
        UpdateView(false);
    }

    private void OnNickNameChanged(Event e)
    {
        if (curProfile is null || curStyle != DetailStyle.eMyself)
            return;
        curProfile.Name = (e as GeneralEvent)?.Body<string>() ?? "";
        UpdateView(false);
    }

    /// <summary>Sent at every end of an edit, without emoji; the input then shows the server's text, or the old one after a refusal.</summary>
    private void OnSelfDescEdited(string text)
    {
        if (curStyle != DetailStyle.eMyself)
            return;
        Profiles.PostChangeProfileSelfDesc(Util.TrimEmoji(text), (_, res) =>
        {
            // A reply that reads as ChangeUserInfoRes counts as success; anything else falls
            // through to the error handling below.
            if (res.Reply<ChangeUserInfoRes>() is { } reply)
            {
                var info = reply.Info;
                // The reply can arrive after the tab's controls are gone, so the input is checked
                // before it is written.
                if (selfDescInputField is { IsDestroyed: false } input)
                {
                    curProfile?.Info = info;
                    // Set without notifying, so that the server's text is not taken for another
                    // edit by the player.
                    input.SetTextWithoutNotify(info);
                }
                return;
            }
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
            if (selfDescInputField is { IsDestroyed: false } field)
                field.SetTextWithoutNotify(curProfile?.Info ?? "");
        });
    }

    private void OnPortraitClicked()
    {
        if (curProfile is not { } profile || curStyle != DetailStyle.eMyself)
            return;
        // With uploads switched off the press is answered with a toast, so the button does not
        // seem dead.
        if (!Rules.EnableUploadPic)
        {
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_PHOTO_UPLOAD_FEATURE_DISABLED_TOAST"));
            return;
        }
        PhotoUploadPopupLogic.Open(OnPhotoUploadSuccess).SetStatus(PhotoStatus(profile));
    }

    /// <summary>The upload popup's first status for the own profile, by the first state that holds.</summary>
    public static string PhotoStatus(UserProfile profile) => profile switch
    {
        { CheckReject: true } => PhotoUploadPopupLogic.Rejected,
        { Checking: true } => PhotoUploadPopupLogic.InReview,
        _ when !profile.Pic.StartsWith("http://", StringComparison.Ordinal) && !profile.Pic.StartsWith("https://", StringComparison.Ordinal) => PhotoUploadPopupLogic.Upload,
        _ => PhotoUploadPopupLogic.Approved,
    };

    /// <summary>Fetches the own profile again after an upload; a refusal keeps the shown one.</summary>
    public void OnPhotoUploadSuccess()
    {
        if (App.Model<UserModel>().Uid is not { } uid)
            return;
        Profiles.GetUserProfileByUid(uid, (_, res) =>
        {
            // Goes through SetUserProfile because the reply is a new object: curProfile is
            // replaced, curStyle is settled again and the tab is redrawn.
            if (!NetErrorCodeUtil.Refused(res, out UserProfile? profile))
                SetUserProfile(profile);
        });
    }
}
