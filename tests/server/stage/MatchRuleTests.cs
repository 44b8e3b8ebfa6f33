/*
 * Plays matches between computer players on the game's maps and checks them against the mode's
 * rules, the data tables and the messages sent to clients. A test builds its own match from a map
 * and a fixed seed, so a failure can be replayed and no state passes between tests. Some tests let
 * Run play the match and look in after every step, some call Step themselves and empty the Outbox
 * with Take, and others only read the login of a fresh match. The helpers at the end watch for
 * stuck tanks and tanks inside walls, and reduce a match to a hash.
 */
using System.Security.Cryptography;
using Korva.Game.Battleground;
using Korva.Server.Stage;

namespace Tamblo.Tests.Server.Stage;

public sealed class MatchRuleTests
{
    /// <summary>
    /// Seeds 1 to 10 are played on each map. Scores are summed over all of them, so a smaller
    /// number makes it likelier that a camp ends without a score.
    /// </summary>
    private const int Seeds = 10;

    public static TheoryData<string> Maps => new(
        "bounty_canyon", "base_fortress", "gem_mine", "turf_meadow", "football_pitch", "flag_harbour", "survival_outpost", "tutorial_range");

    [Theory]
    [MemberData(nameof(Maps))]
    public void Computer_players_finish_every_seed_by_the_mode_rule_and_both_camps_score(string mapId)
    {
        // Indexed by camp number, so slots 1 and 2 are used and slot 0 stays zero.
        var scored = new int[3];
        for (int seed = 1; seed <= Seeds; seed++)
        {
            // A new watch for each seed, because positions, times and the longest stop belong to
            // one match only.
            var stuck = new StuckWatch();
            var match = Matches.Bots(mapId, seed).Run(everyStep: m =>
            {
                NoTankInAWall(m);
                stuck.Watch(m);
            });
            Assert.True(stuck.Longest < StuckWatch.Limit, $"{mapId} seed {seed}: tank {stuck.Worst} stood still for {stuck.Longest:0} s");
            // A Duration of 0 means no time limit, so such a match can't time out. The 1e-6
            // absorbs rounding in the elapsed time.
            bool timedOut = match.Duration > 0 && match.Elapsed >= match.Duration - 1e-6;
            // A timed-out match is judged by the time-up rule, any other by Decide. If Decide
            // returns null, -1 is expected, which differs from a win by camp 1 or 2.
            int expected = timedOut ? match.Mode.WinnerAtTimeUp(match) : match.Mode.Decide(match) ?? -1;
            Assert.True(expected == match.WinCamp, $"{mapId} seed {seed}: won by {match.WinCamp}, the rule says {expected}");
            scored[1] += match.Mode.Score(1);
            scored[2] += match.Mode.Score(2);
        }

        Assert.True(scored[1] > 0, $"{mapId}: camp 1 never scored");
        // In the lesson and in survival the second camp is the game's own, which scores only by winning.
        if (mapId is not ("tutorial_range" or "survival_outpost"))
            Assert.True(scored[2] > 0, $"{mapId}: camp 2 never scored");
    }

    [Fact]
    public void A_cut_play_time_ends_a_timed_match_at_the_cut_by_its_time_up_rule_and_gives_no_limit_to_a_match_without_one()
    {
        // The 30 seconds allowed to Run exceed the cut at 20, so a match that ignored the cut
        // would leave the range checked next.
        var timed = Matches.Bots("bounty_canyon", 1, maxDuration: 20).Run(seconds: 30);
        // Time moves in whole slices, so the end may lie up to one slice to either side of the
        // cut.
        Assert.InRange(timed.Elapsed, 20 - timed.Slice, 20 + timed.Slice);
        Assert.Equal(timed.Mode.WinnerAtTimeUp(timed), timed.WinCamp);

        Assert.Equal(0, Matches.Bots("tutorial_range", 1, maxDuration: 20).Duration);
    }

