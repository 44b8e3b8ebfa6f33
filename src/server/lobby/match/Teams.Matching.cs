/*
 * Carries a searching team through to a running match and frees its players afterwards. Tick forms
 * buckets from waiting teams by match type and opens those whose players have all confirmed or
 * whose time is up; SelectTank and SetReady act on a bucket in between. Open moves players from
 * bucketOf to matchOf, and MatchOver removes them from there. Train builds a practice bucket and
 * opens it directly, without a choosing phase. All of this runs under the gate shared with the
 * team methods, and the private helpers expect the caller to hold it.
 */
using proto;

namespace Korva.Server;

/// <summary>The search: teams that wait are put into buckets, which open on the stage once every tank is confirmed.</summary>
public sealed partial class Teams
{
    public (int Code, BucketSelectTank? Choice) SelectTank(string uid, CarInfo car, Outbox outbox)
    {
        lock (gate)
        {
            if (!bucketOf.TryGetValue(uid, out var bucket) || bucket.Seat(uid) is not { } seat)
                return (Errcode.WERR_INVALID_STATE, null);
            // Confirming locks the choice: a ready seat can't change its tank any more.
            if (bucket.Matching || seat.Ready)
                return (Errcode.WERR_MATCH_BUCKET_STARTED, null);
            // For a bucket made by Form this is the same seat object as in the team's Members, so
            // the tank chosen here stays with the team after the match.
            seat.Car = car;
            var (camp, index) = bucket.Place(seat);
            var choice = new BucketSelectTank { Camp = camp, Index = index, Tank = car.CarId, Paint = car.PaintInUse };
            // The caller is left out, as the reply already carries the choice.
            outbox.AddAll(bucket.Humans.Select(human => human.Uid).Where(other => other != uid),
                Opcode.SC_MATCH_BUCKET_SELECT_TANK, new SCMatchBucketSelectTank { Tank = choice });
            return (0, choice);
        }
    }

    /// <summary>
    /// Confirms the seat's current tank. An empty tankId confirms whatever the seat holds;
    /// otherwise it must name that same tank. Confirming twice succeeds and pushes again.
    /// </summary>
    public (int Code, BucketSetReady? Ready) SetReady(string uid, string tankId, Outbox outbox)
    {
        lock (gate)
        {
            if (!bucketOf.TryGetValue(uid, out var bucket) || bucket.Seat(uid) is not { } seat)
                return (Errcode.WERR_INVALID_STATE, null);
            if (bucket.Matching)
                return (Errcode.WERR_MATCH_BUCKET_STARTED, null);
            if (tankId.Length > 0 && tankId != seat.Car.CarId)
                return (Errcode.WERR_ROOM_TANK_NOT_FOUND, null);
            // The last confirmation doesn't open the match itself; the next Tick sees that all
            // humans are ready and does.
            seat.Ready = true;
            var (camp, index) = bucket.Place(seat);
            var ready = new BucketSetReady { Camp = camp, Index = index };
            outbox.AddAll(bucket.Humans.Select(human => human.Uid).Where(other => other != uid),
                Opcode.SC_MATCH_BUCKET_SET_USER_READY, new SCMatchBucketSetUserReady { Ready = ready });
            return (0, ready);
        }
    }

