/*
 * Runs a gem match on two records that must agree: the Holder of each LooseGem, from which camp
 * scores are counted, and each tank's CarriedGems. Setup reads the winning number and finds the
 * mines. Tick then sends out a gem if one is due, hands loose gems to tanks in reach, and last
 * notes which camp leads and since when, so that the lead rests on this tick's pick-ups. Decide
 * turns a lead that has lasted long enough into a win, and OnKill sets a dead tank's gems loose
 * again.
 */
using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>
/// A mine in the middle throws out gems; tanks pick them up by driving over them and drop them all when destroyed. A camp
/// that carries enough gems and keeps them for the countdown wins; at time-up the camp with more gems does.
/// </summary>
public sealed class GemMode : MatchMode
{
    private const double HoldToWin = 15;
    /// <summary>
    /// Limits the mine, not the field: gems dropped by dead tanks can lift the loose count above
    /// this, and the mine then waits until enough are picked up.
    /// </summary>
    private const int MaxLoose = 12;

    private sealed class LooseGem(int id, Vector2 position)
    {
        public int Id { get; } = id;
        public Vector2 Position { get; set; } = position;
        public TankActor? Holder { get; set; }

        /// <summary>A gem flies out of the mine before it can be taken.</summary>
        public double ReadyAt { get; init; }
    }

    /// <summary>
    /// Holds loose and carried gems alike, and nothing is taken out, so a gem keeps its id through
    /// pick-ups and drops.
    /// </summary>
    private readonly List<LooseGem> gems = [];
    private readonly List<(int Id, Vector2 Position)> mines = [];
    private double nextGem;
    private int toWin;
    private int leader;
    private double leadSince;

    /// <summary>
    /// A loose gem has no holder, and a null camp equals no number, so it counts for neither side.
    /// </summary>
    public override int Score(int camp) => gems.Count(gem => gem.Holder?.Camp == camp);

    /// <summary>
    /// One gem is enough to send a tank home, provided that its camp as a whole has the winning
    /// number.
    /// </summary>
    public override bool IsCarrying(TankActor tank) => tank.CarriedGems > 0 && Score(tank.Camp) >= toWin;

    public override void Setup(Match match)
    {
        toWin = (int)match.Map.Number("gems_to_win", 10);
        // A mine goes by the id that the login gave its tile, so that clients burst that mine and fly the gems out of it.
        foreach (var (actorId, tile) in match.Marks.Where(mark => mark.Tile.Type == MapElementTypeDef.RESPAWNER_GEM))
            mines.Add((actorId, match.Grid.Tiles[tile.X][tile.Y].center));
        nextGem = match.Time;
    }

    public override void Tick(Match match)
    {
        if (match.Time >= nextGem && mines.Count > 0 && gems.Count(gem => gem.Holder == null) < MaxLoose)
        {
            // The floor of 2 keeps a zero or tiny cooldown from sending out a gem on every tick.
            nextGem = match.Time + Math.Max(match.Conf.gem_mode_gem_respwan_cd, 2);
            var (mineId, at) = mines[match.Random.Next(mines.Count)];
            var gem = new LooseGem(match.Ids.NextSlow(), Scatter(match, at)) { ReadyAt = match.Time + match.Conf.gem_mode_gem_respwan_delay };
            gems.Add(gem);
            var respawn = new proto.SCBattleGemRespawn { RespawnerId = mineId };
            respawn.Respawns.Add(new proto.BattleGemRespawn { ActorId = gem.Id, Center = match.Pack3D(gem.Position.ToVector3(0)), Forward = Match.PackDirection(new Vector2(0, 1)) });
            match.Outbox.Add(proto.Opcode.SC_BATTLE_GEM_RESPAWN, respawn);
        }

        PickUp(match);
        Countdown(match);
    }