    [Fact]
    public void A_base_match_result_gives_each_tank_its_share_of_the_other_camps_buildings_in_per_cent()
    {
        var match = Matches.Bots("base_fortress", 3).Run();
        var result = match.Result(match.Tanks[0].Player.Uid);
        var rows = result.CampA.StatisDatas.Concat(result.CampB.StatisDatas).ToList();

        Assert.All(rows, row => Assert.InRange(row.ContributionScore, 0, 100));
        // The range check alone would also pass if every row were 0.
        Assert.Contains(rows, row => row.ContributionScore > 0);
    }

    [Theory]
    [InlineData("bounty_canyon")]
    [InlineData("flag_harbour")]
    [InlineData("football_pitch")]
    public void A_result_row_counts_the_tank_s_part_in_the_units_of_its_camp_s_score(string mapId)
    {
        var match = Matches.Bots(mapId, 2).Run();
        var result = match.Result(match.Tanks[0].Player.Uid);

        // Without this, a match with no score would satisfy both sums below as 0 = 0.
        Assert.True(match.Mode.Score(1) + match.Mode.Score(2) > 0, $"{mapId}: nobody scored");
        Assert.Equal(result.CampA.Score, result.CampA.StatisDatas.Sum(row => row.ContributionScore));
        Assert.Equal(result.CampB.Score, result.CampB.StatisDatas.Sum(row => row.ContributionScore));
    }

    [Fact]
    public void A_computer_player_that_destroys_a_tank_sends_its_mode_s_emoji_at_most_once_in_the_chat_s_cooldown()
    {
        var cheers = new List<(double Time, int ActorId, int MsgId)>();
        var match = Matches.Bots("base_fortress", 1).Run(everyStep: m =>
        {
            foreach (var (op, message) in m.Outbox.Events)
            {
                if (op == proto.Opcode.SC_BATTLE_SEND_MSG && message is proto.SCBattleSendMsg chat)
                    cheers.Add((m.Time, chat.ActorId, chat.MsgId));
            }
        });

        // The expected id takes two lookups: the mode's row names a message by ai_emoji, and that
        // message's num_id is what the chat event carries.
        var emoji = Korva.Game.battle_message.GetById(Korva.Game.game_mode.GetById(Korva.Game.GameModeDef.BASE)!.ai_emoji)!.num_id;
        Assert.NotEmpty(cheers);
        Assert.All(cheers, cheer => Assert.Equal(emoji, cheer.MsgId));
        // This is an upper bound, not an equality, since a kill made during the cooldown may bring
        // no message.
        Assert.True(cheers.Count <= match.Tanks.Sum(tank => tank.Stats.Kills));
        foreach (var sender in cheers.GroupBy(cheer => cheer.ActorId))
        {
            var times = sender.Select(cheer => cheer.Time).ToList();
            // Zipping the list with itself shifted by one pairs neighbours: times 3, 9 and 14 give
            // (3, 9) and (9, 14). A sender with a single message gives no pair and passes.
            Assert.All(times.Zip(times.Skip(1)), pair => Assert.True(pair.Second - pair.First >= match.Conf.MessageSendCooldown - 1e-6));
        }
    }

