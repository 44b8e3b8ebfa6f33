/*
 * Casts skills in small scripted matches and checks the damage, buffs and movement they cause and
 * the updates that clients are sent. Duel finds a tank with the wanted effect and sets up a
 * caster, an ally and an enemy; Place puts them in position; TryCast fires; then Match.Step moves
 * time on. Outbox.Take hands over the updates gathered since the last Take, so the tests either
 * empty it before a cast or collect the updates slice by slice through Run. Aiming.Power turns a
 * distance into the length of the aim vector.
 */
using Korva.Game;
using Korva.Game.Battleground;
using Korva.Server.Stage;

namespace Tamblo.Tests.Server.Stage;

/// <summary>Each effect type, cast by the tank of the game's data that has it, at an enemy standing in its reach.</summary>
public sealed class EffectTests
{
    /// <summary>
    /// 15 by 15 tiles with the middle one at (0, 0), so the edges lie at -7.5 and 7.5. The two
    /// small letters are the starts of caster and ally at y -6, the capital one is the enemy's at y
    /// 6.
    /// </summary>
    private const string Arena = """
        mode: game_mode_bounty
        duration: 0
        grid:
        ...............
        .......S.......
        ...............
        ...............
        ...............
        ...............
        ...............
        ...............
        ...............
        ...............
        ...............
        ...............
        ...............
        ......s.s......
        ...............
        """;

    /// <summary>
    /// The cases come from the server's own list, so a new effect type is tested as soon as it is
    /// added there. The ball throw needs a ball to carry and has its own test below.
    /// </summary>
    public static TheoryData<string> Types => new(SkillEffect.Types.Where(type => type != nameof(throw_ball)));

    [Theory]
    [MemberData(nameof(Types))]
    public void An_effect_does_what_it_is_for_to_what_it_aims_at(string effectType)
    {
        var (match, caster, ally, enemy, skill) = Duel(effectType);
        // Short-range effects get a fixed distance. The others stand at 80 % of their reach, but
        // no further than 5: a reach of 4 gives 3.2 and a reach of 10 gives 5.
        double distance = skill.Param switch
        {
            melee_attack => 1.3,
            flame_thrower or tank_aoe => 2,
            _ => Math.Min(5, Aiming.Reach(skill, caster.Row.range) * 0.8),
        };
        Place(caster, new Vector2(0, -2));
        // Beside and a little behind the caster: near enough for a buff, yet out of the line of
        // fire.
        Place(ally, new Vector2(1.2, -2.5));
        Place(enemy, new Vector2(0, -2 + distance));
        var start = caster.Position;

        // The buff pulse is cast with no aim at all, so its vector has length zero.
        double power = skill.Param is create_buffs_nova ? 0 : Aiming.Power(skill, distance);
        var aim = (enemy.Position - caster.Position).Normalize() * power;
        Assert.True(match.TryCast(caster, skill, aim, enemy.Position, 1), $"{effectType} could not be cast");
        // Read before the steps below, during which a buff could run out again.
        bool buffed = ally.Buffs.Count > 0;
        for (int i = 0; i < 60; i++)
            match.Step();

        switch (effectType)
        {
            case nameof(create_buffs_nova):
                Assert.True(buffed, "the ally got no buff");
                break;
            case nameof(teleport):
                Assert.True((caster.Position - start).Magnitude > 2, "the caster did not move");
                break;
            default:
                // Damage is read from the caster's statistics, so it has to be credited to the
                // tank that cast the skill.
                Assert.True(caster.Stats.Damage > 0, $"{effectType} did not hurt the enemy");
                break;
        }
    }

    /// <summary>Every update of a cast's match, stepped until <paramref name="done"/> or a time-out.</summary>
    private static List<proto.SCBattleUpdate> Run(Match match, Func<proto.SCBattleUpdate, bool> done, int steps = 400)
    {
        // The first entry is what the outbox held before any step, which includes the cast itself.
        // Index 0 is thus the cast and index n the n-th slice after it.
        var updates = new List<proto.SCBattleUpdate> { match.Outbox.Take().Update };
        // A time-out is not reported: the list simply ends, and the caller's assertions on its
        // contents have to fail.
        for (int i = 0; i < steps && !done(updates[^1]); i++)
        {
            match.Step();
            updates.Add(match.Outbox.Take().Update);
        }
        return updates;
    }

