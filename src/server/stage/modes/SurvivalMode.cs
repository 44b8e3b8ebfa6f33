/*
 * Runs the waves and the bosses' behaviour for a defence match. Setup gathers the boss kinds, the
 * gates and the defended base; Tick then fires the buildings' guns, brings in a wave when one is
 * due, lets each boss move and shoot, and clears out the dead. Kills come back through
 * OnBossKilled and feed the defenders' score, while OnElementDestroyed sets baseLost, which Decide
 * and WinnerAtTimeUp read. The order of kinds and gates is part of the protocol, since login,
 * spawn and snapshot messages refer to them by number.
 */
using Korva.Game;
using Korva.Game.Battleground;
using static Korva.Game.Battleground.PhysicsEntity;

namespace Korva.Server.Stage;

/// <summary>
/// The players of camp 1 hold their base and towers against waves of bosses that enter at the far gates, each wave
/// larger and stronger. Surviving to the end wins; losing the base loses.
/// </summary>
public sealed class SurvivalMode : MatchMode
{
    /// <summary>
    /// A ceiling on the bosses in the match at once, not on the size of a wave.
    /// </summary>
    private const int MaxAlive = 8;
    private const double BossReach = 4.5;
    private const double BossInterval = 1.4;

    /// <summary>Bosses come in numbers, so each hits softer than a player's tank.</summary>
    private const double BossDamage = 0.4;
    private const double BossSpecialInterval = 7;
    private const double BossSpecialDamage = 1.5;
    private const double BossBlast = 1.8;

    /// <summary>
    /// The level of the bosses' skills, the only one that the login names and the client loads effects for. A wave's
    /// strength is in its bosses' hit points and damage; the skill tables have no level for every wave.
    /// </summary>
    private const int BossSkillLevel = 1;

    private readonly TowerGuns guns = new(survival: true);
    /// <summary>
    /// A kind's place in this list plus one is the number that clients know it by, so the list must
    /// not change order after the login is filled.
    /// </summary>
    private readonly List<tank> kinds = [];
    private readonly List<(int Index, Vector2 Position)> gates = [];
    /// <summary>
    /// The base whose fall loses the match. Without one on the map, the bosses neither move nor
    /// fire.
    /// </summary>
    private ElementActor? home;
    private bool baseLost;
    private int wave;
    private double nextWave;
    private double waveInterval;
    private int bossesKilled;

    /// <summary>Bosses destroyed for the defenders; for the attackers, 1 once the base has fallen.</summary>
    public override int Score(int camp) => camp == 1 ? bossesKilled : baseLost ? 1 : 0;

    public int Wave => wave;