    /// <summary>A practice match: the player's own camp and the other filled by computer players, opened at once.</summary>
    public int Train(MatchSeat player, string mapId, IReadOnlyList<string> tanks, string region, Outbox outbox)
    {
        lock (gate)
        {
            if (bucketOf.ContainsKey(player.Uid) || matchOf.ContainsKey(player.Uid))
                return Errcode.WERR_MATCH_IN_GAME;
            var bucket = new Bucket(NewId("p"), MatchTypeDef.Practice, mapId, region, lobby.Clock.GetUtcNow());
            // A practice match has no confirmation step, so the player counts as ready from the
            // start.
            player.Ready = true;
            bucket.CampA.Add(player);
            // The player's own tank is not in this list. Indexes 0 and 1 join the player in camp
            // A, making three, and 2 to 4 fill camp B; entries beyond index 4 are ignored.
            for (var slot = 0; slot < tanks.Count && slot < PracticeSlots - 1; slot++)
            {
                // An empty slot adds no seat, so later ones move up: with index 0 empty, the tank
                // at index 1 takes place 1 in camp A.
                if (tanks[slot] == EmptySlot)
                    continue;
                var camp = slot < VersusCampSize - 1 ? bucket.CampA : bucket.CampB;
                camp.Add(bots.Make(player.Car.TankLevel, bucket.Seats, tanks[slot] == RandomTank ? null : tanks[slot]));
            }

            // The bucket was never put in buckets or bucketOf and has no teams, so the removals in
            // Open find nothing, and a failure dissolves no team.
            Open(bucket, outbox);
            return 0;
        }
    }

    /// <summary>The battle side says that a match has ended; its players are free again.</summary>
    public void MatchOver(string matchId)
    {
        // Has its own outbox, as this call comes without a request, and sends it only after the
        // lock is released.
        var outbox = new Outbox();
        lock (gate)
        {
            // The uids are copied first because the loop removes entries from the dictionary. A
            // repeated call for the same match finds none.
            foreach (var uid in matchOf.Where(pair => pair.Value.MatchId == matchId).Select(pair => pair.Key).ToList())
            {
                matchOf.Remove(uid);
                outbox.Announce(uid, PushChannel.OnlineStatus);
                // Clearing the flag lets the team be changed or start a new search; it had stayed
                // set through bucket and match.
                if (teamOf.TryGetValue(uid, out var team))
                    team.EnterGame = false;
            }
        }

        outbox.Send(lobby.Push);
    }

    /// <summary>Forms buckets of the teams that have waited, and opens the buckets whose choosing is over.</summary>
    public void Tick(Outbox outbox)
    {
        lock (gate)
        {
            var now = lobby.Clock.GetUtcNow();
            // Types are taken from teams that are searching, so Form finds at least one waiting
            // team for each and can read the first.
            foreach (var type in teams.Values.Where(Searching).Select(team => team.MatchType).Distinct().ToList())
                Form(type, now, outbox);

            // Falls back to 20 seconds when the battle configuration is missing.
            var choosing = TimeSpan.FromSeconds(lobby.Data.Conf.battle_conf?.tank_selection_duration ?? 20);
            // Copied because Open removes the bucket from this list.
            foreach (var bucket in buckets.Where(bucket => !bucket.Matching).ToList())
            {
                if (bucket.Humans.All(seat => seat.Ready) || now >= bucket.Created + choosing)
                    Open(bucket, outbox);
            }
        }
    }

    /// <summary>
    /// EnterGame stays set from the start of the search to the end of the match, so the lookups are
    /// needed to tell a waiting team from one already seated or playing.
    /// </summary>
    private bool Searching(Team team) => team.EnterGame && !team.Members.Any(member => bucketOf.ContainsKey(member.Uid) || matchOf.ContainsKey(member.Uid));