    [Theory]
    [InlineData(nameof(explode_trap), true)]
    [InlineData(nameof(trace_mine), true)]
    [InlineData(nameof(explode_trap), false)]
    [InlineData(nameof(machine_gun_summon), false)]
    public void A_summon_is_thrown_then_ready_where_it_rests_and_ends_destroyed_by_its_blast_or_dismissed(string effectType, bool enemyNear)
    {
        var (match, caster, ally, enemy, skill) = Duel(effectType);
        Place(caster, new Vector2(0, -2));
        Place(ally, new Vector2(-5, -5));
        // The throw covers 3.5 from y -2 and so comes down at y 1.5, where the near enemy stands.
        // The far one is kept out of the summon's way.
        Place(enemy, enemyNear ? new Vector2(0, 1.5) : new Vector2(5, 5));
        var aim = new Vector2(0, 1) * Aiming.Power(skill, 3.5);
        Assert.True(match.TryCast(caster, skill, aim, new Vector2(0, 1.5), 1));

        // 800 steps instead of the usual 400, because a summon that nobody sets off has to live
        // out its whole time.
        var updates = Run(match, update => update.SummonerDestroy.Count + update.SummonerDismisses.Count > 0, steps: 20 * 40);

        var spawn = Assert.Single(updates.SelectMany(update => update.SummonerSpawn));
        Assert.Equal((caster.ActorId, skill.Id), (spawn.CasterId, spawn.SkillId));
        Assert.DoesNotContain(updates.SelectMany(update => update.ActorSpawn), s => s.ActorId == spawn.ActorId);
        int readyAt = updates.FindIndex(update => update.SummonerReady.Any(r => r.ActorId == spawn.ActorId));
        // FindIndex gives -1 when nothing is found, and 0 would mean ready in the cast's own
        // update, with no flight.
        Assert.True(readyAt > 0, "never ready");
        var ready = updates[readyAt].SummonerReady.Single();
        Assert.True(ready.Center.Z >= 0 && ready.Center.Y > -2, $"ready at {ready.Center}, behind its caster");
        var warnings = updates.SelectMany(update => update.SummonerWarning).Where(w => w.ActorId == spawn.ActorId).ToList();
        var destroyed = updates.SelectMany(update => update.SummonerDestroy).Any(d => d.ActorId == spawn.ActorId);
        var dismissed = updates.SelectMany(update => update.SummonerDismisses).Any(d => d.ActorId == spawn.ActorId);
        // The exclusive or fails both when the summon had no end and when it was reported as
        // destroyed and dismissed.
        Assert.True(destroyed ^ dismissed, "it must end once, one way");
        if (effectType == nameof(machine_gun_summon))
        {
            // A turret warns before it goes, and goes dismissed when its time is up.
            Assert.Single(warnings);
            Assert.True(dismissed);
            return;
        }
        // An enemy in reach sets the mine or trap off, which destroys it; without one it is
        // dismissed.
        Assert.Equal(enemyNear, destroyed);
        if (effectType == nameof(explode_trap))
        {
            // Set off by the enemy, the trap warns once and bursts its trigger time later.
            Assert.Equal(enemyNear ? 1 : 0, warnings.Count);
            // Reads as an implication: if the enemy was near, it must have lost hit points.
            Assert.True(!enemyNear || enemy.Hp < enemy.MaxHp);
        }
    }

