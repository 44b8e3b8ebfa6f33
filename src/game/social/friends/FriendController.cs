/*
 * Sends the friend, request, black-list and gift calls over HTTP, takes in three pushes, and
 * writes the outcomes to FriendModel. Most public methods join a private handler to the caller's
 * through BackgroundRequest.Chain. Single actions find the affected record by a uid or id from the
 * reply or from the sent request. The all-at-once actions store the server's result in the model
 * and emit an event, to which the rows on screen answer by switching off their buttons.
 */
using proto;

namespace Korva.Game;

/// <summary>
/// The client of the friend routes and the three friend pushes. Each call runs the controller's own handler first,
/// which keeps <see cref="FriendModel"/> in step with what the server confirmed, and then the caller's.
/// </summary>
public sealed class FriendController : Controller
{
    /// <summary>
    /// Used by the list fetches and the state update; the single actions pass no timeout and so get
    /// the router's default.
    /// </summary>
    private const int ListTimeout = 5000;

    public override string ID => "FriendController";

    /// <summary>The push channel's router, held from start to destroy.</summary>
    public StreamMsgRouter? Router { get; private set; }

    private static HttpRouter Api => App.HttpMgr.Router;

    private static FriendModel Model => App.Model<FriendModel>();

    private static EventMgr Bus => App.GameMgr.EventMgr;

    public override void OnStart()
    {
        // Without a PushService the router stays null, the registrations below do nothing, and the
        // lists change only through the HTTP calls.
        Router = App.GameMgr.GetService<PushService>()?.Router;
        Router?.RegisterMsgHandler(Opcode.SC_FRIEND_NEW_REQUEST, OnSCNewFriendRequest);
        Router?.RegisterMsgHandler(Opcode.SC_FRIEND_ACCEPT_REQUEST, OnNewFriend);
        Router?.RegisterMsgHandler(Opcode.SC_FRIEND_NEW_GIFT, OnNewGift);
    }

    public override void OnDestroy()
    {
        // Unhooking is skipped once the application is gone, but the router reference is dropped
        // either way.
        if (App.Instance is not null)
        {
            Router?.UnRegisterMsgHandler(Opcode.SC_FRIEND_NEW_REQUEST, OnSCNewFriendRequest);
            Router?.UnRegisterMsgHandler(Opcode.SC_FRIEND_ACCEPT_REQUEST, OnNewFriend);
            Router?.UnRegisterMsgHandler(Opcode.SC_FRIEND_NEW_GIFT, OnNewGift);
        }
        Router = null;
        base.OnDestroy();
    }

    public void GetFriendList(HttpRouter.HttpHandler? handler) =>
        Api.GetEmpty(Routes.Friend.List, BackgroundRequest.Chain(HandleFriendListData, handler), timeout: ListTimeout, userData: BackgroundRequest.UserData());

    /// <summary>
    /// No model handler is chained here, so the reply reaches only the caller.
    /// </summary>
    public void UpdateFriendsState(HttpRouter.HttpHandler? handler) =>
        Api.PostEmpty(Routes.Friend.ListUpdate, handler, timeout: ListTimeout, userData: BackgroundRequest.UserData());

    public void GetFriendReqList(HttpRouter.HttpHandler? handler) =>
        Api.GetEmpty(Routes.Friend.RequestList, BackgroundRequest.Chain(HandleFriendReqListData, handler), timeout: ListTimeout, userData: BackgroundRequest.UserData());

    public void GetBlackList(HttpRouter.HttpHandler? handler) =>
        Api.GetEmpty(Routes.Friend.Blacklist, BackgroundRequest.Chain(HandleBlackListData, handler), timeout: ListTimeout, userData: BackgroundRequest.UserData());

    /// <summary>
    /// Sending a request changes none of the model's lists; OnNewFriend adds the player when the
    /// accept push arrives.
    /// </summary>
    public void AddFriend(string uid, HttpRouter.HttpHandler? handler) =>
        Api.PostPbMsg(Routes.Friend.RequestSend, new FriendReq { Uid = uid }, handler);

    public void DeleteFriend(string uid, HttpRouter.HttpHandler? handler) =>
        Api.PostPbMsg(Routes.Friend.Remove, new FriendReq { Uid = uid }, BackgroundRequest.Chain(OnDeleteFriend, handler));

    public void AcceptFriendRequest(string uid, HttpRouter.HttpHandler? handler) =>
        Api.PostPbMsg(Routes.Friend.RequestAccept, new FriendReq { Uid = uid }, BackgroundRequest.Chain(OnAcceptFriendRequest, handler));

    public void RejectFriendRequest(string uid, HttpRouter.HttpHandler? handler) =>
        Api.PostPbMsg(Routes.Friend.RequestReject, new FriendReq { Uid = uid }, BackgroundRequest.Chain(OnRejectFriendRequest, handler));