    private void PickUp(Match match)
    {
        double reach = match.Conf.gem_mode_gem_pickup_radius > 0 ? match.Conf.gem_mode_gem_pickup_radius : 1;
        foreach (var gem in gems)
        {
            if (gem.Holder != null || match.Time < gem.ReadyAt)
                continue;

            // The first living tank in list order gets the gem, even if a later one is nearer; the
            // break stops it from being handed on.
            foreach (var tank in match.Tanks)
            {
                if (!tank.Alive || (tank.Position - gem.Position).Magnitude > reach + tank.Row.radius_with_tank)
                    continue;

                gem.Holder = tank;
                tank.CarriedGems++;
                Credit(match, tank, 1, match.Conf.point_by_gem);
                match.Outbox.Add(proto.Opcode.SC_BATTLE_ACTOR_PICK_GEM, new proto.SCBattleActorPickGem { PickerId = tank.ActorId, GemId = gem.Id });
                break;
            }
        }
    }

    private void Countdown(Match match)
    {
        int a = Score(1), b = Score(2);
        // A camp needs the winning number and more than the other side: with 10 to win, 10 against
        // 8 leads, but 10 against 10 gives 0.
        int now = a >= toWin && a > b ? 1 : b >= toWin && b > a ? 2 : 0;
        // The clock restarts when the leader changes, not when the score does: with 10 to win, a
        // fall from 12 to 10 against 4 keeps it running, and 9 ends the lead.
        if (now != leader)
            (leader, leadSince) = (now, match.Time);
    }

    public override int? Decide(Match match) => leader != 0 && match.Time - leadSince >= HoldToWin ? leader : null;

    public override void OnKill(Match match, TankActor dead, TankActor? killer)
    {
        if (dead.CarriedGems == 0)
            return;

        var drop = new proto.SCBattleActorDropGem { DroperId = dead.ActorId };
        foreach (var gem in gems)
        {
            if (gem.Holder != dead)
                continue;

            // ReadyAt is left as it was, already past, so a dropped gem has no flight to wait for
            // and can be taken again at once.
            gem.Holder = null;
            gem.Position = Scatter(match, dead.Position);
            drop.Drops.Add(new proto.BattleGemDrop { ActorId = gem.Id, Center = match.Pack3D(gem.Position.ToVector3(0)), Forward = Match.PackDirection(new Vector2(0, 1)) });
        }

        dead.CarriedGems = 0;
        match.Outbox.Add(proto.Opcode.SC_BATTLE_ACTOR_DROP_GEM, drop);
    }

    public override Vector2? Objective(Match match, TankActor tank)
    {
        if (IsCarrying(tank))
            return match.SpawnPoint(tank).Position;

        Vector2? best = null;
        double nearest = double.MaxValue;
        foreach (var gem in gems)
        {
            double distance = (gem.Position - tank.Position).Magnitude;
            // A gem still flying out of the mine counts too, so a computer player may set off
            // before it can be taken.
            if (gem.Holder == null && distance < nearest)
                (best, nearest) = (gem.Position, distance);
        }

        return best ?? (mines.Count > 0 ? mines[0].Position : null);
    }

    public override void FillSnapshot(Match match, proto.SCBattleFetchMatchInfo info)
    {
        var state = new proto.BattleGemInfo { CampAScore = Score(1), CampBScore = Score(2) };
        foreach (var gem in gems)
        {
            // A gem's position does not follow its holder, so for a carried gem Center is where it
            // last lay.
            state.Gems.Add(new proto.GemInfo
            {
                GemId = gem.Id,
                Holding = gem.Holder != null,
                Holder = gem.Holder?.ActorId ?? 0,
                Center = match.Pack3D(gem.Position.ToVector3(0)),
                Forward = Match.PackDirection(new Vector2(0, 1)),
            });
        }

        info.GemInfo = state;
    }

    /// <summary>A free spot a little way from a point, where a tank can reach it.</summary>
    private static Vector2 Scatter(Match match, Vector2 around)
    {
        // Eight random tries, 0.8 to 2.4 from the point; when all fail, the point itself serves,
        // so a gem has a place in any case.
        for (int attempt = 0; attempt < 8; attempt++)
        {
            var spot = around + new Vector2(1, 0).Rotate(match.Random.NextDouble() * 360) * (0.8 + match.Random.NextDouble() * 1.6);
            if (match.IsOpenGround(spot, 0.4) && match.Grid.MustLocateTile(spot).CanStand())
                return spot;
        }

        return around;
    }
}