    [Theory]
    [InlineData(nameof(machine_gun_summon), 0)] // thrown from in front of the tank, beyond the edge
    [InlineData(nameof(explode_trap), 0)]
    [InlineData(nameof(machine_gun_summon), 1)] // meeting the wall in flight
    public void A_summon_thrown_at_the_arena_edge_bounces_back_and_comes_to_rest_on_the_arena(string effectType, double fromEdge)
    {
        var (match, caster, ally, enemy, skill) = Duel(effectType);
        // The lower edge is at y -7.5. With 0 the tank touches it, so the throw starts beyond the
        // edge; with 1 there is one unit of room and the ball meets the edge in flight.
        Place(caster, new Vector2(-3, -7.5 + caster.Row.radius_with_wall + fromEdge));
        Place(ally, new Vector2(-5, 5));
        Place(enemy, new Vector2(5, 5));
        // Almost straight at the edge, with a slight drift to the side.
        var aim = new Vector2(0.15, -1).Normalize() * Aiming.Power(skill, 3);
        Assert.True(match.TryCast(caster, skill, aim, caster.Position + new Vector2(0.45, -3), 1));

        var updates = Run(match, update => update.SummonerReady.Count > 0);

        var ready = Assert.Single(updates.SelectMany(update => update.SummonerReady));
        // LocateTile gives null for a point outside the grid.
        Assert.True(match.Grid.LocateTile(new Vector2(ready.Center.X, ready.Center.Y)) is not null, $"ready off the arena at {ready.Center}");
    }

    [Theory]
    [InlineData(nameof(explode_trap))]
    [InlineData(nameof(machine_gun_summon))]
    public void A_summon_thrown_at_a_wall_bounces_off_it_and_comes_to_rest_outside_it(string effectType)
    {
        // Three rows of wall across the arena, from y -1.5 to 1.5.
        var lines = Arena.Split('\n');
        for (int row = 0; row < lines.Length; row++)
        {
            // Three heading lines come before the grid, so text rows 9 to 11 are grid rows 6 to 8,
            // whose middles are at y 1, 0 and -1.
            if (row is >= 9 and <= 11)
                lines[row] = lines[row].Replace('.', '#');
        }
        var (match, caster, ally, enemy, skill) = Duel(effectType, string.Join('\n', lines));
        // Three rows of 15 tiles, one element per tile. This checks that the wall was built before
        // the throw relies on it.
        Assert.Equal(45, match.Elements.Count);
        Place(caster, new Vector2(0, -5));
        Place(ally, new Vector2(-5, -6));
        Place(enemy, new Vector2(5, 5));
        // Thrown 5 from y -5, the summon would come down at y 0, in the middle of the wall, if it
        // did not bounce.
        Assert.True(match.TryCast(caster, skill, new Vector2(0, 1) * Aiming.Power(skill, 5), Vector2.Zero, 1));

        var ready = Assert.Single(Run(match, update => update.SummonerReady.Count > 0).SelectMany(update => update.SummonerReady));

        var at = new Vector2(ready.Center.X, ready.Center.Y);
        Assert.DoesNotContain(match.Elements, element => Inside(element.Ground, at));
        Assert.True(at.Y < -1.5, $"ready at {ready.Center}, beyond the wall");
    }

    [Theory]
    [InlineData(nameof(explode_trap))]
    [InlineData(nameof(trace_mine))]
    public void A_summon_thrown_past_an_enemy_tank_flies_on_as_if_it_were_not_there(string effectType)
    {
        // Each call plays a new match with the same seed, so the two throws differ in nothing but
        // where the enemy stands.
        proto.SkillSummonReady ThrowPast(Vector2 enemyAt)
        {
            var (match, caster, ally, enemy, skill) = Duel(effectType);
            Place(caster, new Vector2(0, -4));
            Place(ally, new Vector2(-6, -6));
            Place(enemy, enemyAt);
            Assert.True(match.TryCast(caster, skill, new Vector2(0, 1) * Aiming.Power(skill, 4), new Vector2(0, 0), 1));
            return Assert.Single(Run(match, update => update.SummonerReady.Count > 0).SelectMany(update => update.SummonerReady));
        }

        var clear = ThrowPast(new Vector2(6, 6));
        // This enemy is 1.8 in front of the caster, on the line of a throw that goes 4 units.
        var blocked = ThrowPast(new Vector2(0, -2.2));

        // Exact equality is possible because the matches are otherwise the same; the slightest
        // deflection would show.
        Assert.Equal(clear.Center, blocked.Center);
    }

