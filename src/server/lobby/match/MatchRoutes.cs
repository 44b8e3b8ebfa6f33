/*
 * Binds the match endpoints to the team state in Teams. A handler checks what needs the database
 * or game data, such as tank ownership, data hashes, friendships and maps, then lets Teams decide
 * on the state of teams and matches. Teams answers with a code, where 0 is success, and gathers
 * pushes in an outbox. Reply turns both into the answer and holds the pushes back until the
 * request's transaction commits.
 */
using proto;

namespace Korva.Server;

/// <summary>Teams, the search for a match, tank selection in a found match, practice matches and the status of all.</summary>
public static class MatchRoutes
{
    /// <summary>
    /// Longest region name accepted, in characters after trimming.
    /// </summary>
    private const int MaxRegion = 32;
    private const int MaxFriends = 100;

    public static void Map(Lobby lobby)
    {
        var api = lobby.Api;
        var teams = lobby.Teams;
        api.Post(Routes.Match.Create, call => Create(lobby, call, call.Read<MatchCreateGroupRequest>()));
        api.Post(Routes.Match.Accept, call => Accept(lobby, call, call.Read<MatchAcceptFriendRequest>()));
        api.Post(Routes.Match.Invite, call => Invite(lobby, call, call.Read<MatchInviteFriendRequest>()));
        // Kick and Start return the new group to the caller through Changed, while Leave, Stop and
        // Urge return only a code through Done.
        api.Post(Routes.Match.Kick, call => Changed(lobby, call, outbox => teams.Kick(call.Uid, call.Read<MatchGroupKickRequest>().Uid, outbox)));
        api.Post(Routes.Match.Start, call => Changed(lobby, call, outbox => teams.Start(call.Uid, outbox)));
        api.Post(Routes.Match.Leave, call => Done(lobby, call, outbox => teams.Leave(call.Uid, outbox)));
        api.Post(Routes.Match.Stop, call => Done(lobby, call, outbox => teams.Stop(call.Uid, outbox)));
        api.Post(Routes.Match.Urging, call => Done(lobby, call, outbox => teams.Urge(call.Uid, outbox)));
        // The body is plain text, not a message. It must hold 1 to 32 characters after trimming
        // and name a known region; unlike Create and Train, which fall back to a default region,
        // this refuses an unknown one.
        api.Post(Routes.Match.ChangeRegion, call => call.Text().Trim() is { Length: > 0 and <= MaxRegion } region && Probes.IsRegion(region)
            ? Done(lobby, call, outbox => teams.ChangeRegion(call.Uid, region, outbox))
            : Errcode.WERR_INVALID_STATE);
        api.Post(Routes.Match.SelectTank, call => SelectTank(lobby, call, call.Read<MatchBucketSelectTankReq>()));
        // Written out here because Changed only carries a MatchGroup, while this answers with the
        // camp and place that were confirmed.
        api.Post(Routes.Match.SetReady, call =>
        {
            var outbox = new Outbox();
            var (code, ready) = teams.SetReady(call.Uid, call.Read<CSMatchBucketSetUserReady>().TankId, outbox);
            return Reply(lobby, call, outbox, code, ready);
        });
        api.Post(Routes.Match.StartTraining, call => Train(lobby, call, call.Read<StartTrainingMatchReq>()));
        api.Get(Routes.Match.Status, call => ApiReply.Ok(teams.Status(call.Uid)));
        api.Get(Routes.Match.Friends, call => ApiReply.Ok(Friends(lobby, call)));
    }

    /// <summary>The player as a team shows them, in one of their own tanks; none for a tank they do not own.</summary>
    private static MatchSeat? Seat(Lobby lobby, ApiCall call, string carId)
    {
        // The lookup goes by the caller's uid, so a tank id alone is not enough to get a seat;
        // callers turn the null into their own error code.
        if (lobby.Players.Car(call.Tx, call.Uid, carId) is not { } car)
            return null;
        var profile = lobby.Players.Profile(call.Tx, call.Uid);
        return new MatchSeat
        {
            Uid = call.Uid,
            Ai = false,
            NickName = profile.Name,
            Avatar = profile.Avatar,
            Flag = profile.Flag,
            RbPoints = profile.RbPoints,
            Car = car,
            Stats = [.. lobby.Snmp.Stats(call.Uid)],
        };
    }

    /// <summary>
    /// All three hashes must equal the server's, so players whose game data differs from it can't
    /// found or join a team.
    /// </summary>
    private static bool SameData(Lobby lobby, string gds, string kv, string map) =>
        gds == lobby.Data.GdsHash && kv == lobby.Data.KvHash && map == lobby.Data.MapHash;

