/*
 * Keeps who is in which team, found match or running match, and applies the players' requests to
 * it. Public methods that touch this state take the gate, check the request, change the
 * dictionaries and queue pushes in the outbox; private helpers rely on the caller holding the
 * gate. A team is founded by Create, grows through Invite and Accept, and starts searching with
 * Start, after which Tick takes over. The caller normally gets the new state as the return value,
 * so pushes mostly go to the other members.
 */
using proto;

namespace Korva.Server;

/// <summary>
/// Teams, the matches found for them and the matches being played: kept in memory, since a restart ends them all. Each
/// change gathers its pushes in an outbox that the caller sends once the request's transaction stands.
/// </summary>
public sealed partial class Teams(Lobby lobby)
{
    public const int VersusCampSize = 3;
    public const int PveCampSize = 4;
    public const int PracticeSlots = 2 * VersusCampSize;
    public const string RandomTank = "random";
    public const string EmptySlot = "empty";
    private static readonly TimeSpan LeastSearch = TimeSpan.FromMilliseconds(300);

    /// <summary>
    /// Guards the dictionaries, the bucket list and the teams, buckets and seats reached through
    /// them. Checks and the change they allow must stay inside one hold of it.
    /// </summary>
    private readonly Lock gate = new();
    /// <summary>
    /// Team by player uid; teams below holds the same teams by Gid. Both must change together, or a
    /// player would point at a team that can't be joined or searched.
    /// </summary>
    private readonly Dictionary<string, Team> teamOf = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Team> teams = new(StringComparer.Ordinal);
    /// <summary>
    /// Players choosing tanks, from Form until Open.
    /// </summary>
    private readonly Dictionary<string, Bucket> bucketOf = new(StringComparer.Ordinal);
    /// <summary>
    /// Players in a running match, from Open until MatchOver.
    /// </summary>
    private readonly Dictionary<string, MatchInfo> matchOf = new(StringComparer.Ordinal);
    /// <summary>
    /// Only buckets still in the choosing phase; Open takes them out.
    /// </summary>
    private readonly List<Bucket> buckets = [];
    private readonly Bots bots = new();
    private long nextId;

    /// <summary>
    /// Practice is not among these types: it goes through Train and needs no team.
    /// </summary>
    public static bool IsSearchable(string matchType) => matchType is MatchTypeDef.Rank or MatchTypeDef.Quick or MatchTypeDef.PVE;

    public static int CampSize(string matchType) => matchType == MatchTypeDef.PVE ? PveCampSize : VersusCampSize;

    /// <summary>Where the player is: a running match before a bucket, a bucket before a team.</summary>
    public MatchStatus Status(string uid)
    {
        // Every state that applies is filled in, so a player whose team is in a match gets both
        // Match and Group.
        lock (gate)
        {
            var status = new MatchStatus();
            if (matchOf.TryGetValue(uid, out var match))
                status.Match = match;
            if (bucketOf.TryGetValue(uid, out var bucket))
                status.Bucket = bucket.Info();
            if (teamOf.TryGetValue(uid, out var team))
                status.Group = team.Group(lobby.Data);
            return status;
        }
    }

    /// <summary>
    /// A player whose team is only searching is not busy. The answer holds only for the moment of
    /// the call, as the lock is released on return.
    /// </summary>
    public bool IsBusy(string uid)
    {
        lock (gate)
            return matchOf.ContainsKey(uid) || bucketOf.ContainsKey(uid);
    }

    /// <summary>Founds a team led by the player, who leaves any team they were in.</summary>
    public MatchGroup Create(MatchSeat leader, string matchType, string region, Outbox outbox)
    {
        lock (gate)
        {
            // Must come before the new entry is made: LeaveTeam removes whatever teamOf holds for
            // the player, which afterwards would be the new team.
            LeaveTeam(leader.Uid, outbox);
            var team = new Team(NewId("g"), matchType, region);
            team.Members.Add(leader);
            teams[team.Gid] = team;
            teamOf[leader.Uid] = team;
            return team.Group(lobby.Data);
        }
    }