    [Fact]
    public void A_thrown_turret_stops_dead_and_sets_itself_up_where_it_first_comes_down()
    {
        var (match, caster, ally, enemy, skill) = Duel(nameof(machine_gun_summon));
        Place(caster, new Vector2(0, -5));
        Place(ally, new Vector2(-6, -6));
        Place(enemy, new Vector2(6, 6));
        Assert.True(match.TryCast(caster, skill, new Vector2(0, 1) * Aiming.Power(skill, 5), Vector2.Zero, 1));

        // The first ground contact is the slice where the ball stops falling.
        Vector3? last = null, down = null;
        bool falling = false;
        // The predicate also serves as an observer: Run calls it before each step, so it sees the
        // ball's place slice by slice.
        var updates = Run(match, update =>
        {
            if (down == null && match.Projectiles.FirstOrDefault(projectile => projectile.Skill == skill) is { } ball)
            {
                var at = ball.Center;
                // Heights of 1.2, 0.9, 0.4 and 0.6 set falling at 0.9, and at 0.6 the place before
                // it, 0.4, becomes the contact. The 1e-9 keeps rounding from counting as a fall.
                if (last is { } before && at.Z < before.Z - 1e-9)
                    falling = true;
                else if (last is { } top && falling && at.Z >= top.Z - 1e-9)
                    down = top;
                last = at;
            }
            return update.SummonerReady.Count > 0;
        });

        var ready = Assert.Single(updates.SelectMany(update => update.SummonerReady));
        var place = new Vector2(ready.Center.X, ready.Center.Y);
        // If the ball is gone before it is seen to rise or rest, its last seen place stands for
        // the contact.
        var contact = down ?? last ?? throw new InvalidOperationException("no flight was seen");
        Assert.True((place - new Vector2(contact.X, contact.Y)).Magnitude < 0.5, $"set up at {place}, came down at {contact}");
    }

    [Fact]
    public void A_turret_thrown_beside_an_enemy_fires_first_a_cooldown_after_it_is_ready_and_never_with_its_throw()
    {
        // The clients turn a barrel and start a shot as soon as they hear of them, but build the turret with the
        // positions that come after; a shot in the throw's own update would have no turret to leave from.
        var (match, caster, ally, enemy, skill) = Duel(nameof(machine_gun_summon));
        Place(caster, new Vector2(0, -1));
        Place(ally, new Vector2(-6, -6));
        Place(enemy, new Vector2(0, 1.5));
        // A throw of just 0.5, so that the turret sets up close to its caster with the enemy
        // within reach.
        Assert.True(match.TryCast(caster, skill, new Vector2(0, 1) * Aiming.Power(skill, 0.5), Vector2.Zero, 1));

        // Stops at the first shot or barrel turn, whichever comes first, so a barrel that turned
        // ahead of its shot would leave no shot to find and fail the test.
        var updates = Run(match, update => update.ActorSpawn.Count + update.ChangeBarrels.Count > 0, steps: 200);

        int thrown = updates.FindIndex(update => update.SummonerSpawn.Count > 0);
        int ready = updates.FindIndex(update => update.SummonerReady.Count > 0);
        int turret = updates[ready].SummonerReady.Single().ActorId;
        int fired = updates.FindIndex(update => update.ActorSpawn.Any(shot => shot.CasterId == turret));
        Assert.True(thrown >= 0 && ready >= thrown && fired > ready, $"thrown {thrown}, ready {ready}, fired {fired}");
        // The difference in index times the slice is the match time between ready and shot. One
        // slice less than the cooldown is allowed, as both moments are known to the slice.
        Assert.InRange((fired - ready) * match.Slice, ((machine_gun_summon)skill.Param!).fire_cd - match.Slice, 2);
    }

    [Fact]
    public void A_thrown_turret_whose_flight_runs_out_before_it_comes_down_is_dismissed()
    {
        var (match, caster, ally, enemy, skill) = Duel(nameof(machine_gun_summon));
        Place(caster, new Vector2(0, -5));
        Place(ally, new Vector2(-6, -6));
        Place(enemy, new Vector2(6, 6));
        Assert.True(match.TryCast(caster, skill, new Vector2(0, 1) * Aiming.Power(skill, 5), Vector2.Zero, 1));
        var thrown = Run(match, update => update.SummonerSpawn.Count > 0).SelectMany(update => update.SummonerSpawn).Single();

        // A flight that has lasted too long, as on a roof, ends this way.
        match.Projectiles.Single(projectile => projectile.ActorId == thrown.ActorId).End();
        // End marks the flight as over; it takes a step for the match to act on it and announce
        // the dismissal.
        match.Step();

        var update = match.Outbox.Take().Update;
        Assert.Contains(update.SummonerDismisses, dismiss => dismiss.ActorId == thrown.ActorId);
        Assert.Empty(match.Summons);
    }