    /// <summary>
    /// The checks run before Teams.Create, because that call takes the player out of their present
    /// team; a refused request leaves that team as it was.
    /// </summary>
    private static ApiReply Create(Lobby lobby, ApiCall call, MatchCreateGroupRequest request)
    {
        if (!Teams.IsSearchable(request.MatchType))
            return Errcode.WERR_INVALID_MATCH_TYPE;
        if (!SameData(lobby, request.GdsHash, request.KvHash, request.MapHash))
            return Errcode.WERR_GROUP_HASH_NOT_MATCH;
        if (lobby.Teams.IsBusy(call.Uid))
            return Errcode.WERR_MATCH_IN_GAME;
        // Only PVE teams ask the clan events; any code other than 0 becomes the answer as it
        // stands.
        if (request.MatchType == MatchTypeDef.PVE && lobby.ClanEvents.TeamRefusal(call) is not 0 and var closed)
            return closed;
        if (Seat(lobby, call, request.Car) is not { } seat)
            return Errcode.WERR_GROUP_TANK_NOT_FOUND;
        var outbox = new Outbox();
        // An unknown region is replaced by the default one rather than refused.
        var group = lobby.Teams.Create(seat, request.MatchType, Probes.IsRegion(request.Region) ? request.Region : Probes.Region, outbox);
        return Reply(lobby, call, outbox, 0, group);
    }

    /// <summary>
    /// The hashes are compared again here, since the joining player's client may hold other data
    /// than the leader's. Whether the team exists, is full or has invited this player is decided in
    /// Teams.Accept, under its lock.
    /// </summary>
    private static ApiReply Accept(Lobby lobby, ApiCall call, MatchAcceptFriendRequest request)
    {
        if (!SameData(lobby, request.GdsHash, request.KvHash, request.MapHash))
            return Errcode.WERR_GROUP_HASH_NOT_MATCH;
        if (lobby.Teams.IsBusy(call.Uid))
            return Errcode.WERR_MATCH_IN_GAME;
        if (Seat(lobby, call, request.TankId) is not { } seat)
            return Errcode.WERR_GROUP_TANK_NOT_FOUND;
        var outbox = new Outbox();
        var (code, group) = lobby.Teams.Accept(seat, request.Gid, outbox);
        return Reply(lobby, call, outbox, code, group);
    }

    /// <summary>
    /// Relations and switches are checked here from the database; membership and room in the team
    /// are checked in Teams.Invite.
    /// </summary>
    private static ApiReply Invite(Lobby lobby, ApiCall call, MatchInviteFriendRequest request)
    {
        if (call.Tx.Scalar<string>("SELECT uid FROM users WHERE uid = $0", request.Friend) == null)
            return Errcode.WERR_FRIEND_USER_NOT_FOUND;
        if (Friendships.Blocked(call.Tx, call.Uid, request.Friend))
            return Errcode.WERR_FRIEND_REQ_BLOCKED;
        // An offline player, a busy one and one whose switches refuse all give the same code, so
        // the inviter can't tell which it was.
        if (!lobby.Push.IsOnline(request.Friend) || lobby.Teams.IsBusy(request.Friend) || !LetsIn(lobby, call, request.Friend))
            return Errcode.WERR_FRIEND_NOT_JOIN_MATCH;
        var name = lobby.Players.Profile(call.Tx, call.Uid).Name;
        return Done(lobby, call, outbox => lobby.Teams.Invite(call.Uid, request.Friend, name, outbox));
    }

    /// <summary>
    /// Whether the invited player's switches let in an invitation from the leader as a friend or as a clan mate; one from
    /// anyone else never arrives, since the game invites only friends and clan mates.
    /// </summary>
    private static bool LetsIn(Lobby lobby, ApiCall call, string invited)
    {
        var friends = Friendships.AreFriends(call.Tx, invited, call.Uid);
        // Clan membership is compared by clan id. The length test comes first because two players
        // without a clan would otherwise have equal, empty ids and count as clan mates.
        var clan = lobby.Players.Profile(call.Tx, invited).Cid;
        var clanMates = clan.Length > 0 && clan == lobby.Players.Profile(call.Tx, call.Uid).Cid;
        if (!friends && !clanMates)
            return false;
        var setting = UserSettings.Of(call.Tx, invited);
        // One open way is enough: a friend who is also a clan mate gets through with the friend
        // switch off as long as the clan switch is on.
        return (friends && setting.MatchInviteOfFriend == UserSettings.On) || (clanMates && setting.MatchInviteOfClan == UserSettings.On);
    }