    public void BlockUser(string uid, HttpRouter.HttpHandler? handler) =>
        Api.PostPbMsg(Routes.Friend.Block, new FriendReq { Uid = uid }, BackgroundRequest.Chain(OnBlockUser, handler));

    public void UnblockUser(string uid, HttpRouter.HttpHandler? handler) =>
        Api.PostPbMsg(Routes.Friend.Unblock, new FriendReq { Uid = uid }, BackgroundRequest.Chain(OnUnblockUser, handler));

    public void GetGiftList(HttpRouter.HttpHandler? handler) =>
        Api.GetEmpty(Routes.Friend.GiftList, BackgroundRequest.Chain(HandleGiftListData, handler), timeout: ListTimeout, userData: BackgroundRequest.UserData());

    public void SendGift(string uid, HttpRouter.HttpHandler? handler) =>
        Api.PostPbMsg(Routes.Friend.GiftSend, new FriendSendGiftReq { Target = uid }, BackgroundRequest.Chain(HandleSendGift, handler));

    public void ClaimGift(string id, HttpRouter.HttpHandler? handler) =>
        Api.PostPbMsg(Routes.Friend.GiftClaim, new FriendClaimGiftReq { ID = id }, BackgroundRequest.Chain(HandleClaimGift, handler));

    /// <summary>
    /// Takes no caller's handler: the screen learns the outcome from the event that
    /// OnAcceptAllRequest emits.
    /// </summary>
    public void AcceptAllRequest() => Api.PostEmpty(Routes.Friend.RequestAcceptAll, OnAcceptAllRequest);

    public void SendAllGift() => Api.PostEmpty(Routes.Friend.GiftSendAll, OnSendAllGift);

    public void ClaimAllGift(HttpRouter.HttpHandler? handler) =>
        Api.PostEmpty(Routes.Friend.GiftClaimAll, BackgroundRequest.Chain(OnClaimAllGift, handler));

    /// <summary>
    /// Goes out on the game-wide bus, not on the model's own EventMgr, so a listener has to
    /// register with the former.
    /// </summary>
    private static void HideGiftButton() => Bus.EmitEvent(new GeneralEvent(FriendModel.HideGiftBtn));

    private static void HandleFriendListData(HttpRequest req, HttpResponse res)
    {
        // A response that gives no FriendListRes leaves the stored list as it was. Three received
        // friends are stored as four entries, the last one null, and the row bound to that null
        // hides its content.
        if (res.Reply<FriendListRes>() is { } reply)
            Model.UpdateFriendList(WithEmptyEntry(reply.List));
    }