    /// <summary>A client builds a boss's skills at the level its spawn names, from the tables and the effects the login announced.</summary>
    [Fact]
    public void Every_boss_of_every_wave_comes_at_a_skill_level_that_the_login_names_and_the_tables_hold()
    {
        var match = Matches.Bots("survival_outpost", 1);
        var login = new proto.BattleMatchInfo();
        match.Mode.FillLogin(match, login);
        // A spawn's TankId matches the login's TankSeq, while the login's own TankId is the key
        // into the tank table. Mixing up the two breaks the lookups below.
        var kinds = login.PveInfo.Boss.ToDictionary(kind => kind.TankSeq);
        var spawns = new List<proto.BossTankSpawnInfo>();
        var mode = (SurvivalMode)match.Mode;
        // Dividing by the slice turns 200 seconds of play into steps: a slice of 0.1 would give
        // 2000. The loop stops early at wave 6 or when the match ends.
        for (int i = 0; i < 200 / match.Slice && mode.Wave < 6 && !match.IsOver; i++)
        {
            match.Step();
            foreach (var (op, message) in match.Outbox.Take().Events)
            {
                if (op == proto.Opcode.SC_BATTLE_SPAWN_BOSS_TANK && message is proto.SCBattleSpawnBossTank spawn)
                    spawns.AddRange(spawn.Boss);
            }
        }

        // Makes sure that the checks below cover enough waves, as the loop can also end by time or
        // by a lost match.
        Assert.True(mode.Wave >= 6, $"only {mode.Wave} waves came");
        Assert.All(spawns, boss =>
        {
            var kind = kinds[boss.TankId];
            Assert.Contains(boss.Level, kind.Levels.Select(level => level.Key));
            var row = Korva.Game.tank.GetById(kind.TankId)!;
            // Skill levels are keyed by skill id and level, so level 3 looks up the id followed by
            // "_lv3".
            foreach (var skill in new[] { row.skill_main_weapon, row.skill_special_weapon, row.skill_ability })
                Assert.NotNull(Korva.Game.skill_level_up.GetById($"{skill}_lv{boss.Level}"));
        });
    }

    /// <summary>Clients build every element of the arena from the login, walls and bushes too, each on its own tile.</summary>
    [Fact]
    public void The_login_lists_every_element_of_the_arena_once_with_the_ids_that_hits_name()
    {
        var match = Matches.Bots("gem_mine", 1);
        var listed = match.LoginInfo().MapActors;
        var map = StageData.Map("gem_mine");
        Assert.Equal(listed.Count, listed.Select(actor => actor.ActorId).Distinct().Count());
        Assert.All(match.Elements, element => Assert.Contains(listed, actor => actor.ActorId == element.ActorId && actor.MaxHp == element.MaxHp));
        // These kinds are looked up from the map's own tiles, so a tile missing from both the
        // match's elements and the login is still noticed.
        foreach (var kind in (string[])[Korva.Game.MapElementTypeDef.BARRIER_HARD, Korva.Game.MapElementTypeDef.GRASS, Korva.Game.MapElementTypeDef.RESPAWNER_GEM])
        {
            var tiles = map.OfType(kind).ToList();
            Assert.NotEmpty(tiles);
            Assert.All(tiles, tile => Assert.Contains(listed, actor => actor.Rect.Indexs.Any(index => index.X == tile.X && index.Y == tile.Y)));
        }
    }

    [Fact]
    public void Gems_come_out_of_a_mine_that_the_login_lists_on_a_mine_tile()
    {
        var match = Matches.Bots("gem_mine", 1);
        var map = StageData.Map("gem_mine");
        // An actor counts as a mine if any tile of its rectangle is a mine tile of the map.
        var mineIds = match.LoginInfo().MapActors
            .Where(actor => actor.Rect.Indexs.Any(index => map.OfType(Korva.Game.MapElementTypeDef.RESPAWNER_GEM).Any(tile => tile.X == index.X && tile.Y == index.Y)))
            .Select(actor => actor.ActorId).ToHashSet();
        var respawners = new List<int>();
        for (int i = 0; i < 20 / match.Slice && !match.IsOver; i++)
        {
            match.Step();
            foreach (var (op, message) in match.Outbox.Take().Events)
            {
                if (op == proto.Opcode.SC_BATTLE_GEM_RESPAWN && message is proto.SCBattleGemRespawn respawn)
                    respawners.Add(respawn.RespawnerId);
            }
        }

        Assert.NotEmpty(mineIds);
        Assert.True(respawners.Count >= 2, $"{respawners.Count} gems in 20 s");
        Assert.All(respawners, id => Assert.Contains(id, mineIds));
    }