    /// <summary>
    /// Makes at most one bucket for the type per call. The team that has waited longest comes first
    /// and sets the region; the regions of the others are not compared.
    /// </summary>
    private void Form(string matchType, DateTimeOffset now, Outbox outbox)
    {
        var waiting = teams.Values.Where(team => team.MatchType == matchType && Searching(team)).OrderBy(team => team.SearchSince).ToList();
        var size = CampSize(matchType);
        var versus = matchType != MatchTypeDef.PVE;
        var oldest = waiting[0];
        var humans = waiting.Sum(team => team.Members.Count);
        var waited = now - oldest.SearchSince;
        // Nothing forms before LeastSearch. After that a full set of humans is enough, 6 for
        // versus or 4 for PVE, and once MatchWait has passed any number is. Five versus players
        // therefore wait until MatchWait ends and get one computer player.
        if (waited < LeastSearch || (waited < lobby.Settings.MatchWait && humans < (versus ? 2 * size : size)))
            return;

        var bucket = new Bucket(NewId("m"), matchType, bots.Map(matchType, lobby.Data), oldest.Region, now);
        foreach (var team in waiting)
        {
            // Teams are never split. With a camp size of 3 and teams of 2, 2, 1 and 3 in order of
            // waiting, the first goes to A, the second to B, the third fills A, and the fourth
            // fits nowhere and keeps searching.
            var camp = bucket.CampA.Count + team.Members.Count <= size ? bucket.CampA
                : versus && bucket.CampB.Count + team.Members.Count <= size ? bucket.CampB
                : null;
            if (camp == null)
                continue;
            bucket.Teams.Add(team);
            foreach (var member in team.Members)
            {
                // Clears a confirmation left from an earlier match, since seats live as long as
                // their team.
                member.Ready = false;
                camp.Add(member);
                bucketOf[member.Uid] = bucket;
            }
        }

        // Taken before computer players join, so only humans count. Math.Round takes halves to the
        // even number: levels 4 and 5 give 4, levels 5 and 6 give 6.
        var level = (int)Math.Round(bucket.Humans.Average(seat => seat.Car.TankLevel));
        while (bucket.CampA.Count < size)
            bucket.CampA.Add(bots.Make(level, bucket.Seats));
        // In PVE camp B stays empty here.
        while (versus && bucket.CampB.Count < size)
            bucket.CampB.Add(bots.Make(level, bucket.Seats));
        buckets.Add(bucket);
        outbox.AddAll(bucket.Humans.Select(seat => seat.Uid), Opcode.SC_MATCH_BUCKET_CREATE, new SCMatchBucketCreate { Bucket = bucket.Info() });
    }

    /// <summary>Hands the bucket to the battle side and sends its players there, or tells them that it failed.</summary>
    private void Open(Bucket bucket, Outbox outbox)
    {
        buckets.Remove(bucket);
        // Set before Info is built below, so that the push carries the flag and its time.
        bucket.Matching = true;
        bucket.MatchingSince = lobby.Clock.GetUtcNow();
        var humans = bucket.Humans.Select(seat => seat.Uid).ToList();
        if (bucket.MatchType != MatchTypeDef.Practice)
            outbox.AddAll(humans, Opcode.SC_MATCH_BUCKET_START_MATCHING, new SCMatchBucketCreate { Bucket = bucket.Info() });
        // From here until matchOf is filled the players are in neither dictionary; the gate keeps
        // other calls from seeing that gap.
        foreach (var uid in humans)
            bucketOf.Remove(uid);

        // A missing stage and a stage that returns null are handled alike, as a failure.
        var match = lobby.Stage?.Open(bucket.Match());
        if (match == null)
        {
            // The players are sent home out of their teams, so a later status names no team for a screen to reopen.
            foreach (var team in bucket.Teams)
            {
                teams.Remove(team.Gid);
                foreach (var member in team.Members)
                    teamOf.Remove(member.Uid);
            }

            outbox.AddAll(humans, Opcode.SCPushMatchFail, new SCBattleMatchingFail { ErrorCode = 1 });
            return;
        }

        // Camps are filled from the bucket only if the stage left both empty; what it did fill in
        // is kept.
        if (match.CampA.Count == 0 && match.CampB.Count == 0)
        {
            match.CampA.Add(bucket.CampA.Select(seat => seat.Player()));
            match.CampB.Add(bucket.CampB.Select(seat => seat.Player()));
        }

        match.MatchType = bucket.MatchType;
        foreach (var uid in humans)
        {
            // All humans share one MatchInfo, whose MatchId is what MatchOver later searches for.
            matchOf[uid] = match;
            outbox.Announce(uid, PushChannel.InBattleStatus);
        }
        outbox.AddAll(humans, Opcode.SCPushMatchActivate, new SCBattleMatchingActivate { MatchInfo = match });
    }
}