    /// <summary>
    /// Half the size to either side of the centre. The comparison is strict, so a point exactly on
    /// the edge counts as outside.
    /// </summary>
    private static bool Inside(Rect ground, Vector2 at) =>
        Math.Abs(at.X - ground.Center.X) < ground.Size.X / 2 && Math.Abs(at.Y - ground.Center.Y) < ground.Size.Y / 2;

    [Fact]
    public void A_turret_turns_its_barrel_to_where_it_fires_and_a_fetched_state_shows_it_so()
    {
        var (match, caster, ally, enemy, skill) = Duel(nameof(machine_gun_summon));
        Place(caster, new Vector2(0, -5));
        Place(ally, new Vector2(-6, -6));
        Place(enemy, new Vector2(6, 6));
        Assert.True(match.TryCast(caster, skill, new Vector2(0, 1) * Aiming.Power(skill, 3), Vector2.Zero, 1));
        var updates = Run(match, update => update.SummonerReady.Count > 0, steps: 100);
        int turret = updates[^1].SummonerReady.Single().ActorId;
        var standing = match.Summons.Single(summon => summon.ActorId == turret);
        // The enemy was out of the way during the throw. Now it stands to the turret's right,
        // while the throw went up, so the barrel has to point sideways to hit.
        Place(enemy, standing.Position + new Vector2(2, 0));

        // The earlier Run has emptied the outbox, so this list starts afresh, and its last entry
        // is the update with the turret's first shot.
        var fired = Run(match, update => update.ActorSpawn.Any(spawn => spawn.CasterId == turret), steps: 100)[^1];

        var shot = fired.ActorSpawn.First(spawn => spawn.CasterId == turret);
        var barrel = Assert.Single(fired.ChangeBarrels, change => change.ActorId == turret);
        Assert.Equal(shot.Dir, barrel.Dir);
        // A client that fetches the state later has missed the barrel update, so the snapshot must
        // give the same direction.
        Assert.Equal(shot.Dir, match.Snapshot(caster.ActorId).Summoners.Single(summon => summon.ActorId == turret).Forward);
    }

    [Theory]
    [InlineData(nameof(flame_thrower))]
    [InlineData(nameof(cocktail))]
    public void A_lasting_effect_starts_once_and_stops_once_where_the_server_shows_it(string effectType)
    {
        var (match, caster, _, enemy, skill) = Duel(effectType);
        Place(caster, new Vector2(0, -2));
        Place(enemy, new Vector2(0, 0));
        // The bottle is thrown and needs the power for 2 units, which takes it to y 0; the flame
        // gets a plain unit vector.
        var aim = new Vector2(0, 1) * (effectType == nameof(cocktail) ? Aiming.Power(skill, 2) : 1);
        Assert.True(match.TryCast(caster, skill, aim, enemy.Position, 1));

        var updates = Run(match, update => update.EffectStop.Count > 0);

        var start = Assert.Single(updates.SelectMany(update => update.EffectStart));
        Assert.Equal((caster.ActorId, skill.Id), (start.CasterId, start.SkillId));
        // Start and stop must carry the same id, by which a client knows which effect to end.
        Assert.Equal(start.EffectId, Assert.Single(updates.SelectMany(update => update.EffectStop)).EffectId);
        Assert.Empty(match.Effects);
        Assert.True(updates.FindIndex(update => update.EffectStart.Count > 0) < updates.FindIndex(update => update.EffectStop.Count > 0));
        // The centre is sent packed and has to be unpacked before it can be compared with the
        // aimed point at y 0.
        if (effectType == nameof(cocktail))
            Assert.True(Math.Abs(match.Codec.Unpack3D(start.Center).Y) < 1.5, "the fire is not where the bottle came down");
    }