    /// <summary>
    /// Ownership is checked against the database first; Teams then checks that the player sits in a
    /// bucket that still takes choices.
    /// </summary>
    private static ApiReply SelectTank(Lobby lobby, ApiCall call, MatchBucketSelectTankReq request)
    {
        if (lobby.Players.Car(call.Tx, call.Uid, request.Tank) is not { } car)
            return Errcode.WERR_ROOM_TANK_NOT_FOUND;
        var outbox = new Outbox();
        var (code, choice) = lobby.Teams.SelectTank(call.Uid, car, outbox);
        return Reply(lobby, call, outbox, code, choice);
    }

    /// <summary>Slot 0 of the tanks is the player's own; slots 1 and 2 their side's computer players, 3 to 5 the other side's.</summary>
    private static ApiReply Train(Lobby lobby, ApiCall call, StartTrainingMatchReq request)
    {
        // One to six entries, since PracticeSlots is twice the camp size of 3. The lower bound
        // also makes the read of Tanks[0] below possible.
        if (request.Tanks.Count is 0 or > Teams.PracticeSlots)
            return SysErrCode.WERR_ILLEAGAL_PARAMS;
        // A given TankId wins over the first entry of Tanks, which is used only when TankId is
        // empty.
        if (Seat(lobby, call, request.TankId.Length > 0 ? request.TankId : request.Tanks[0]) is not { } seat)
            return Errcode.WERR_ROOM_TANK_NOT_FOUND;
        // The map must be marked for training in the map table and also have an entry in the
        // loaded map modes.
        if (Korva.Game.map_list.GetById(request.MapId) is not { enabled_in_train_mode: true } || !lobby.Data.MapModes.ContainsKey(request.MapId))
            return Errcode.WERR_ROOM_INVALID_LOC;
        // Dropping the player's own slot shifts the rest by one: slot 1 of the request becomes
        // index 0 in Teams.Train, and slot 5 becomes index 4.
        var computers = request.Tanks.Skip(1).ToList();
        // The markers for a random tank and an empty slot pass; any other entry must be a key of
        // the tank table. Computer players need no ownership check.
        if (computers.Any(tank => tank is not (Teams.RandomTank or Teams.EmptySlot) && !Korva.Game.tank.dic.ContainsKey(tank)))
            return Errcode.WERR_ROOM_TANK_NOT_FOUND;
        var region = Probes.IsRegion(request.Region) ? request.Region : Probes.Region;
        return Done(lobby, call, outbox => lobby.Teams.Train(seat, request.MapId, computers, region, outbox));
    }

    /// <summary>The player's friends, each on line only while their push channel is open, since only then can they join.</summary>
    private static FriendListRes Friends(Lobby lobby, ApiCall call)
    {
        var reply = new FriendListRes();
        // Friends past the first 100, in the order FriendsOf gives, are left out of the answer.
        foreach (var uid in Friendships.FriendsOf(call.Tx, call.Uid).Take(MaxFriends))
        {
            var record = lobby.Friends.Record(call, uid, call.Uid);
            // Offline is tested first, so a friend without a push channel shows as offline even
            // while a match still holds them. In battle also covers a friend who is choosing a
            // tank in a found match, as IsBusy counts both.
            record.Status = !lobby.Push.IsOnline(uid) ? PushChannel.OfflineStatus
                : lobby.Teams.IsBusy(uid) ? PushChannel.InBattleStatus : PushChannel.OnlineStatus;
            reply.List.Add(record);
        }
        return reply;
    }

    /// <summary>
    /// For changes whose answer is the group as it now stands; the other members learn of it
    /// through the outbox.
    /// </summary>
    private static ApiReply Changed(Lobby lobby, ApiCall call, Func<Outbox, (int Code, MatchGroup? Group)> change)
    {
        var outbox = new Outbox();
        var (code, group) = change(outbox);
        return Reply(lobby, call, outbox, code, group);
    }

    /// <summary>
    /// For changes that answer with a code alone.
    /// </summary>
    private static ApiReply Done(Lobby lobby, ApiCall call, Func<Outbox, int> change)
    {
        var outbox = new Outbox();
        var code = change(outbox);
        return Reply(lobby, call, outbox, code, null);
    }

    /// <summary>
    /// Common end of the handlers that change something. A code other than 0 goes back at once and
    /// the outbox is dropped, so a refused change pushes nothing.
    /// </summary>
    private static ApiReply Reply(Lobby lobby, ApiCall call, Outbox outbox, int code, Google.Protobuf.IMessage? message)
    {
        if (code != 0)
            return code;
        // Pushes wait for the commit, so clients don't hear of a change whose request failed to
        // commit. The state in Teams has already changed by this point.
        call.OnCommit(() => outbox.Send(lobby.Push));
        return message == null ? ApiReply.Done : ApiReply.Ok(message);
    }
}