    public override void Setup(Match match)
    {
        var named = match.Map.Settings.GetValueOrDefault("bosses", "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Kinds come from the map's comma-separated setting, or else from the rows enabled for
        // computer play; if that gives none either, the first row of the table stands in, so that
        // a wave has something to send.
        kinds.AddRange(named.Length > 0 ? named.Select(id => tank.dic[id]) : tank.dic.Values.Where(row => row.ai_enabled));
        if (kinds.Count == 0)
            kinds.AddRange(tank.dic.Values.Take(1));

        foreach (var tile in match.Map.Tiles.Where(tile => tile.Element == "map_element_boss_gate"))
            gates.Add((gates.Count, match.Grid.Tiles[tile.X][tile.Y].center));
        home = match.Elements.Find(element => element.Type == MapElementTypeDef.BASE && element.Camp == 1);
        waveInterval = match.Map.Number("wave_interval", 20);
        nextWave = match.Time + 3;
    }

    /// <summary>
    /// Bosses are added before the loop over them and removed after it, because a list must not
    /// change while it is enumerated. One that dies in between stays listed until the end, and
    /// Attack passes over it.
    /// </summary>
    public override void Tick(Match match)
    {
        guns.Tick(match);
        if (match.Time >= nextWave && gates.Count > 0 && kinds.Count > 0)
            SpawnWave(match);

        foreach (var boss in match.Bosses)
            Attack(match, boss);

        match.Bosses.RemoveAll(boss => !boss.Alive);
    }

    public override int? Decide(Match match) => baseLost ? 2 : null;

    /// <summary>
    /// Kills do not matter here: a standing base wins even if no boss was destroyed, where the
    /// inherited rule would call 0 to 0 a draw.
    /// </summary>
    public override int WinnerAtTimeUp(Match match) => baseLost ? 2 : 1;

    public override void OnElementDestroyed(Match match, ElementActor element, TankActor? attacker) => baseLost |= element == home;

    public override void OnBossKilled(Match match, BossActor boss, TankActor? killer)
    {
        // Counts for the camp even without a killer, as when a tower's shot did it; personal
        // credit needs a tank. The body goes now, the list entry at the end of Tick.
        bossesKilled++;
        match.World.RemoveEntity(boss.Body);
        if (killer != null)
        {
            killer.Stats.Kills++;
            Credit(match, killer, 1, match.Conf.point_by_kill);
        }
    }

    public override Vector2? Objective(Match match, TankActor tank)
    {
        BossActor? nearest = null;
        foreach (var boss in match.Bosses)
        {
            // Measured from the base, not from the tank, so defenders turn to the most pressing
            // boss rather than to the one beside them.
            if (boss.Alive && (nearest == null || (boss.Position - home!.Position).Magnitude < (nearest.Position - home.Position).Magnitude))
                nearest = boss;
        }

        return nearest?.Position ?? home?.Position;
    }

    public override void FillLogin(Match match, proto.BattleMatchInfo info)
    {
        var pve = new proto.BattlePveInfo();
        for (int seq = 0; seq < kinds.Count; seq++)
        {
            var kind = new proto.BattleBossTank { TankId = kinds[seq].id, TankSeq = seq + 1 };
            kind.Levels.Add(new proto.BattleBossTank.Types.LevelsEntry { Key = BossSkillLevel, Value = true });
            pve.Boss.Add(kind);
        }

        foreach (var (index, position) in gates)
            pve.Spawns.Add(new proto.BossSpawnInfo { Index = index, Position = match.Pack2D(position), Forward = Match.PackDirection(-position) });
        info.PveInfo = pve;
    }

    public override void FillSnapshot(Match match, proto.SCBattleFetchMatchInfo info)
    {
        foreach (var boss in match.Bosses)
        {
            info.Boss.Add(new proto.BattleBossStatus
            {
                ActorId = boss.ActorId,
                TankId = boss.TankSeq,
                Hp = boss.Hp,
                Center = match.Pack3D(boss.Body.collider.center),
                Forward = Match.PackDirection(boss.Body.Forward),
                Level = BossSkillLevel,
                MaxHp = boss.MaxHp,
            });
        }
    }

    private void SpawnWave(Match match)
    {
        wave++;
        nextWave = match.Time + waveInterval;
        var spawn = new proto.SCBattleSpawnBossTank();
        // Waves grow by one boss every second wave: 1 in wave 1, 2 in waves 2 and 3, 3 in wave 4.
        // With 6 already in the match, wave 4 gets 2, and with 8 none, though the wave number
        // still rises.
        int count = Math.Min(1 + wave / 2, MaxAlive - match.Bosses.Count);
        for (int i = 0; i < count; i++)
        {
            // Shifts the starting kind with the wave: with three kinds, wave 2 sends the third and
            // then the first.
            int seq = (wave + i) % kinds.Count;
            var row = kinds[seq];
            var (index, gate) = gates[i % gates.Count];
            var body = new PhysicsEntity { ty = PhysicsEntityType.entityTypeSlowMoving, collider = BattleBodies.TankCollider(row), world = match.World };
            body.collider.center = gate.ToVector3(row.height * 0.5);
            body.SetForward(-gate);
            // A boss whose gate is not open is dropped from the wave, not put off. The check comes
            // before its body joins the world, so nothing has to be undone.
            if (!match.IsOpenGround(gate, row.radius_with_wall))
                continue;

            match.World.AddEntity(body);
            // Each wave adds a quarter of the row's hit points: a row of 1000 gives 1000 in wave 1
            // and 1500 in wave 3.
            int maxHp = (int)(row.max_hp * (1 + 0.25 * (wave - 1)));
            var boss = new BossActor(match.Ids.NextFast(), seq + 1, wave, row, body, maxHp)
            {
                NextFire = match.Time + 1,
                NextSpecial = match.Time + BossSpecialInterval,
            };
            match.Bosses.Add(boss);
            spawn.Boss.Add(new proto.BossTankSpawnInfo { TankId = seq + 1, Index = index, Level = BossSkillLevel, ActorId = boss.ActorId, MaxHp = maxHp });
        }

        if (spawn.Boss.Count > 0)
            match.Outbox.Add(proto.Opcode.SC_BATTLE_SPAWN_BOSS_TANK, spawn);
    }

    /// <summary>Whether the boss sees the candidate within its reach, nearer than the best so far.</summary>
    private static bool Closer(Match match, BossActor boss, IHittable candidate, IHittable? best, double reach)
    {
        double distance = (candidate.Position - boss.Position).Magnitude;
        // Sight is tested last, so a line is checked just for candidates that are near enough to
        // win.
        return distance <= reach && (best == null || distance < (best.Position - boss.Position).Magnitude)
            && match.InSight(boss.Position, candidate.Position, boss.Camp);
    }

    /// <summary>A boss drives for the base and fires at whatever defender, tower or base is nearest within its reach.</summary>
    private void Attack(Match match, BossActor boss)
    {
        if (!boss.Alive || home == null)
            return;

        // Its shots hit at once, so it fires only at what it sees: a wall between them shelters a defender.
        IHittable? target = null;
        // Both loops share one target, so the nearest of tanks and buildings wins. A building's
        // reach grows by its radius, because distance is taken to its centre.
        foreach (var other in match.Targets)
        {
            if (other.Alive && other.Camp != boss.Camp && other is not SummonActor && Closer(match, boss, other, target, BossReach))
                target = other;
        }

        foreach (var element in match.Elements)
        {
            if (element.Alive && element.Camp == 1 && element.Destructible && Closer(match, boss, element, target, BossReach + element.Radius))
                target = element;
        }

        var goal = target?.Position ?? home.Position;
        var way = match.Paths.Next(boss.Position, goal) - boss.Position;
        // It halts within 3.15 of a target (0.7 of its reach) and fires while closing in from
        // farther out. A way of almost no length also gives zero, as it has no direction to
        // normalise.
        var velocity = target != null && (goal - boss.Position).Magnitude < BossReach * 0.7 || way.Magnitude < 1e-6 ? Vector2.Zero : way.Normalize() * boss.Row.velocity;
        TankHelper.PrePhysicsTick(GameModeDef.SURVIVE, boss.Body, match.Grid, match.World, velocity, match.Slice);
        match.Outbox.Update.BossMove.Add(new proto.PveBossMoveStatus { ActorId = boss.ActorId, Position = match.Pack2D(boss.Position) });
        if (target == null || match.Time < boss.NextFire)
            return;

        boss.NextFire = match.Time + BossInterval;
        // With base damage 1000 at level 3, a plain shot does 1000 * 0.4 * 1.2 = 480 and the
        // special 720.
        double damage = boss.Row.base_dmg * BossDamage * (1 + 0.1 * (boss.Level - 1));
        // The special takes the place of a plain shot and waits for a target: its timer restarts
        // when it is fired, not when it falls due.
        bool special = match.Time >= boss.NextSpecial;
        match.Outbox.Update.Cast.Add(new proto.ActorCastSkill
        {
            SkillId = boss.SkillId(special ? 2 : 1),
            CasterId = boss.ActorId,
            Dir = Match.PackDirection(target.Position - boss.Position),
        });
        if (!special)
        {
            match.Combat.Damage(target, damage, null);
            return;
        }

        // The special weapon bursts on the target and hurts every defender round it.
        boss.NextSpecial = match.Time + BossSpecialInterval;
        // Copied to an array first, so that whatever a hit changes cannot disturb the enumeration.
        foreach (var near in match.Combat.InReach(target.Position, BossBlast, boss.Camp).ToArray())
            match.Combat.Damage(near, damage * BossSpecialDamage, null);
    }
}
