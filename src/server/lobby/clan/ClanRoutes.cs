/*
 * Binds the clan endpoints to handlers that check the caller's standing, change the clan within
 * the call's transaction and answer with a record, a bare success or an error code. Handlers that
 * have something to tell run through Change, which gives them a ClanOutbox to fill and sends it
 * only after the commit. Officer and LeaderOver guard the privileged actions, CanJoin guards
 * entry, and Welcome and Retitle are the shared steps that seat or retitle a player and queue the
 * messages about it. Refusals are plain ints, 0 meaning allowed.
 */
using System.Globalization;
using proto;

namespace Korva.Server;

/// <summary>
/// The clan routes. Titles are enforced here: the leader promotes, demotes and hands over the clan; the leader and the
/// deputies edit it, answer requests and remove those of a lower title; members may only chat and leave. Each change
/// tells the players concerned by push and notification, and the clan's chat by a notice, once it is stored.
/// </summary>
public static class ClanRoutes
{
    public static void Map(Lobby lobby)
    {
        var api = lobby.Api;
        var clans = lobby.Clans;
        // A clanless caller gets an error here, while MyClan below answers the same case with an
        // empty success.
        api.Get(Routes.Clan.Messages, call => Clans.Of(call.Tx, call.Uid) is { } membership
            ? ApiReply.Ok(new ClanMessagesRes { List = { Clans.History(call.Tx, membership.Cid) } })
            : Errcode.WERR_CLAN_NOT_FOUND);
        api.Post(Routes.Clan.List, call => ApiReply.Ok(new ClansRes { List = { clans.List(call, call.Read<ClanFilter>()) } }));
        api.Post(Routes.Clan.Search, call => Found(lobby, call));
        api.Post(Routes.Clan.Summary, call => Found(lobby, call));
        api.Post(Routes.Clan.Detail, call => Found(lobby, call));
        api.Get(Routes.Clan.MyClan, call => Clans.Of(call.Tx, call.Uid) is { } membership ? ApiReply.Ok(clans.Record(call, membership.Cid)) : ApiReply.Done);
        api.Post(Routes.Clan.Create, call => Change(lobby, call, outbox => Create(lobby, call, call.Read<ClanInfoReq>(), outbox)));
        api.Post(Routes.Clan.Update, call => Update(lobby, call, call.Read<ClanInfoReq>()));
        api.Post(Routes.Clan.Join, call => Change(lobby, call, outbox => Join(lobby, call, Clans.Find(call.Tx, call.Text()), outbox)));
        // QuickPick runs before Join checks anything, and a null pick becomes the quick-join error
        // instead of "clan not found". Its sort by size is stable over the order of creation, so
        // among clans with 12, 30 and 30 members the older one with 30 wins.
        api.Post(Routes.Clan.QuickJoin, call => Change(lobby, call, outbox => Join(lobby, call, QuickPick(lobby, call), outbox, Errcode.WERR_NO_CLAN_QUICK_JOIN)));
        api.Post(Routes.Clan.Quit, call => Change(lobby, call, outbox => Quit(lobby, call, outbox)));
        // The pattern binds the code to refusal and matches only when it is not 0, so membership
        // is read only after Officer has allowed the call. The same form recurs in the handlers
        // below.
        api.Get(Routes.Clan.RequestList, call => Officer(call, out var membership) is var refusal and not 0
            ? refusal
            : ApiReply.Ok(new ClanRequestsRes { List = { clans.Requests(call, membership.Cid) } }));
        api.Get(Routes.Clan.RequestCids, call => ApiReply.Ok(new ClanRequestCidsRes { Cids = { Clans.Applications(call.Tx, call.Uid) } }));
        api.Post(Routes.Clan.RequestSend, call => Change(lobby, call, outbox => Apply(lobby, call, Clans.Find(call.Tx, call.Text()), outbox)));
        api.Post(Routes.Clan.RequestAccept, call => Change(lobby, call, outbox => Answer(lobby, call, call.Text(), true, outbox)));
        api.Post(Routes.Clan.RequestDecline, call => Change(lobby, call, outbox => Answer(lobby, call, call.Text(), false, outbox)));
        api.Post(Routes.Clan.RequestDeclineAll, call =>
        {
            if (Officer(call, out var membership) is var refusal and not 0)
                return refusal;
            // Deletes only the requests to the caller's own clan. It runs outside Change, as the
            // applicants are told nothing.
            call.Tx.Execute("DELETE FROM clan_requests WHERE cid = $0", membership.Cid);
            return ApiReply.Done;
        });
        api.Post(Routes.Clan.Promote, call => Change(lobby, call, outbox => Promote(lobby, call, call.Text().Trim(), outbox)));
        api.Post(Routes.Clan.Demote, call => Change(lobby, call, outbox => Demote(lobby, call, call.Text().Trim(), outbox)));
        api.Post(Routes.Clan.Kick, call => Change(lobby, call, outbox => Kick(lobby, call, call.Text().Trim(), outbox)));
        api.Post(Routes.Clan.PromoteToLeader, call => Change(lobby, call, outbox => HandOver(lobby, call, call.Text().Trim(), outbox)));
        // Home shows the newest notification only, so reading it reads those that it superseded too: they would otherwise
        // come up one by one afterwards, telling of titles that the player no longer holds.
        api.Post(Routes.Clan.ReadNotification, call =>
        {
            // NumberStyles.None accepts digits alone, so "-5" or "1,000" fails to parse; such a
            // body changes nothing and still gets a success. Reading id 8 also marks 3 and 5 as
            // read, and the uid condition keeps other players' rows out of it.
            if (long.TryParse(call.Text().Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
                call.Tx.Execute("UPDATE clan_notifications SET readed = 1 WHERE id <= $0 AND uid = $1", id, call.Uid);
            return ApiReply.Done;
        });
        ClanEvents.Map(lobby);
    }

    /// <summary>The clan that the body's id names.</summary>
    private static ApiReply Found(Lobby lobby, ApiCall call) =>
        Clans.Find(call.Tx, call.Text()) is { } cid ? ApiReply.Ok(lobby.Clans.Record(call, cid)) : Errcode.WERR_CLAN_NOT_FOUND;

    /// <summary>Runs a change and sends what it tells once it is stored.</summary>
    private static ApiReply Change(Lobby lobby, ApiCall call, Func<ClanOutbox, ApiReply> change)
    {
        // Each change fills an outbox of its own, so a refused one takes its queued messages with
        // it.
        var outbox = new ClanOutbox();
        var reply = change(outbox);
        // Sending waits for the commit, so that no player hears of a change that was not stored. A
        // handler must therefore queue in the outbox and not push directly.
        if (reply.Succeeded)
            call.OnCommit(() => outbox.Send(lobby));
        return reply;
    }

    /// <summary>The caller's clan, if they are its leader or a deputy; else the refusal.</summary>
    private static int Officer(ApiCall call, out Clans.Membership membership)
    {
        // An out parameter must be set on every path; callers may use it only when the result is
        // 0.
        membership = default;
        if (Clans.Of(call.Tx, call.Uid) is not { } found)
            return Errcode.WERR_NOT_IN_THE_CLAN;
        membership = found;
        // Relies on the titles being numbered in rising rank, with the leader above the deputy.
        // Kick compares positions on the same footing.
        return found.Position >= Clans.Deputy ? 0 : Errcode.WERR_NOT_DEPUTY_LEADER;
    }

    /// <summary>The caller's clan, if they lead it, and the member of it that the body names; else the refusal.</summary>
    private static int LeaderOver(ApiCall call, string target, out Clans.Membership member)
    {
        member = default;
        if (Clans.Of(call.Tx, call.Uid) is not { } own)
            return Errcode.WERR_NOT_IN_THE_CLAN;
        if (own.Position != Clans.Leader)
            return Errcode.WERR_NOT_LEADER;
        // Naming oneself, a player without a clan or a member of another clan all give the same
        // answer. Since the caller is excluded, HandOver cannot demote and promote the same
        // player.
        if (target == call.Uid || Clans.Of(call.Tx, target) is not { } found || found.Cid != own.Cid)
            return Errcode.WERR_NOT_MEMBER;
        member = found;
        return 0;
    }

    private static ApiReply Create(Lobby lobby, ApiCall call, ClanInfoReq info, ClanOutbox outbox)
    {
        var tx = call.Tx;
        if (Clans.Of(tx, call.Uid) is not null)
            return Errcode.WERR_ALREADY_IN_CLAN;
        // The pattern matches only a code other than 0 and binds it, so a name that passes falls
        // through to the next check.
        if (lobby.Clans.CheckName(tx, info.Name) is not 0 and var nameRefusal)
            return nameRefusal;
        if (lobby.Clans.CheckSettings(info) is not 0 and var refusal)
            return refusal;
        var trade = lobby.StartTrade(call, "clan_create");
        // Payment is the last step that can refuse, after membership, name and settings, so a
        // refused founding has spent nothing.
        if (!trade.TrySpend(lobby.Clans.Config.Cost.Select(cost => (cost.Id, cost.Quantity))))
            return Errcode.WERR_NOT_ENOUGH_RESOURCES;
        var cid = lobby.Clans.Create(call, info);
        // The founder is seated directly and not through Welcome, which would announce them as an
        // ordinary member.
        Clans.Enter(tx, cid, call.Uid, Clans.Leader, call.Now.ToUnixTimeSeconds());
        ClanSeeds.Apply(lobby, call, cid, outbox);
        // The record is read last, once the founder has their seat, so the reply shows the clan
        // with its leader.
        return ApiReply.Ok(new ClanCreateRes { Base = trade.Base(), Clan = lobby.Clans.Record(call, cid) });
    }

    private static ApiReply Update(Lobby lobby, ApiCall call, ClanInfoReq info)
    {
        if (Officer(call, out var membership) is var refusal and not 0)
            return refusal;
        // Runs after the title check, so a caller without the right to edit learns of that first,
        // whatever the settings hold.
        if (lobby.Clans.CheckSettings(info) is not 0 and var settingsRefusal)
            return settingsRefusal;
        Clans.Update(call.Tx, membership.Cid, info);
        return ApiReply.Ok(lobby.Clans.Record(call, membership.Cid));
    }

    /// <summary>The refusal of the player's joining a clan by its setting, or 0; an application asks for requests instead.</summary>
    private static int CanJoin(Lobby lobby, ApiCall call, string cid, int joinType)
    {
        // Single throws when no clan has this cid, so callers must pass one that Find or a query
        // has just returned.
        var (setting, minimum) = call.Tx.Query("SELECT join_type, join_min_points FROM clans WHERE cid = $0", row => (row.GetInt32(0), row.GetInt32(1)), cid).Single();
        // The setting must equal the way the player is coming in: an open clan refuses an
        // application just as one that verifies refuses a direct join. The error names the kind
        // that was asked for.
        if (setting != joinType)
            return joinType == Clans.Anyone ? Errcode.WERR_JOIN_TYPE_NOT_ANYONE : Errcode.WERR_JOIN_TYPE_NOT_VERIFICATION;
        // A configured maximum of 0 or less means no limit. With a maximum of 30, the thirtieth
        // member still gets in and the next is refused.
        if (lobby.Clans.Config.MaxMembers is > 0 and var max && Clans.MemberCount(call.Tx, cid) >= max)
            return Errcode.WERR_CLAN_IS_FULL;
        // The minimum itself is enough: with 500 required, a balance of 499 is refused and 500
        // passes.
        return lobby.Players.Balance(call.Tx, call.Uid, Items.RbPoints) < minimum ? Errcode.WERR_NOT_ENOUGH_RBPOINT : 0;
    }

    private static ApiReply Join(Lobby lobby, ApiCall call, string? cid, ClanOutbox outbox, int missing = Errcode.WERR_CLAN_NOT_FOUND)
    {
        // Checked before the missing clan, so a player who has a clan gets this answer even when
        // the id is wrong or QuickPick found nothing.
        if (Clans.Of(call.Tx, call.Uid) is not null)
            return Errcode.WERR_ALREADY_IN_CLAN;
        if (cid is null)
            return missing;
        if (CanJoin(lobby, call, cid, Clans.Anyone) is not 0 and var refusal)
            return refusal;
        // Welcome checks neither room nor the join setting, so CanJoin must have passed before
        // this.
        Welcome(lobby, call, cid, call.Uid, outbox);
        return ApiReply.Ok(lobby.Clans.Record(call, cid));
    }

    /// <summary>The open clan with room that the player may join, the fullest first.</summary>
    private static string? QuickPick(Lobby lobby, ApiCall call) =>
        call.Tx.Query("SELECT cid FROM clans WHERE join_type = $0 ORDER BY created, cid", row => row.GetString(0), Clans.Anyone)
            .Where(cid => CanJoin(lobby, call, cid, Clans.Anyone) == 0)
            .OrderByDescending(cid => Clans.MemberCount(call.Tx, cid)).FirstOrDefault();

    /// <summary>Seats a new member: the others hear of them, and the chat says so.</summary>
    public static void Welcome(Lobby lobby, ApiCall call, string cid, string uid, ClanOutbox outbox)
    {
        // Taken before the newcomer is seated, so the push about a new member does not go to the
        // newcomer.
        var others = Clans.MemberUids(call.Tx, cid);
        Clans.Enter(call.Tx, cid, uid, Clans.Member, call.Now.ToUnixTimeSeconds());
        // Built after Enter, when the player belongs to the clan. The 0 is the member's honour,
        // the argument that ClanEvents fills from the running event.
        var record = lobby.Clans.MemberRecord(call, uid, 0);
        outbox.Pushes.AddAll(others, Opcode.SC_CLAN_NEW_MEMBER, record);
        lobby.Clans.Notice(call, cid, uid, ClanKinds.Joined, outbox);
    }

    private static ApiReply Quit(Lobby lobby, ApiCall call, ClanOutbox outbox)
    {
        if (Clans.Of(call.Tx, call.Uid) is not { } membership)
            return Errcode.WERR_NOT_IN_THE_CLAN;
        // Written while the player is still a member, since a chat line goes to those who are in
        // the clan when it is written; after Leave they would not see it.
        lobby.Clans.Notice(call, membership.Cid, call.Uid, ClanKinds.Quit, outbox);
        // Leave returns a player only when the leadership passes on; that successor gets a
        // notification of their own besides the notice in the chat.
        if (lobby.Clans.Leave(call, membership, call.Uid) is { } successor)
        {
            Clans.Notify(call.Tx, successor, ClanKinds.PromotedToLeader, outbox);
            lobby.Clans.Notice(call, membership.Cid, successor, ClanKinds.PromotedToLeader, outbox);
        }
        return ApiReply.Done;
    }

    private static ApiReply Apply(Lobby lobby, ApiCall call, string? cid, ClanOutbox outbox)
    {
        var tx = call.Tx;
        if (Clans.Of(tx, call.Uid) is not null)
            return Errcode.WERR_ALREADY_IN_CLAN;
        if (cid is null)
            return Errcode.WERR_CLAN_NOT_FOUND;
        var applications = Clans.Applications(tx, call.Uid);
        // A repeated application is reported as such before the limits and the join rules are
        // looked at.
        if (applications.Contains(cid))
            return Errcode.WERR_REQUESTED;
        if (CanJoin(lobby, call, cid, Clans.Verification) is not 0 and var refusal)
            return refusal;
        // Two limits share one error: the applications a player has open and the requests a clan
        // holds. Math.Max keeps the clan's limit at 1 or more, so with 0 configured the first
        // request is still taken and the second is refused.
        if (applications.Count >= Clans.MaxApplications || Clans.RequestCount(tx, cid) >= Math.Max(1, lobby.Clans.Config.RequestMaxRows))
            return Errcode.WERR_MAX_REQUESTS;
        // The new row's id is needed below to build the record that the officers receive.
        var id = tx.Scalar<long>("INSERT INTO clan_requests (cid, uid, ts) VALUES ($0, $1, $2) RETURNING id", cid, call.Uid, call.Now.ToUnixTimeSeconds());
        // A clan that a computer player leads takes everyone who asks, at once.
        if (Clans.LeaderOf(tx, cid) is { } leader && lobby.Companions.Is(leader))
        {
            Welcome(lobby, call, cid, call.Uid, outbox);
            // Unlike Join, this route replies without the clan's record, so the notification is
            // what tells the applicant that they are in.
            Clans.Notify(tx, call.Uid, ClanKinds.Joined, outbox);
            return ApiReply.Done;
        }
        // Only officers are told, as Officer lets no one else list or answer requests.
        outbox.Pushes.AddAll(Clans.Officers(tx, cid), Opcode.SC_CLAN_REQUEST, lobby.Clans.RequestRecord(call, id));
        return ApiReply.Done;
    }

    private static ApiReply Answer(Lobby lobby, ApiCall call, string text, bool accept, ClanOutbox outbox)
    {
        if (Officer(call, out var membership) is var refusal and not 0)
            return refusal;
        // The lookup also asks for the officer's own cid, so a request to another clan counts as
        // not found. Text that is not a plain number gives an empty list and ends the same way.
        var request = long.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            ? call.Tx.Query("SELECT uid FROM clan_requests WHERE id = $0 AND cid = $1", row => row.GetString(0), id, membership.Cid)
            : [];
        // The list pattern needs exactly one row and takes the applicant's uid from it.
        if (request is not [var applicant])
            return Errcode.WERR_REQUEST_NOT_FOUND;
        call.Tx.Execute("DELETE FROM clan_requests WHERE id = $0", id);
        // A decline ends with the row removed and nothing queued, so the applicant gets no
        // message.
        if (!accept)
            return ApiReply.Done;
        // Room is checked again because the clan may have filled up since the player applied.
        if (lobby.Clans.Config.MaxMembers is > 0 and var max && Clans.MemberCount(call.Tx, membership.Cid) >= max)
            return Errcode.WERR_CLAN_IS_FULL;
        Welcome(lobby, call, membership.Cid, applicant, outbox);
        Clans.Notify(call.Tx, applicant, ClanKinds.Joined, outbox);
        return ApiReply.Done;
    }

    private static ApiReply Promote(Lobby lobby, ApiCall call, string target, ClanOutbox outbox)
    {
        if (LeaderOver(call, target, out var member) is var refusal and not 0)
            return refusal;
        // Only an ordinary member can rise to deputy; making a deputy the leader goes through
        // HandOver.
        if (member.Position != Clans.Member)
            return Errcode.WERR_PERMISSION_DENY;
        // The count is taken before the promotion: with a limit of 2, one deputy lets the
        // promotion pass and two refuse it. A limit of 0 allows none.
        if (call.Tx.Scalar<long>("SELECT COUNT(*) FROM clan_members WHERE cid = $0 AND position = $1", member.Cid, Clans.Deputy) >= lobby.Clans.Config.MaxDeputyLeaders)
            return Errcode.WERR_MAX_DEPUTY_LEADERS;
        Retitle(lobby, call, member.Cid, target, Clans.Deputy, ClanKinds.PromotedToDeputyLeader, outbox);
        return ApiReply.Done;
    }

    private static ApiReply Demote(Lobby lobby, ApiCall call, string target, ClanOutbox outbox)
    {
        if (LeaderOver(call, target, out var member) is var refusal and not 0)
            return refusal;
        // The target can only be a deputy here, as LeaderOver has ruled out the leader, who is the
        // caller.
        if (member.Position != Clans.Deputy)
            return Errcode.WERR_PERMISSION_DENY;
        Retitle(lobby, call, member.Cid, target, Clans.Member, ClanKinds.DemotedToMember, outbox);
        return ApiReply.Done;
    }

    private static ApiReply HandOver(Lobby lobby, ApiCall call, string target, ClanOutbox outbox)
    {
        if (LeaderOver(call, target, out var member) is var refusal and not 0)
            return refusal;
        // The old leader steps down first, so that the clan does not hold two leaders between the
        // two updates. The target may be a deputy or an ordinary member.
        Retitle(lobby, call, member.Cid, call.Uid, Clans.Deputy, ClanKinds.DemotedToDeputyLeader, outbox);
        Retitle(lobby, call, member.Cid, target, Clans.Leader, ClanKinds.PromotedToLeader, outbox);
        return ApiReply.Done;
    }

    /// <summary>A new title: the member hears of it, and the chat says so.</summary>
    private static void Retitle(Lobby lobby, ApiCall call, string cid, string uid, int position, string kind, ClanOutbox outbox)
    {
        Clans.SetPosition(call.Tx, uid, position);
        // The caller knows of their own change from the reply. This matters in HandOver, where the
        // first Retitle is about the caller; the chat notice is written either way.
        if (uid != call.Uid)
            Clans.Notify(call.Tx, uid, kind, outbox);
        lobby.Clans.Notice(call, cid, uid, kind, outbox);
    }

    /// <summary>The leader removes anyone, a deputy only members.</summary>
    private static ApiReply Kick(Lobby lobby, ApiCall call, string target, ClanOutbox outbox)
    {
        if (Officer(call, out var own) is var refusal and not 0)
            return refusal;
        // Leaving by one's own wish goes through Quit, which can name a successor, so a caller who
        // names themselves is refused here.
        if (target == call.Uid || Clans.Of(call.Tx, target) is not { } member || member.Cid != own.Cid)
            return Errcode.WERR_NOT_MEMBER;
        // Equal rank is refused too: a deputy cannot remove another deputy, while the leader
        // outranks both other titles.
        if (member.Position >= own.Position)
            return Errcode.WERR_PERMISSION_DENY;
        // Comes before Leave for the same reason as in Quit: the removed player is still among
        // those who get the line.
        lobby.Clans.Notice(call, own.Cid, target, ClanKinds.Kicked, outbox);
        // The result is ignored because the target ranks below the caller and so cannot be the
        // leader; no successor is needed.
        lobby.Clans.Leave(call, member, target);
        Clans.Notify(call.Tx, target, ClanKinds.Kicked, outbox);
        return ApiReply.Done;
    }
}