    [Fact]
    public void The_login_puts_each_tank_s_centre_half_its_height_above_the_floor()
    {
        var match = Matches.Bots("base_fortress", 1);
        var login = match.LoginInfo();
        Assert.All(match.Tanks, tank =>
        {
            // The login carries the position packed, and unpacking gives it back only to within
            // the lattice's steps, hence the tolerances below.
            var spawn = match.Codec.Unpack3D(login.Players.Single(player => player.ActorId == tank.ActorId).SpawnCenter);
            Assert.InRange(spawn.Z, tank.Row.height * 0.5 - match.Lattice.Dz, tank.Row.height * 0.5 + match.Lattice.Dz);
            // The distance joins the errors of both axes: one step off on each gives about 1.41
            // steps, within the 2 allowed.
            Assert.InRange((new Vector2(spawn.X, spawn.Y) - tank.Position).Magnitude, 0, 2 * match.Lattice.Dxy);
        });
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_same_seed_gives_the_same_match_and_another_seed_another(string mapId)
    {
        var first = Fingerprint(mapId, 11);
        Assert.Equal(first, Fingerprint(mapId, 11));
        Assert.NotEqual(first, Fingerprint(mapId, 12));
    }

    /// <summary>
    /// Hashes what the match sends in its first 900 steps, or until it ends, in the order sent. Two
    /// matches are therefore equal only if their updates and events agree step by step.
    /// </summary>
    private static string Fingerprint(string mapId, int seed)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var match = Matches.Bots(mapId, seed);
        for (int i = 0; i < 900 && !match.IsOver; i++)
        {
            match.Step();
            var (update, events) = match.Outbox.Take();
            hash.AppendData(Google.Protobuf.MessageExtensions.ToByteArray(update));
            // The opcode is hashed with the message, so equal bytes sent under another opcode
            // change the result.
            foreach (var (op, message) in events)
                hash.AppendData([.. BitConverter.GetBytes(op), .. Google.Protobuf.MessageExtensions.ToByteArray(message)]);
        }

        return Convert.ToHexString(hash.GetHashAndReset());
    }

    /// <summary>The longest that a living tank stood still while it had somewhere to go.</summary>
    private sealed class StuckWatch
    {
        public const double Limit = 8;

        /// <summary>
        /// For each tank by actor id, the spot where its current stop is measured from and the time
        /// it was noted there.
        /// </summary>
        private readonly Dictionary<int, (Vector2 At, double Since)> last = [];

        public double Longest { get; private set; }
        public int Worst { get; private set; }

        public void Watch(Match match)
        {
            foreach (var bot in match.Bots)
            {
                var tank = bot.Tank;
                // A tank that is dead, not driving or outside the playing phase is forgotten, so
                // its waiting doesn't count and its next stop is timed afresh.
                if (!tank.Alive || !bot.Driving || match.Phase != MatchPhase.Playing)
                {
                    last.Remove(tank.ActorId);
                    continue;
                }

                // The spot is renewed only once the tank is more than 0.5 away, not on every small
                // move. Creeping 0.2 a step in a line renews it on the third step, while trembling
                // in place counts as standing still.
                if (!last.TryGetValue(tank.ActorId, out var seen) || (tank.Position - seen.At).Magnitude > 0.5)
                {
                    last[tank.ActorId] = (tank.Position, match.Time);
                    continue;
                }

                // Updated while the tank still stands, so a stop that lasts until the end of the
                // match is counted too.
                if (match.Time - seen.Since > Longest)
                    (Longest, Worst) = (match.Time - seen.Since, tank.ActorId);
            }
        }
    }

    private static void NoTankInAWall(Match match)
    {
        foreach (var tank in match.Tanks)
        {
            if (!tank.Alive)
                continue;

            foreach (var element in match.Elements)
            {
                // Elements without a body or lower than 0.5 are left out, so a tank may be on
                // their ground.
                if (element.Body == null || element.Height < 0.5)
                    continue;

                // The rectangle is shrunk by 0.05 so that a tank's position right on the edge
                // doesn't fail. The test takes that one point, not the tank's outline.
                var inner = element.Ground.Extend(new Vector2(-0.05, -0.05));
                Assert.False(GeometryHelper.RectContainsPoint(inner, tank.Position), $"tank {tank.ActorId} is inside {element.Tile.Element} at {match.Elapsed:0.0} s");
            }
        }
    }
}