    /// <summary>
    /// Any member may invite, not just the leader, but only while the team is not searching or
    /// playing.
    /// </summary>
    public int Invite(string uid, string friend, string nickName, Outbox outbox)
    {
        lock (gate)
        {
            if (!teamOf.TryGetValue(uid, out var team) || team.EnterGame)
                return Errcode.WERR_INVALID_STATE;
            if (team.Members.Count >= CampSize(team.MatchType))
                return Errcode.WERR_GROUP_FULL;
            if (team.Member(friend) != null || friend == uid)
                return Errcode.WERR_INVALID_STATE;
            // This entry is what Accept checks. Inviting again leaves the set as it is but sends
            // another push.
            team.Invited.Add(friend);
            outbox.Add(friend, Opcode.SCPushMatchInvite, new SCBattleMatchingInvite { Gid = team.Gid, MatchType = team.MatchType, UserName = nickName });
            return 0;
        }
    }

    public (int Code, MatchGroup? Group) Accept(MatchSeat seat, string gid, Outbox outbox)
    {
        lock (gate)
        {
            if (!teams.TryGetValue(gid, out var team))
                return (Errcode.WERR_INVALID_STATE, null);
            if (team.EnterGame)
                return (Errcode.WERR_GROUP_STARTED, null);
            // Tested before the invitation, since that is used up on joining; a repeated accept
            // thus succeeds without changing anything.
            if (team.Member(seat.Uid) != null)
                return (0, team.Group(lobby.Data));
            if (!team.Invited.Contains(seat.Uid))
                return (Errcode.WERR_ACTION_NOT_PERMISSION, null);
            if (team.Members.Count >= CampSize(team.MatchType))
                return (Errcode.WERR_GROUP_FULL, null);
            // Left only once all checks have passed, so a refused player keeps their old team.
            LeaveTeam(seat.Uid, outbox);
            team.Members.Add(seat);
            // An invitation serves for one join; a player who leaves needs a new one to return.
            team.Invited.Remove(seat.Uid);
            teamOf[seat.Uid] = team;
            Changed(team, outbox, except: seat.Uid);
            AnnouncePresence(seat.Uid, outbox);
            return (0, team.Group(lobby.Data));
        }
    }

    public (int Code, MatchGroup? Group) Kick(string uid, string member, Outbox outbox)
    {
        lock (gate)
        {
            if (!teamOf.TryGetValue(uid, out var team) || team.Member(member) is not { } kicked)
                return (Errcode.WERR_INVALID_STATE, null);
            // Only the leader may remove others, and not themselves; for that there is Leave.
            if (team.Leader != uid || member == uid)
                return (Errcode.WERR_ACTION_NOT_PERMISSION, null);
            if (team.EnterGame)
                return (Errcode.WERR_GROUP_STARTED, null);
            team.Members.Remove(kicked);
            teamOf.Remove(member);
            outbox.Add(member, Opcode.SCPushMatchKicked, new SCBattleMatchKicked { Gid = team.Gid });
            // The kicked player is no longer in Members and gets only the kick push, while the
            // leader gets the group in the reply.
            Changed(team, outbox, except: uid);
            AnnouncePresence(member, outbox);
            return (0, team.Group(lobby.Data));
        }
    }

    public int Leave(string uid, Outbox outbox)
    {
        lock (gate)
        {
            // Leaving is allowed during the search but not once a match is found, as the bucket
            // already holds the player's seat.
            if (bucketOf.ContainsKey(uid) || matchOf.ContainsKey(uid))
                return Errcode.WERR_MATCH_BUCKET_STARTED;
            // A player without a team also gets 0, so leaving twice does no harm.
            if (LeaveTeam(uid, outbox))
                AnnouncePresence(uid, outbox);
            return 0;
        }
    }

    /// <summary>The leader starts the search; the others learn of it by push.</summary>
    public (int Code, MatchGroup? Group) Start(string uid, Outbox outbox)
    {
        lock (gate)
        {
            if (!teamOf.TryGetValue(uid, out var team))
                return (Errcode.WERR_INVALID_STATE, null);
            if (team.Leader != uid)
                return (Errcode.WERR_ACTION_NOT_PERMISSION, null);
            if (team.EnterGame)
                return (Errcode.WERR_GROUP_STARTED, null);
            if (!IsSearchable(team.MatchType))
                return (Errcode.WERR_INVALID_MATCH_TYPE, null);
            team.EnterGame = true;
            // Form orders teams by this time and measures the wait from it, so a stopped and
            // restarted search begins at the back.
            team.SearchSince = lobby.Clock.GetUtcNow();
            Changed(team, outbox, except: uid);
            return (0, team.Group(lobby.Data));
        }
    }