    private static void HandleFriendReqListData(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<FriendListRes>() is { } reply)
            Model.UpdateFriendReqList(WithEmptyEntry(reply.List));
    }

    private static void HandleBlackListData(HttpRequest req, HttpResponse res)
    {
        // The black list is stored without the blank last row, so its count is the number of
        // players received.
        if (res.Reply<FriendListRes>() is { } reply)
            Model.UpdateBlackList(reply.List);
    }

    private static void HandleGiftListData(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<FriendGifts>() is { } reply)
            Model.SetGiftList(WithEmptyEntry(reply.Gifts));
    }

    /// <summary>An empty list stays empty; any other gets the blank last row.</summary>
    public static List<T?> WithEmptyEntry<T>(IReadOnlyCollection<T> received) where T : class =>
        received.Count == 0 ? [] : [.. received, null];

    private static void OnDeleteFriend(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<FriendRemoveRes>() is not { } reply)
            return;
        // The uid comes from the reply, so the player who leaves the list is the one the server
        // names.
        Model.RemoveFromFriendList(reply.Uid);
        HideGiftButton();
    }

    private static void OnAcceptFriendRequest(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<FriendRes>() is not { } friend)
            return;
        // The reply is the new friend's full record, so the friend list gains it without another
        // fetch, and its uid then finds the request to drop.
        Model.AddPlayerToFriendList(friend);
        Model.RemoveFromFriendReqList(friend.Uid, true);
        HideGiftButton();
    }

    private static void OnRejectFriendRequest(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<FriendRemoveRes>() is not { } reply)
            return;
        Model.RemoveFromFriendReqList(reply);
        HideGiftButton();
    }

    private static void OnBlockUser(HttpRequest req, HttpResponse res)
    {
        // Only the friend list changes here; the black list is fetched again when its tab is
        // chosen.
        if (res.Reply<FriendRemoveRes>() is { } reply)
            Model.RemoveFromFriendList(reply.Uid);
    }

    private static void OnUnblockUser(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<FriendRemoveRes>() is { } reply)
            Model.RemoveFromBlackList(reply);
    }

    private static void HandleSendGift(HttpRequest req, HttpResponse res)
    {
        if (NetErrorCodeUtil.Refused(res))
            return;
        // The target is read back from the sent request, since the reply is not decoded here. A
        // friend who has left the list meanwhile is skipped.
        if (req.GetPbMsg<FriendSendGiftReq>() is { } sent && Model.FindFriend(sent.Target) is { } friend)
            friend.IsSendGiftToday = true;
        HideGiftButton();
    }

    private static void HandleClaimGift(HttpRequest req, HttpResponse res)
    {
        if (!res.OK)
        {
            InventoryController.ResyncIfLost(res);
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
            return;
        }
        // The id comes from the request. The reply's rewards are left to the caller's handler,
        // which runs afterwards; FriendGiftInfoItem decodes and shows them there.
        if (req.GetPbMsg<FriendClaimGiftReq>() is { } claimed)
            Model.RemoveFromGiftList(claimed.ID, true);
        HideGiftButton();
    }

    private static void OnAcceptAllRequest(HttpRequest req, HttpResponse res)
    {
        if (NetErrorCodeUtil.Refused(res, out FriendAcceptAllRes? reply))
            return;
        // A false IsAll only changes the toast: whatever Infos holds is still applied below.
        CommonToastLogic.ShowToast(LocLangService.GetLocString(reply.IsAll
            ? "ID_FRIEND_SYSTEM_ACCEPT_ALL_REQUESTS_SUCCESSFUL" : "ID_FRIEND_SYSTEM_ACCEPT_ALL_REQUESTS_FAILED"));
        if (Model is not { } model)
            return;
        // Must be set before the event goes out, because each request row looks for its own uid in
        // this list to decide whether its buttons go off.
        model.AcceptAllInfos = [.. reply.Infos];
        foreach (var friend in reply.Infos)
        {
            model.AddPlayerToFriendList(friend);
            model.RemoveFromFriendReqList(friend.Uid, true);
        }
        model.EventMgr.EmitEvent(FriendModel.AfterAcceptAllRequest);
    }

    private static void OnSendAllGift(HttpRequest req, HttpResponse res)
    {
        if (NetErrorCodeUtil.Refused(res, out FriendSendAllGiftRes? reply))
            return;
        CommonToastLogic.ShowToast(LocLangService.GetLocString(reply.IsAll
            ? "ID_FRIEND_SYSTEM_SEND_ALL_GIFTS_SUCCESSFUL" : "ID_FRIEND_SYSTEM_SEND_ALL_GIFTS_FAILED"));
        if (Model is not { } model)
            return;
        // Stored before the event for the rows' lookup. The records are marked as well, so a row
        // drawn later turns its gift button off from IsSendGiftToday, even after this list is
        // cleared.
        model.SendAllUids = [.. reply.Uids];
        foreach (var uid in reply.Uids)
        {
            if (model.FindFriend(uid) is { } friend)
                friend.IsSendGiftToday = true;
        }
        model.EventMgr.EmitEvent(FriendModel.AfterSendAllGift);
    }

    private static void OnClaimAllGift(HttpRequest req, HttpResponse res)
    {
        // A missing reply is treated as a failure: the inventory gets to see the response first,
        // then the error code is handled, and the model stays untouched.
        if (res.Reply<FriendClaimAllGiftRes>() is not { } reply)
        {
            InventoryController.ResyncIfLost(res);
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
            return;
        }
        CommonToastLogic.ShowToast(LocLangService.GetLocString(reply.IsAll
            ? "ID_FRIEND_SYSTEM_CLAIM_ALL_GIFTS_SUCCESSFUL" : "ID_FRIEND_SYSTEM_CLAIM_ALL_GIFTS_FAILED"));
        if (Model is not { } model)
            return;
        model.ClaimAllIds = [.. reply.IDs];
        // The event comes before the removals, the reverse of OnAcceptAllRequest, so the claimed
        // gifts are still in the model's list while the rows switch off their buttons.
        model.EventMgr.EmitEvent(FriendModel.AfterClaimAllGift);
        foreach (var id in reply.IDs)
            model.RemoveFromGiftList(id, true);
    }

    private void OnSCNewFriendRequest(StreamMsgRouter router, StreamMsg msg)
    {
        Logger.LogMsg("OnSCNewFriendRequest");
        // The push carries the request's record itself, so the model takes it in without a fetch.
        Model.AddNewFriendRequest(msg.PbValueOrEmpty<FriendRes>());
        HideGiftButton();
    }

    private void OnNewFriend(StreamMsgRouter router, StreamMsg msg)
    {
        // The same insertion as in OnAcceptFriendRequest, but the player's own request list is
        // left alone.
        Model.AddPlayerToFriendList(msg.PbValueOrEmpty<FriendRes>());
        HideGiftButton();
    }

    private void OnNewGift(StreamMsgRouter router, StreamMsg msg)
    {
        Model.AddNewGift(msg.PbValueOrEmpty<FriendGift>());
        HideGiftButton();
    }
}
