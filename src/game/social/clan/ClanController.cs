/*
 * Sends the clan requests over HTTP, listens for clan pushes and writes the outcomes into
 * ClanModel. A public method picks the route and the reply handler; the handler passes the reply
 * through Accepted, which shows a refusal, and then updates the model. Handlers that need a clan,
 * request or member id take it from the request or from a captured argument. OnStart attaches to
 * the push router and the chat login event, and OnDestroy detaches from both.
 */
using Google.Protobuf;
using proto;

namespace Korva.Game;

/// <summary>
/// The client of the clan routes and the three clan pushes. Each call runs the controller's own handler first, which
/// keeps <see cref="ClanModel"/> in step with what the server confirmed and shows a refusal, and then the caller's. The
/// chat list is fetched again at every chat login, so a reconnect never leaves it short.
/// </summary>
public sealed class ClanController : Controller
{
    private const int MessagesTimeout = 5000;

    public override string ID => "ClanController";

    /// <summary>The push channel's router, held from start to destroy.</summary>
    public StreamMsgRouter? Router { get; private set; }

    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the same service that OnStart subscribed to.
    /// </summary>
    private ChatService? chat;

    private static HttpRouter Api => App.HttpMgr.Router;

    private static ClanModel Model => App.Model<ClanModel>();

    public override void OnStart()
    {
        base.OnStart();
        // The push and chat services are looked up only here, so they must exist before this
        // controller starts. Without one of them its handlers are not attached, and the HTTP calls
        // still work.
        Router = App.GameMgr.GetService<PushService>()?.Router;
        Router?.RegisterMsgHandler(Opcode.SC_CLAN_NOTIFICATION, OnPushNotification);
        Router?.RegisterMsgHandler(Opcode.SC_CLAN_REQUEST, OnNewRequest);
        Router?.RegisterMsgHandler(Opcode.SC_CLAN_NEW_MEMBER, OnNewMember);
        chat = App.GameMgr.GetService<ChatService>();
        if (chat is not null)
            chat.LoggedInEvent += OnChatLoggedIn;
        // The first fetch does not wait for the chat login; a login that follows fetches the list
        // once more.
        GetMessages();
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        // The router belongs to the push service, so handlers left on it could still be called
        // after this controller is gone.
        Router?.UnRegisterMsgHandler(Opcode.SC_CLAN_NOTIFICATION, OnPushNotification);
        Router?.UnRegisterMsgHandler(Opcode.SC_CLAN_REQUEST, OnNewRequest);
        Router?.UnRegisterMsgHandler(Opcode.SC_CLAN_NEW_MEMBER, OnNewMember);
        Router = null;
        if (chat is not null)
            chat.LoggedInEvent -= OnChatLoggedIn;
        chat = null;
    }

    public void GetMessages()
    {
        // Tells the model that a list is on its way before the request leaves. OnMessages then
        // reports one of three outcomes: no clan, a list, or a failed fetch.
        Model.ExpectMessages();
        Api.GetEmpty(Routes.Clan.Messages, OnMessages, timeout: MessagesTimeout, userData: BackgroundRequest.UserData());
    }

    /// <summary>
    /// The filter is read from the model at the moment of the call, so changes to it must be made
    /// first.
    /// </summary>
    public void GetClanList(HttpRouter.HttpHandler? h = null) => Api.PostPbMsg(Routes.Clan.List, Model.Filter, BackgroundRequest.Chain(OnClanList, h));

    /// <summary>
    /// The result goes into the same model list as GetClanList, replacing what was there.
    /// </summary>
    public void GetClanListByID(string id) => Api.PostString(Routes.Clan.Search, id, OnSearch);

    public void GetMyClan(HttpRouter.HttpHandler? h) => Api.GetEmpty(Routes.Clan.MyClan, BackgroundRequest.Chain(OnMyClan, h));

    public void GetClanSummary(string id, HttpRouter.HttpHandler? h) => Api.PostString(Routes.Clan.Summary, id, BackgroundRequest.Chain(OnSummary, h));