    public int Stop(string uid, Outbox outbox)
    {
        lock (gate)
        {
            if (!teamOf.TryGetValue(uid, out var team) || !team.EnterGame)
                return Errcode.WERR_INVALID_STATE;
            if (team.Leader != uid)
                return Errcode.WERR_ACTION_NOT_PERMISSION;
            // EnterGame is still set in a bucket or match, so the flag alone would let the leader
            // stop a search that has already ended in a match.
            if (team.Members.Any(member => bucketOf.ContainsKey(member.Uid) || matchOf.ContainsKey(member.Uid)))
                return Errcode.WERR_MATCH_BUCKET_STARTED;
            team.EnterGame = false;
            Changed(team, outbox, except: uid);
            return 0;
        }
    }

    /// <summary>Moves the team to another region; everyone, the leader too, hears of it.</summary>
    public int ChangeRegion(string uid, string region, Outbox outbox)
    {
        lock (gate)
        {
            if (!teamOf.TryGetValue(uid, out var team) || team.EnterGame)
                return Errcode.WERR_INVALID_STATE;
            if (team.Leader != uid)
                return Errcode.WERR_ACTION_NOT_PERMISSION;
            team.Region = region;
            Changed(team, outbox, except: null);
            return 0;
        }
    }

    /// <summary>
    /// Lets a member other than the leader nudge the leader; it changes no state.
    /// </summary>
    public int Urge(string uid, Outbox outbox)
    {
        lock (gate)
        {
            if (!teamOf.TryGetValue(uid, out var team) || team.Leader == uid)
                return Errcode.WERR_INVALID_STATE;
            outbox.Add(team.Leader, Opcode.SC_MATCH_GROUP_URGING, new SCMatchGroupUrging { Uid = uid });
            return 0;
        }
    }

    /// <summary>Takes the player out of their team, if they were in one.</summary>
    private bool LeaveTeam(string uid, Outbox outbox)
    {
        if (!teamOf.Remove(uid, out var team))
            return false;
        team.Members.RemoveAll(member => member.Uid == uid);
        // An emptied team must go, since Leader reads the first member and would throw on an empty
        // list.
        if (team.Members.Count == 0)
        {
            teams.Remove(team.Gid);
            return true;
        }

        // The rest can't go on searching with a changed line-up, so the search ends. If the leader
        // left, the next in the list now leads, and the push tells everyone remaining.
        team.EnterGame = false;
        Changed(team, outbox, except: null);
        return true;
    }

    // The presence push is what clears a leader's mark of an invitation sent: a player who joined then shows as in the
    // team, and one out of a team may be asked again.
    private void AnnouncePresence(string uid, Outbox outbox) =>
        outbox.Announce(uid, lobby.Push.IsOnline(uid) ? PushChannel.OnlineStatus : PushChannel.OfflineStatus);

    /// <summary>
    /// Sends the whole group rather than the difference, so it must be called after the change is
    /// complete. With except null, every member gets it.
    /// </summary>
    private void Changed(Team team, Outbox outbox, string? except) =>
        outbox.AddAll(team.Members.Select(member => member.Uid).Where(uid => uid != except),
            Opcode.SCPushMatchGroupUpdate, new SCBattleMatchGroupUpdate { Group = team.Group(lobby.Data) });

    /// <summary>
    /// One counter serves all prefixes: the fifth id, if a team's and made at Unix second 1000, is
    /// g5-1000. The counter begins anew with each instance, and the time part helps keep ids from
    /// different runs apart.
    /// </summary>
    private string NewId(string prefix) =>
        prefix + Interlocked.Increment(ref nextId).ToString(System.Globalization.CultureInfo.InvariantCulture)
        + "-" + lobby.Clock.GetUtcNow().ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture);
}
