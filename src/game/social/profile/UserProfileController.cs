/*
 * Sends the requests for likes, nicknames, avatars and profile lookups, and carries the answers
 * into the local models. Where local state has to follow, BackgroundRequest.Chain joins a private
 * static handler with the caller's. The description change, the nickname check and the lookup of
 * several profiles pass the caller's handler alone. Replies update the user model, the rename
 * count and the base properties, and a paid request whose reply is lost leads to a new read of the
 * inventory.
 */
using proto;

namespace Korva.Game;

/// <summary>
/// The client of the profile routes. Each call runs the controller's own handler first, which keeps the user model in
/// step with what the server confirmed, and then the caller's.
/// </summary>
public sealed class UserProfileController : Controller
{
    private const int ProfilesTimeout = 5000;

    public override string ID => "UserProfileController";

    private static HttpRouter Router => App.HttpMgr.Router;

    private static UserModel User => App.Model<UserModel>();

    public void PostChangeProfileSelfDesc(string desc, HttpRouter.HttpHandler? h) =>
        Router.PostPbMsg(Routes.User.ChangeInfo, new ChangeUserInfoRequest { Info = desc }, h);

    /// <summary>A paid like is sent only when the player can pay it; its lost reply re-reads the inventory.</summary>
    public void PostLike(string uid, RedeemerData? cost, HttpRouter.HttpHandler? h)
    {
        var req = new UserLikeRequest { Uid = uid };
        if (cost is not null)
        {
            req.Cost = new Redeemer { Id = cost.ID, Quantity = cost.Quantity };
            // The check uses the cost just written into the request, so the amount tested is the
            // amount sent. A negative result means the balance is too small: the player sees a
            // toast, nothing is sent and h is not called.
            if (UserInventoryHelper.CheckIsRedeemerEnough(new RedeemerData(req.Cost)) < 0)
            {
                CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_STORE_DIAMOND_NOT_ENOUGH_TITLE"));
                return;
            }
        }
        // A free like has no price that could be in doubt after a lost reply, so its own handler
        // does nothing.
        Router.PostPbMsg(Routes.User.Like, req, BackgroundRequest.Chain(cost is null ? (_, _) => { } : OnPaidLike, h));
    }

    public void PostChangeNickName(string name, HttpRouter.HttpHandler? h) =>
        Router.PostPbMsg(Routes.User.ChangeNickname, new ChangeUserNickNameRequest { NickName = name }, BackgroundRequest.Chain(OnNickNameChanged, h));

    public void PostValidateNickName(string name, HttpRouter.HttpHandler? h) =>
        Router.PostPbMsg(Routes.User.CheckNickname, new CheckUserNickNameRequest { Name = name }, h);

    public void GetUserProfileByUid(string uid, HttpRouter.HttpHandler? h) =>
        Router.PostPbMsg(Routes.User.Profile, new UserProfileReq { Uid = uid }, BackgroundRequest.Chain(OnProfile, h));

    /// <summary>
    /// Uses the same route and handler as the lookup by uid; only the field that is filled differs.
    /// </summary>
    public void GetUserProfileByAid(string aid, HttpRouter.HttpHandler? h) =>
        Router.PostPbMsg(Routes.User.Profile, new UserProfileReq { Aid = aid }, BackgroundRequest.Chain(OnProfile, h));

    /// <summary>
    /// The replies go straight to h, so the user model is not touched even when the player's own
    /// uid is in the list.
    /// </summary>
    public void GetUserProfilesByUid(IEnumerable<string> uids, HttpRouter.HttpHandler? h)
    {
        var req = new GetUsersProfileReq();
        req.Uid.Add(uids);
        Router.PostPbMsg(Routes.User.Profiles, req, h, timeout: ProfilesTimeout, userData: BackgroundRequest.UserData());
    }

    public void UnlockAvatar(string avatar, HttpRouter.HttpHandler? h) =>
        Router.PostPbMsg(Routes.User.UnlockAvatar, new UnlockAvatarReq { Avatar = avatar }, BackgroundRequest.Chain(OnAvatarUnlocked, h));

    public void ChangePlayerAvatar(string avatar, HttpRouter.HttpHandler? h) =>
        Router.PostPbMsg(Routes.User.UpdateAvatar, new ModifyUserAvatarReq { Avatar = avatar }, BackgroundRequest.Chain(OnAvatarChanged, h));

    // Whether the server took the price of a like whose reply was lost is unknown, so the balances are read again.
    private static void OnPaidLike(HttpRequest req, HttpResponse res) => InventoryController.ResyncIfLost(res);

    private static void OnNickNameChanged(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<ChangeUserNickNameRespons>() is not { } reply)
            return;
        if (User is { } user)
            user.UserName = reply.NickName;
        // Counted here so that CanChangeNickName follows the rename without waiting for the next
        // login data.
        if (App.GameMgr.GetModel<UserProfileModel>() is { } profile)
            profile.NickNameChangedCount++;
        // Emitted by hand because UserName is a plain field, and last, so that listeners find the
        // name and the count already updated.
        App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(UserModel.NicknameChanged, reply.NickName));
    }

    private static void OnProfile(HttpRequest req, HttpResponse res)
    {
        // Looking up other players must not alter the logged-in one, so the uid is compared first.
        // For the own profile only the portrait address is taken over.
        if (res.Reply<UserProfile>() is { } profile && User is { } user && profile.Uid == user.Uid)
            user.UserPortraitURL = profile.Pic;
    }

    private static void OnAvatarUnlocked(HttpRequest req, HttpResponse res)
    {
        // An unlock costs something, so without a readable reply the balances are read again if it
        // was lost, and the error is then handled.
        if (res.Reply<UnlockAvatarRes>() is not { } reply)
        {
            InventoryController.ResyncIfLost(res);
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
            return;
        }
        // Only the portrait is stored here. The worn avatar's id is set by the caller's handler,
        // as PlayerProfileAvatarView does in OnUnlocked.
        if (User is { } user)
            user.UserPortraitURL = reply.Pic;
        UserController.OnRefreshBaseProperty(reply.Base);
    }

    private static void OnAvatarChanged(HttpRequest req, HttpResponse res)
    {
        if (NetErrorCodeUtil.Refused(res, out ModifyUserAvatarRes? reply))
            return;
        // Both setters emit only when the value differs, so confirming the avatar already worn
        // causes no events.
        if (User is { } user)
        {
            user.AvatarID = reply.Avatar;
            user.UserPortraitURL = reply.Pic;
        }
    }
}
