using proto;

namespace Korva.Server;

/// <summary>
/// The clan event: one always runs, a week from Monday to Monday (server time), the events of the "clan_event" package
/// taking turns. Members earn honour in its boss matches for the clan they are in; the clan's honour unlocks the
/// event's boxes, and once the event has ended every player who was in the clan before its end claims the best box
/// reached, once. New boss teams are refused in the event's last stretch, while it is reckoned up.
/// </summary>
public sealed class ClanEvents(Lobby lobby)
{
    public const long Week = 7 * 86400;

    /// <summary>The first Monday of Unix time.</summary>
    private const long FirstMonday = 4 * 86400;

    private const int WinHonor = 40;
    private const int LossHonor = 15;
    private const int MvpHonor = 10;

    public ClanEventConfig Config => lobby.Data.Message<ClanEventConfig>("clan_event");

    /// <summary>The seconds before an event's end in which it is reckoned up.</summary>
    public long Reckoning => lobby.Data.Conf.battle_conf?.clan_event_calculation_duration ?? 0;

    /// <summary>The number of the event that runs at a time.</summary>
    public static long Number(long now) => (long)Math.Floor((now - FirstMonday) / (double)Week);

    public static long StartOf(long number) => FirstMonday + number * Week;

    public static long EndOf(long number) => StartOf(number + 1);

    public ClanEvent? EventOf(long number) =>
        Config.Events is { Count: > 0 } events ? events[(int)(((number % events.Count) + events.Count) % events.Count)] : null;

    /// <summary>Boss teams are formed only while the event runs and before it is reckoned up.</summary>
    public bool Open(long now) => EndOf(Number(now)) - now > Reckoning;

    /// <summary>Why the player may not found a boss team now, or 0: only clan members play the event, and not while it is reckoned up.</summary>
    public int TeamRefusal(ApiCall call) =>
        Clans.Of(call.Tx, call.Uid) is null ? Errcode.WERR_EVENT_NOT_IN_CLAN
        : !Open(call.Now.ToUnixTimeSeconds()) ? Errcode.WERR_PVE_EVENT_CLOSED : 0;

    /// <summary>
    /// A member's honour for a clan in an event. Computer players earn theirs steadily through the event, each at a
    /// pace of their own, so that their clans' bars move for someone who plays alone.
    /// </summary>
    public int Honor(DbTx tx, long number, string cid, string uid, long now)
    {
        if (lobby.Companions.Is(uid))
        {
            var hours = Math.Clamp(now - StartOf(number), 0, Week) / 3600;
            return (int)(hours * (1 + (uid.Sum(c => c) % 4)));
        }
        return (int)tx.Scalar<long>("SELECT honor FROM clan_honor WHERE event = $0 AND cid = $1 AND uid = $2", number, cid, uid);
    }

    /// <summary>What a clan gathered: what its players earned for it, those who left too, and its computer members' pace.</summary>
    public int ClanHonor(DbTx tx, long number, string cid, long now)
    {
        var earned = tx.Scalar<long>("SELECT COALESCE(SUM(honor), 0) FROM clan_honor WHERE event = $0 AND cid = $1", number, cid);
        var computers = Clans.MemberUids(tx, cid).Where(lobby.Companions.Is).Sum(uid => (long)Honor(tx, number, cid, uid, now));
        return (int)Math.Min(int.MaxValue, earned + computers);
    }

    /// <summary>The index of the last reward that the honour reaches, or -1.</summary>
    public static int Reached(ClanEvent? clanEvent, int honor)
    {
        var index = -1;
        for (var i = 0; i < (clanEvent?.Rewards.Count ?? 0); i++)
        {
            if (clanEvent!.Rewards[i].HonorRequire <= honor)
                index = i;
        }
        return index;
    }

    /// <summary>
    /// Adds a boss match's honour for the player's clan and the tank, which earns no more once it holds the limit.
    /// Answers the tank's honour in the running event before and after; both stay 0 for a player without a clan.
    /// </summary>
    public (int Before, int After) Earn(DbTx tx, string uid, string tank, bool won, bool mvp, long now)
    {
        if (Clans.Of(tx, uid) is not { } membership)
            return (0, 0);
        var number = Number(now);
        var before = (int)tx.Scalar<long>("SELECT honor FROM clan_tank_honor WHERE event = $0 AND uid = $1 AND tank = $2", number, uid, tank);
        var limit = lobby.Data.Conf.battle_conf?.tank_clan_honor_limit ?? 0;
        var honor = (won ? WinHonor : LossHonor) + (mvp ? MvpHonor : 0);
        if (limit > 0)
            honor = Math.Clamp(limit - before, 0, honor);
        if (honor == 0)
            return (before, before);
        tx.Execute("""
            INSERT INTO clan_honor (event, cid, uid, honor) VALUES ($0, $1, $2, $3)
            ON CONFLICT (event, cid, uid) DO UPDATE SET honor = honor + $3
            """, number, membership.Cid, uid, honor);
        tx.Execute("""
            INSERT INTO clan_tank_honor (event, uid, tank, honor) VALUES ($0, $1, $2, $3)
            ON CONFLICT (event, uid, tank) DO UPDATE SET honor = honor + $3
            """, number, uid, tank, honor);
        return (before, before + honor);
    }

