/*
 * Scores a match by bounties and stars. Setup reads the limit and turns star tiles into spots,
 * Tick gives a star to a tank that comes near, and OnKill turns the victim's bounty into points
 * for the killer's camp. Both add to scores, which Decide holds against the limit. A star stays in
 * spots for the whole match; its id in taken is what hides it from Tick, Objective and
 * FillSnapshot. Setup must run first: with limit still 0, Decide would name camp 1 at once.
 */
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>
/// Every tank carries a bounty that grows with each kill it makes; a kill pays the victim's bounty to the killer's camp.
/// Stars lie about the map, each for the first to take it. The richer camp wins at time-up, or at once on reaching the map's limit.
/// </summary>
public sealed class BountyMode : MatchMode
{
    private const int StartBounty = 1;
    private const int MaxBounty = 5;
    private const double StarRadius = 0.6;

    /// <summary>
    /// Indexed by camp number, hence three slots for camps 1 and 2.
    /// </summary>
    private readonly int[] scores = new int[3];
    private readonly Dictionary<int, int> bounties = [];
    private readonly List<(int Id, int X, int Y)> spots = [];
    private readonly HashSet<int> taken = [];
    private int limit;

    public override int Score(int camp) => scores[camp];

    public override int BountyOf(TankActor tank) => bounties.GetValueOrDefault(tank.ActorId, StartBounty);

    public override void Setup(Match match)
    {
        limit = (int)match.Map.Number("score_limit", 30);
        foreach (var tank in match.Tanks)
            bounties[tank.ActorId] = StartBounty;
        foreach (var tile in match.Map.Tiles)
        {
            // Told apart by element, because its type, DECORATION, is shared with the boss gate.
            if (tile.Element == "map_element_star_spot")
                spots.Add((match.Ids.NextSlow(), tile.X, tile.Y));
        }
    }

    public override void OnKill(Match match, TankActor dead, TankActor? killer)
    {
        // A death without an enemy killer pays nothing and leaves the victim's bounty as it was.
        if (killer == null || killer.Camp == dead.Camp)
            return;

        // Read before the reset below: a victim worth 3 pays 3, then starts again at 1.
        int paid = BountyOf(dead);
        scores[killer.Camp] += paid;
        Credit(match, killer, paid, match.Conf.point_by_glory);
        // From 1, four kills without dying reach 5; a fifth leaves it there.
        bounties[killer.ActorId] = Math.Min(MaxBounty, BountyOf(killer) + 1);
        bounties[dead.ActorId] = StartBounty;
        match.Outbox.Add(proto.Opcode.SC_BATTLE_BOUNTY_UPDATE, new proto.SCBattleBountyUpdate
        {
            CampAScore = scores[1],
            CampBScore = scores[2],
            Killer = killer.ActorId,
            KillerBounty = BountyOf(killer),
            Dead = dead.ActorId,
            DeadBounty = BountyOf(dead),
        });
    }

    public override void Tick(Match match)
    {
        foreach (var (id, x, y) in spots)
        {
            if (taken.Contains(id))
                continue;

            var where = match.Grid.Tiles[x][y].center;
            foreach (var tank in match.Tanks)
            {
                // The tank's radius is added, so the star is taken once the hull's edge is within
                // 0.6 of the tile's centre.
                if (tank.Alive && (tank.Position - where).Magnitude <= StarRadius + tank.Row.radius_with_tank)
                {
                    taken.Add(id);
                    scores[tank.Camp]++;
                    Credit(match, tank, 1, match.Conf.point_by_glory);
                    match.Outbox.Add(proto.Opcode.SC_BATTLE_BOUNTY_FETCH_STAR,
                        new proto.SCBattleBountyFetchStar { CampAScore = scores[1], CampBScore = scores[2], Star = id });
                    // One star pays once: of two tanks in reach, the earlier in match.Tanks gets
                    // it.
                    break;
                }
            }
        }
    }

    public override int? Decide(Match match) => scores[1] >= limit ? 1 : scores[2] >= limit ? 2 : null;

    public override Vector2? Objective(Match match, TankActor tank)
    {
        Vector2? best = null;
        double nearest = double.MaxValue;
        foreach (var (id, x, y) in spots)
        {
            var where = match.Grid.Tiles[x][y].center;
            double distance = (where - tank.Position).Magnitude;
            // With every star taken nothing passes this test, and the result stays null.
            if (!taken.Contains(id) && distance < nearest)
                (best, nearest) = (where, distance);
        }

        return best;
    }

    public override void FillLogin(Match match, proto.BattleMatchInfo info)
    {
        // Lists taken stars too, unlike FillSnapshot, which sends those still there.
        foreach (var (id, x, y) in spots)
            info.BountyInfo.Add(new proto.BattleBountyStarInfo { StarId = id, Position = match.Pack2D(match.Grid.Tiles[x][y].center) });
    }

    public override void FillSnapshot(Match match, proto.SCBattleFetchMatchInfo info)
    {
        var bounty = new proto.BattleBountyInfo { CampAScore = scores[1], CampBScore = scores[2] };
        foreach (var tank in match.Tanks)
            bounty.PlayerBountyInfo.Add(new proto.PlayerBountyInfo { ActorId = tank.ActorId, Bounty = BountyOf(tank) });
        foreach (var (id, x, y) in spots)
        {
            if (!taken.Contains(id))
                bounty.Stars.Add(new proto.BattleBountyStarInfo { StarId = id, Position = match.Pack2D(match.Grid.Tiles[x][y].center) });
        }

        info.BountyInfo = bounty;
    }
}