    /// <summary>
    /// The reply is not stored in the model; the caller's handler has to take the clan from it.
    /// </summary>
    public void GetClanDetail(string id, HttpRouter.HttpHandler? h) => Api.PostString(Routes.Clan.Detail, id, BackgroundRequest.Chain(ShowRefusal, h));

    public void CreateClan(ClanInfoReq clanInfo, HttpRouter.HttpHandler? h) => Api.PostPbMsg(Routes.Clan.Create, clanInfo, BackgroundRequest.Chain(OnCreated, h));

    public void UpdateClan(ClanInfoReq clanInfo, HttpRouter.HttpHandler? h) => Api.PostPbMsg(Routes.Clan.Update, clanInfo, BackgroundRequest.Chain(OnJoinedOrUpdated(false), h));

    public void JoinClan(string cid, HttpRouter.HttpHandler? h) => Api.PostString(Routes.Clan.Join, cid, BackgroundRequest.Chain(OnJoinedOrUpdated(true), h));

    /// <summary>
    /// Names no clan: the one joined is learned from the reply, which is handled like that of
    /// JoinClan.
    /// </summary>
    public void QuickJoin() => Api.PostEmpty(Routes.Clan.QuickJoin, OnJoinedOrUpdated(true));

    public void Quit() => Api.PostEmpty(Routes.Clan.Quit, OnQuit);

    public void GetRequestList() => Api.GetEmpty(Routes.Clan.RequestList, OnRequestList);

    public void SendRequest(string cid, HttpRouter.HttpHandler? h) => Api.PostString(Routes.Clan.RequestSend, cid, BackgroundRequest.Chain(OnRequestSent, h));

    public void AcceptRequest(string requestID, HttpRouter.HttpHandler? h) => Api.PostString(Routes.Clan.RequestAccept, requestID, BackgroundRequest.Chain(OnRequestAnswered, h));

    public void DeclineRequest(string requestID, HttpRouter.HttpHandler? h) => Api.PostString(Routes.Clan.RequestDecline, requestID, BackgroundRequest.Chain(OnRequestAnswered, h));

    public void DeclineAllRequest() => Api.PostEmpty(Routes.Clan.RequestDeclineAll, OnAllDeclined);

    /// <summary>
    /// The change is passed as a function that captures the uid and runs only after the server has
    /// confirmed it. The member's title therefore stays as it was while the request is under way.
    /// </summary>
    public void Promotion(string uid) => Api.PostString(Routes.Clan.Promote, uid, OnMemberChanged(model => model.SetMemberPosition(uid, ClanDef.MemberTitle.DeputyLeader)));

    public void Demotion(string uid) => Api.PostString(Routes.Clan.Demote, uid, OnMemberChanged(model => model.SetMemberPosition(uid, ClanDef.MemberTitle.Member)));

    public void Kick(string uid) => Api.PostString(Routes.Clan.Kick, uid, OnMemberChanged(model => model.RemoveMember(uid)));

    public void PromotionLeader(string uid) => Api.PostString(Routes.Clan.PromoteToLeader, uid, OnMemberChanged(model => model.TransferLeader(uid)));

    public void ReadNotification(string id) => Api.PostString(Routes.Clan.ReadNotification, id, OnNotificationRead);

    public void GetRequestCids() => Api.GetEmpty(Routes.Clan.RequestCids, OnRequestCids);

    /// <summary>
    /// The request goes through UserProfileController, but its reply comes back here and ends in
    /// the clan model.
    /// </summary>
    public void GetUserProfiles(IEnumerable<string> uids) =>
        App.Controller<UserProfileController>().GetUserProfilesByUid(uids, OnUserProfiles);

    public void GetEventInfo() => Api.PostEmpty(Routes.Clan.EventInfo, OnEventInfo);