    /// <summary>A client that comes back builds a flying shot from its spawn, as when it was fired, and moves it to where it is.</summary>
    [Theory]
    [InlineData(nameof(sniper_common))]
    [InlineData(nameof(artillery))]
    public void A_fetched_state_gives_a_flying_shot_its_spawn_as_announced_and_its_place_now(string effectType)
    {
        var (match, caster, _, enemy, skill) = Duel(effectType);
        Place(caster, new Vector2(0, -6));
        Place(enemy, new Vector2(6, 6));
        // Clears what the match sent earlier, so that the first spawn below is this cast's.
        match.Outbox.Take();
        Assert.True(match.TryCast(caster, skill, new Vector2(0, 1), Vector2.Zero, 0));
        var spawn = match.Outbox.Take().Update.ActorSpawn[0];
        // Two slices of flight, so that the present place differs from the spawn.
        match.Step();
        match.Step();

        var status = Assert.Single(match.Snapshot(caster.ActorId).SkillActor, actor => actor.ActorId == spawn.ActorId);

        Assert.Equal((spawn.Center, spawn.Dir, spawn.Length), (status.SpawnCenter, status.SpawnForward, status.Length));
        Assert.NotEqual(status.SpawnCenter, status.Center);
    }

    /// <summary>
    /// The buff pulse is cast at once and shown on the caster: an ally behind it is reached whatever the aim, and hastened
    /// by the 30 % that its table gives.
    /// </summary>
    [Fact]
    public void The_buff_pulse_reaches_the_allies_round_the_caster_even_when_the_cast_comes_aimed_away_from_them()
    {
        var (match, caster, ally, enemy, skill) = Duel(nameof(create_buffs_nova));
        Place(caster, new Vector2(0, -2));
        Place(ally, new Vector2(0, -4.5));
        Place(enemy, new Vector2(6, 6));
        // Duel has cleared the buffs, so this is the speed without haste.
        var speed = ally.Speed;

        Assert.True(match.TryCast(caster, skill, new Vector2(0, 1), Vector2.Zero, 0));

        // There is no step between cast and check, so the buff has to be in place when TryCast
        // returns.
        Assert.NotEmpty(ally.Buffs);
        Assert.Equal(speed * 1.3, ally.Speed, 5);
    }

    [Fact]
    public void An_air_strikes_bombs_leave_its_two_fire_points_in_turn_and_come_down_round_the_point_it_was_aimed_at_even_when_its_tank_has_driven_on()
    {
        var (match, caster, _, enemy, skill) = Duel(nameof(air_strike));
        Place(caster, new Vector2(0, -4));
        Place(enemy, new Vector2(6, 6));
        match.Outbox.Take();
        Assert.True(match.TryCast(caster, skill, new Vector2(0, 0.6), Vector2.Zero, 0));
        // The warning sent with the cast marks the point aimed at. It is read before the tank
        // moves and is the reference for the landings.
        var aimed = match.Unpack3D(Assert.Single(match.Outbox.Take().Update.ActorWarn).Center).ToVector2();

        // Were the strike tied to the tank, its bombs would now land 3 units to the right.
        Place(caster, caster.Position + new Vector2(3, 0));
        var landed = new List<Vector2>();
        var points = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            match.Step();
            var update = match.Outbox.Take().Update;
            points.AddRange(update.ActorSpawn.Select(spawn => spawn.CastOffsetIndex));
            landed.AddRange(update.ActorDestroy.Select(destroy => match.Unpack3D(destroy.Center).ToVector2()));
        }

