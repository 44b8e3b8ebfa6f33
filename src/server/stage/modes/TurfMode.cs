/*
 * Keeps a grid of patches, each holding the actor id of the tank that last took it, with a running
 * count per camp. Setup must come first, as it sizes the grid and records which camp each id
 * belongs to. Tick repaints under the living tanks and sends the changes, Objective searches the
 * same grid for ground to take, and FillSnapshot sends all of it that is painted.
 */
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>
/// Tanks paint the ground that they drive over in their camp's colour, a patch of two by two tiles at a time. The camp
/// with more ground at time-up wins.
/// </summary>
public sealed class TurfMode : MatchMode
{
    /// <summary>
    /// Row by row, 0 for unpainted: at width 10, patch (3, 2) is at 3 + 2 * 10 = 23.
    /// </summary>
    private int[] owners = [];
    private int width, height;
    /// <summary>
    /// Indexed by camp number, so slot 0 stays unused. It must change together with owners, or the
    /// score drifts from the ground.
    /// </summary>
    private readonly int[] counts = new int[3];
    private readonly Dictionary<int, int> campOf = [];

    public override int Score(int camp) => counts[camp];

    public override void Setup(Match match)
    {
        (width, height) = PaintGrid.Of(match.Map.Width, match.Map.Height);
        owners = new int[width * height];
        foreach (var tank in match.Tanks)
            campOf[tank.ActorId] = tank.Camp;
    }

    public override void Tick(Match match)
    {
        proto.PaintMatchUpdate? update = null;
        foreach (var tank in match.Tanks)
        {
            if (!tank.Alive)
                continue;

            var (x, y) = Patch(match, tank.Position);
            int index = x + y * width, before = owners[index];
            // Ground of the tank's own camp keeps its first painter and earns nothing.
            if (before != 0 && campOf[before] == tank.Camp)
                continue;

            // The old camp loses the patch before its owner is overwritten, since that id is what
            // leads to the camp.
            if (before != 0)
                counts[campOf[before]]--;
            owners[index] = tank.ActorId;
            counts[tank.Camp]++;
            Credit(match, tank, 1, match.Conf.point_by_paint);
            update ??= new proto.PaintMatchUpdate();
            update.Tiles.Add(new proto.PaintTile { X = x, Y = y, Actor = tank.ActorId });
        }

        if (update == null)
            return;

        (update.CampA, update.CampB) = (counts[1], counts[2]);
        match.Outbox.Update.PaintMatch = update;
    }

    public override Vector2? Objective(Match match, TankActor tank)
    {
        var (px, py) = Patch(match, tank.Position);
        // Widens a square round the tank and stops at the first size that holds a patch to take,
        // so far ground is looked at when the near ground is done.
        for (int ring = 1; ring < Math.Max(width, height); ring++)
        {
            Vector2? best = null;
            double nearest = double.MaxValue;
            for (int x = Math.Max(0, px - ring); x <= Math.Min(width - 1, px + ring); x++)
            {
                for (int y = Math.Max(0, py - ring); y <= Math.Min(height - 1, py + ring); y++)
                {
                    int owner = owners[x + y * width];
                    if (owner != 0 && campOf[owner] == tank.Camp)
                        continue;

                    var centre = Centre(match, x, y);
                    // The random part, below 1, varies the choice among patches at about the same
                    // distance.
                    double distance = (centre - tank.Position).Magnitude + match.Random.NextDouble();
                    if (match.Grid.MustLocateTile(centre).CanStand() && distance < nearest)
                        (best, nearest) = (centre, distance);
                }
            }

            if (best != null)
                return best;
        }

        return null;
    }

    public override void FillSnapshot(Match match, proto.SCBattleFetchMatchInfo info)
    {
        var colours = new proto.BattleColorInfo { CampA = counts[1], CampB = counts[2] };
        for (int i = 0; i < owners.Length; i++)
        {
            // Undoes the index: at width 10, 23 gives X 3 and Y 2.
            if (owners[i] != 0)
                colours.Tiles.Add(new proto.PaintTile { X = i % width, Y = i / width, Actor = owners[i] });
        }

        info.ColorInfo = colours;
    }

    private (int X, int Y) Patch(Match match, Vector2 p)
    {
        var tile = match.Grid.MustLocateTile(p);
        // The clamp puts a tile left over at the edge into the last patch.
        return (Math.Min(tile.X / 2, width - 1), Math.Min(tile.Y / 2, height - 1));
    }

    private static Vector2 Centre(Match match, int x, int y)
    {
        // Starts from the patch's first tile and moves half a cell along both axes, to the middle
        // of its two by two tiles.
        var tile = match.Grid.Tiles[Math.Min(x * 2, match.Grid.Width - 1)][Math.Min(y * 2, match.Grid.Height - 1)];
        return tile.center + new Vector2(match.CellSize, match.CellSize) * 0.5;
    }
}