    /// <summary>
    /// Sends an empty box name when no event status, or no unclaimed box, is known. The model is
    /// not updated from the reply, so the caller's handler must deal with the rewards.
    /// </summary>
    public void ClaimEventRewards(HttpRouter.HttpHandler? h) =>
        Api.PostString(Routes.Clan.EventClaim, Model.ClanEventSimpleStatus?.LastNotClaimBox ?? "", BackgroundRequest.Chain(ShowRefusal, h));

    private void OnChatLoggedIn(ChatService service) => GetMessages();

    private static void OnPushNotification(StreamMsgRouter router, StreamMsg msg) => Model.SetNotification(msg.PbValue<ClanNotification>());

    private static void OnNewRequest(StreamMsgRouter router, StreamMsg msg)
    {
        // A push without a readable request is ignored, so no empty entry gets into the list.
        if (msg.PbValue<ClanRequest>() is { } request)
            Model.AppendRequest(request);
    }

    private static void OnNewMember(StreamMsgRouter router, StreamMsg msg) => Model.AddMember(msg.PbValue<ClanMember>());

    /// <summary>The shared error message of a refusal; true when the reply succeeded.</summary>
    private static bool Accepted(HttpResponse res)
    {
        if (!res.OK)
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
        return res.OK;
    }

    /// <summary>The reply's message once accepted, or none once its refusal, or the payload that did not decode, is shown.</summary>
    private static T? Accepted<T>(HttpResponse res) where T : class, IMessage, new() =>
        NetErrorCodeUtil.Refused(res, out T? reply) ? null : reply;

    /// <summary>A clan record without an id is the answer of a player who belongs to none.</summary>
    private static Clan? Joined(Clan clan) => clan.Cid.Length > 0 ? clan : null;

    /// <summary>
    /// For routes whose reply this controller does not store; only the error message matters here.
    /// </summary>
    private static void ShowRefusal(HttpRequest req, HttpResponse res) => Accepted(res);

    private static void OnMessages(HttpRequest req, HttpResponse res)
    {
        // Tested before Accepted, which would show an error message for what is a normal answer to
        // a player without a clan. Null records that there is no clan chat, while
        // MessagesNotFetched records that the fetch failed.
        if (res.ErrorCode == Errcode.WERR_CLAN_NOT_FOUND)
            Model.SetMessages(null);
        else if (Accepted<ClanMessagesRes>(res) is { } reply)
            Model.SetMessages(reply.List.ToList());
        else
            Model.MessagesNotFetched();
    }

    private static void OnClanList(HttpRequest req, HttpResponse res)
    {
        if (Accepted<ClansRes>(res) is { } reply)
            Model.SetClans(reply.List.ToList());
    }

    private static void OnSearch(HttpRequest req, HttpResponse res)
    {
        // A search by id finds one clan or none, so the list becomes a single entry or null. Not
        // found is tested first, so that it empties the list without an error message.
        if (res.ErrorCode == Errcode.WERR_CLAN_NOT_FOUND)
            Model.SetClans(null);
        else if (Accepted<Clan>(res) is { } reply)
            Model.SetClans(Joined(reply) is { } clan ? [clan] : null);
    }

    private static void OnMyClan(HttpRequest req, HttpResponse res)
    {
        if (Accepted<Clan>(res) is { } reply)
            Model.SetMyClan(Joined(reply));
    }

    private static void OnSummary(HttpRequest req, HttpResponse res)
    {
        // Replaces the clan inside the existing list, matched by Cid, and does nothing when no
        // list is loaded. No model method is called, so nothing is announced from here; a view
        // that needs the fresh summary must redraw in the caller's handler.
        if (Accepted<Clan>(res) is not { } clan || Model.Clans is not { } clans)
            return;
        for (var i = 0; i < clans.Count; i++)
        {
            if (clans[i].Cid == clan.Cid)
                clans[i] = clan;
        }
    }