        var strike = (air_strike)skill.Param!;
        // A level with no rounds counts as one round: an amount of 6 with 0 rounds expects 6
        // bombs.
        Assert.Equal(strike.amount * Math.Max(1, strike.rounds), landed.Count);
        // The two fire points take turns over the cast, the second first, as the clients count them.
        Assert.Equal(Enumerable.Range(1, landed.Count).Select(n => n % 2), points);
        // The permitted distance is the spread of the strike plus the offset at which bombs leave
        // the tank and a small margin.
        Assert.All(landed, at => Assert.InRange((at - aimed).Magnitude, 0, strike.center_radius + caster.Row.radius_with_bullet + 0.3));
    }

    [Fact]
    public void An_air_strike_whose_tank_falls_before_the_bombs_drop_drops_none()
    {
        var (match, caster, _, enemy, skill) = Duel(nameof(air_strike));
        Place(caster, new Vector2(0, -4));
        Place(enemy, new Vector2(6, 6));
        Assert.True(match.TryCast(caster, skill, new Vector2(0, 0.6), Vector2.Zero, 0));
        // Ten times the full hit points, so that the tank is sure to fall before the first step.
        match.Combat.Damage(caster, caster.MaxHp * 10, enemy);
        Assert.False(caster.Alive);

        // The predicate is false throughout, so the full 30 steps are played and a late bomb would
        // still be seen.
        var updates = Run(match, _ => false, steps: 30);

        Assert.DoesNotContain(updates.SelectMany(update => update.ActorSpawn), spawn => spawn.SkillId == skill.Id);
    }

    /// <summary>Clients start the throwing motion with the cast: what is thrown leaves at the end of the effect's delay.</summary>
    [Theory]
    [InlineData(nameof(grenade), false)]
    [InlineData(nameof(machine_gun_summon), false)]
    [InlineData(nameof(grenade), true)]
    public void A_throw_leaves_when_its_wind_up_is_over_and_not_at_all_from_a_tank_that_fell_meanwhile(string effectType, bool falls)
    {
        var (match, caster, _, enemy, skill) = Duel(effectType);
        Place(caster, new Vector2(0, -4));
        Place(enemy, new Vector2(6, 6));
        match.Outbox.Take();
        double cast = match.Time;
        Assert.True(match.TryCast(caster, skill, new Vector2(0, 0.5), Vector2.Zero, 0));
        if (falls)
            match.Combat.Damage(caster, caster.MaxHp * 10, enemy);

        double? thrown = null;
        for (int i = 0; i < 30 && thrown == null; i++)
        {
            // Taken before the step, so that match.Time is still the time of this update; the
            // first pass looks at the cast itself.
            var update = match.Outbox.Take().Update;
            if (update.ActorSpawn.Count + update.SummonerSpawn.Count > 0)
                thrown = match.Time;
            match.Step();
        }

        if (falls)
        {
            Assert.Null(thrown);
            return;
        }

        Assert.NotNull(thrown);
        // A throw can leave on a slice only, hence up to one slice late: a delay of 0.5 with
        // slices of 0.05 would accept 0.5 to 0.55. The 1e-6 absorbs rounding.
        Assert.InRange(thrown.Value - cast, skill.Numbers.Delay - 1e-6, skill.Numbers.Delay + match.Slice + 1e-6);
    }

    /// <summary>The game's dual machine gun fires both barrels together, its dual sniper by turns; a cast's damage is the same.</summary>
    [Theory]
    [InlineData(nameof(machine_gun_dual), new[] { 0, 1 }, 8)]
    [InlineData(nameof(sniper_dual), new[] { 0 }, 2)]
    public void Two_barrels_fire_together_or_by_turns_as_the_level_says_and_share_the_casts_damage(string effectType, int[] firstRound, int bullets)
    {
        var (match, caster, _, enemy, skill) = Duel(effectType);
        Place(caster, new Vector2(0, -2));
        Place(enemy, new Vector2(6, 6));
        match.Outbox.Take();
        Assert.True(match.TryCast(caster, skill, new Vector2(0, 1), Vector2.Zero, 0));

        var first = match.Outbox.Take().Update.ActorSpawn;
        var spawns = new List<proto.SkillActorSpawn>(first);
        // The shots of the first round are in flight already, as they leave with the cast and not
        // with a step.
        double damage = match.Projectiles.Sum(projectile => projectile.Damage);
        for (int i = 0; i < 20; i++)
        {
            match.Step();
            var seen = match.Outbox.Take().Update.ActorSpawn;
            // Counts just the projectiles announced in this slice; those still flying from earlier
            // ones would otherwise be added again.
            damage += match.Projectiles.Where(projectile => seen.Any(spawn => spawn.ActorId == projectile.ActorId)).Sum(projectile => projectile.Damage);
            spawns.AddRange(seen);
        }

        Assert.Equal(firstRound, first.Select(spawn => spawn.CastOffsetIndex));
        Assert.Equal(bullets, spawns.Count);
        // The sum over both barrels must equal the damage of one cast, so a second barrel does not
        // double it.
        Assert.Equal(SkillEffect.CastDamage(caster, skill), damage, 6);
        // The last bullet alone bears the end mark: with two bullets the expected list is false,
        // true.
        Assert.Equal([.. Enumerable.Repeat(false, bullets - 1), true], spawns.Select(spawn => spawn.LastRound));
    }

    [Fact]
    public void The_ball_skill_throws_the_ball_that_the_tank_carries()
    {
        StageData.Install();
        var players = new[] { new PlayerSetup("a", "A", "tank_rook", 1, IsAI: false), new PlayerSetup("b", "B", "tank_rook", 2, IsAI: false) };
        // A football map in place of Duel's arena, because the mode has to be the one with a ball.
        var match = new Match(new MatchSetup(StageData.Map("football_pitch"), players, Seed: 3));
        Play(match);
        var carrier = match.Tanks[0];
        var football = (FootballMode)match.Mode;
        Place(carrier, new Vector2(0, -0.9));
        // Picking the ball up happens in a step, so the tank gets a few slices for it; the
        // assertion below catches a failure.
        for (int i = 0; i < 5 && !football.IsCarrying(carrier); i++)
            match.Step();
        Assert.True(football.IsCarrying(carrier));

        var kick = carrier.SkillOf(SkillCategoryDef.BALL)!;
        Assert.True(match.TryCast(carrier, kick, new Vector2(0, -0.8), Vector2.Zero, 0));
        Assert.False(football.IsCarrying(carrier));
        // The throw goes out as an event of its own, which is why Events is searched and not the
        // update.
        Assert.Contains(match.Outbox.Events, e => e.Op == proto.Opcode.SC_BATTLE_ACTOR_THROW_BALL);
    }

    private static (Match, TankActor Caster, TankActor Ally, TankActor Enemy, SkillSlot Skill) Duel(string effectType, string arena = Arena)
    {
        StageData.Install();
        // Takes the first tank that has the effect in one of its three skills at level 1, so the
        // tests follow the game's data and not fixed tank names.
        var owner = tank.dic.Values.First(row => (string[])[row.skill_main_weapon, row.skill_special_weapon, row.skill_ability] is var ids
            && ids.Any(id => skill_level_up.dic.GetValueOrDefault(TableRow.LevelId(id, 1))?.effect_type == effectType));
        var players = new[]
        {
            new PlayerSetup("caster", "Caster", owner.id, 1, IsAI: false),
            new PlayerSetup("ally", "Ally", "tank_rook", 1, IsAI: false),
            new PlayerSetup("enemy", "Enemy", "tank_inferno", 2, IsAI: false),
        };
        var match = new Match(new MatchSetup(StageMap.Parse("arena", arena), players, Seed: 5));
        Play(match);
        var caster = match.Tanks[0];
        // Filled up so that a cast is not refused for want of mana.
        caster.Mana = TankActor.MaxMana;
        // Tanks stand in the order of the player list: caster, ally, enemy.
        return (match, caster, match.Tanks[1], match.Tanks[2], caster.Skills.First(skill => skill.Level.effect_type == effectType));
    }

    private static void Play(Match match)
    {
        match.Begin();
        while (match.Phase != MatchPhase.Playing)
            match.Step();
        // Buffs left from the start of the match would blur the checks on buffs and speed.
        foreach (var tank in match.Tanks)
            tank.Buffs.Clear();
    }

    private static void Place(TankActor tank, Vector2 at)
    {
        // Keeps the height the body has and changes its place on the ground.
        tank.Body.collider.center = at.ToVector3(tank.Body.collider.center.Z);
        // The previous centre is moved too, or the physics could take the jump for a movement
        // across the arena within one slice.
        tank.Body.collider.lastCenter = tank.Body.collider.center;
    }
}