    /// <summary>The running event as the clan screen shows it.</summary>
    public ClanEventStatus Status(ApiCall call, Clans.Membership membership)
    {
        var now = call.Now.ToUnixTimeSeconds();
        var number = Number(now);
        var current = EventOf(number);
        var honor = ClanHonor(call.Tx, number, membership.Cid, now);
        var reached = Reached(current, honor);
        var status = new ClanEventStatus
        {
            CurrentEventEndAt = EndOf(number),
            CurrentEventId = current?.Id ?? "",
            NextEventId = EventOf(number + 1)?.Id ?? "",
            ClanHonor = honor,
            MyHonor = Honor(call.Tx, number, membership.Cid, call.Uid, now),
            CurrentClanRewardIndex = reached,
            NextClanRewardIndex = reached + 1 < (current?.Rewards.Count ?? 0) ? reached + 1 : -1,
        };
        foreach (var uid in Clans.MemberUids(call.Tx, membership.Cid))
            status.Members.Add(lobby.Clans.MemberRecord(call, uid, Honor(call.Tx, number, membership.Cid, uid, now)));
        status.TankHonors.Add(call.Tx.Query("SELECT tank, honor FROM clan_tank_honor WHERE event = $0 AND uid = $1 ORDER BY tank",
            row => new ClanEventStatus.Types.TankHonorsEntry { Key = row.GetString(0), Value = row.GetInt32(1) }, number, call.Uid));
        return status;
    }

    /// <summary>What home shows: when the event ends, and the box of the last event that waits for the player.</summary>
    public ClanEventSimpleStatus Simple(ApiCall call)
    {
        var number = Number(call.Now.ToUnixTimeSeconds());
        var (box, honor) = Unclaimed(call);
        return new ClanEventSimpleStatus
        {
            CurrentEventEndAt = EndOf(number),
            NextEventEndAt = EndOf(number + 1),
            LastNotClaimBox = box,
            LastEventClanHonor = honor,
        };
    }

    /// <summary>
    /// The box of the last event that the player may claim, empty when none: they were in their clan before it ended,
    /// the clan reached a reward and the player has not claimed it; with the clan's honour in that event.
    /// </summary>
    public (string Box, int Honor) Unclaimed(ApiCall call)
    {
        var last = Number(call.Now.ToUnixTimeSeconds()) - 1;
        if (Clans.Of(call.Tx, call.Uid) is not { } membership || membership.Joined >= EndOf(last))
            return ("", 0);
        var honor = ClanHonor(call.Tx, last, membership.Cid, EndOf(last));
        var clanEvent = EventOf(last);
        var reached = Reached(clanEvent, honor);
        var claimed = call.Tx.Scalar<long>("SELECT COUNT(*) FROM clan_event_claims WHERE event = $0 AND uid = $1", last, call.Uid) > 0;
        return (reached < 0 || claimed ? "" : clanEvent!.Rewards[reached].BoxId, honor);
    }

    public static void Map(Lobby lobby)
    {
        lobby.Api.Post(Routes.Clan.EventInfo, call => Clans.Of(call.Tx, call.Uid) is { } membership
            ? ApiReply.Ok(lobby.ClanEvents.Status(call, membership))
            : Errcode.WERR_EVENT_NOT_IN_CLAN);
        lobby.Api.Post(Routes.Clan.EventClaim, call => lobby.ClanEvents.Claim(call, call.Text().Trim()));
    }

    private ApiReply Claim(ApiCall call, string box)
    {
        if (Clans.Of(call.Tx, call.Uid) is null)
            return Errcode.WERR_EVENT_NOT_IN_CLAN;
        var last = Number(call.Now.ToUnixTimeSeconds()) - 1;
        if (call.Tx.Scalar<long>("SELECT COUNT(*) FROM clan_event_claims WHERE event = $0 AND uid = $1", last, call.Uid) > 0)
            return Errcode.WERR_EVENT_REWARD_CLAIMED;
        var (waiting, _) = Unclaimed(call);
        if (waiting.Length == 0 || waiting != box)
            return Errcode.WERR_INVALID_STATE;
        call.Tx.Execute("INSERT INTO clan_event_claims (event, uid) VALUES ($0, $1)", last, call.Uid);
        return ApiReply.Ok(new ClaimClanEventRewardRes { Base = new BaseUserProperty { Trades = { Boxes.Open(lobby, call, box) } } });
    }
}