    private void OnCreated(HttpRequest req, HttpResponse res)
    {
        // A failed creation goes to the inventory's resync check before its error is shown, and
        // leaves the own clan as it was.
        if (res.Reply<ClanCreateRes>() is not { } reply)
        {
            InventoryController.ResyncIfLost(res);
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
            return;
        }
        // The reply brings the player's base properties as well as the clan. Both are applied
        // before the new clan's chat is fetched.
        App.Controller<UserController>().UpdateBaseUserProperty(reply.Base);
        Model.SetMyClan(reply.Clan);
        GetMessages();
    }

    /// <summary>A clan joined or edited becomes the own clan; a joined one brings its chat.</summary>
    private HttpRouter.HttpHandler OnJoinedOrUpdated(bool joined) => (req, res) =>
    {
        // The outer call fixes the joined flag and returns the handler, so joining and editing
        // share this code. A refusal leaves the own clan unchanged.
        if (Accepted<Clan>(res) is not { } reply)
            return;
        Model.SetMyClan(Joined(reply));
        if (joined)
            GetMessages();
    };

    private static void OnQuit(HttpRequest req, HttpResponse res)
    {
        if (!Accepted(res) || Model is not { } model)
            return;
        // Clears what belonged to the clan just left, so that its requests, chat and notification
        // do not linger. Data added to the model for the own clan needs clearing here too. A
        // refused quit keeps everything.
        model.SetMyClan(null);
        model.SetRequests(null);
        model.SetMessages(null);
        model.SetNotification(null);
        model.SetRequestCids(null);
    }

    private static void OnRequestList(HttpRequest req, HttpResponse res)
    {
        if (Accepted<ClanRequestsRes>(res) is { } reply)
            Model.SetRequests(reply.List.ToList());
    }

    private static void OnRequestSent(HttpRequest req, HttpResponse res)
    {
        // The clan id is read back from the request, since the reply is used only for its result.
        // A refused request is not recorded as sent.
        if (Accepted(res) && req.GetStringMsg() is { } cid)
            Model.AppendRequestCid(cid);
    }

    /// <summary>An answered request leaves the list; a refused answer fetches the list again.</summary>
    private void OnRequestAnswered(HttpRequest req, HttpResponse res)
    {
        // Serves both accepting and declining. Accepting adds no member here; new members reach
        // the model through the push handled in OnNewMember.
        if (!Accepted(res))
            GetRequestList();
        else if (req.GetStringMsg() is { } id)
            Model.RemoveRequest(id);
    }

    private static void OnAllDeclined(HttpRequest req, HttpResponse res)
    {
        if (Accepted(res))
            Model.SetRequests(null);
    }

    /// <summary>A confirmed change to a member is made in place and announced; a refused one fetches the clan again.</summary>
    private HttpRouter.HttpHandler OnMemberChanged(Action<ClanModel> change) => (req, res) =>
    {
        if (!Accepted(res))
        {
            // The reply to this fetch replaces the own clan in OnMyClan, so the shown members
            // match the server again.
            GetMyClan(null);
            return;
        }
        if (Model is { } model)
        {
            // The change must come first, because SetMyClan hands the same clan back to the model
            // to announce it. After an accepted Kick("7"), RemoveMember("7") runs and then the
            // shortened clan is announced.
            change(model);
            model.SetMyClan(model.MyClan);
        }
    };

    private static void OnNotificationRead(HttpRequest req, HttpResponse res)
    {
        // The notification goes only once the server has confirmed the reading; after a refusal it
        // stays.
        if (Accepted(res))
            Model.SetNotification(null);
    }

    private static void OnRequestCids(HttpRequest req, HttpResponse res)
    {
        if (Accepted<ClanRequestCidsRes>(res) is { } reply)
            Model.SetRequestCids(reply.Cids.ToList());
    }

    private static void OnUserProfiles(HttpRequest req, HttpResponse res)
    {
        if (Accepted<GetusersProfileRes>(res) is { } reply)
            Model.SetUserProfiles(reply.Profiles);
    }

    private static void OnEventInfo(HttpRequest req, HttpResponse res)
    {
        if (Accepted<ClanEventStatus>(res) is { } reply)
            Model.SetEventStatus(reply);
    }
}
