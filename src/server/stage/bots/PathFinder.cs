using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>
/// Finds ways over a match's tiles round whatever stands on them. A search runs outward from the goal, so one field
/// serves every tank that heads for the same tile; fields are kept until the map changes.
/// </summary>
public sealed class PathFinder(Match match)
{
    private static readonly (int X, int Y)[] steps = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    private readonly Dictionary<int, int[]> fields = [];
    private readonly Queue<int> frontier = new();
    private int builtFor = -1;

    /// <summary>The centre of the next tile on the way from <paramref name="from"/> to <paramref name="to"/>; the goal itself when close.</summary>
    public Vector2 Next(Vector2 from, Vector2 to)
    {
        var start = match.Grid.MustLocateTile(from);
        var target = match.Grid.MustLocateTile(to);
        var goal = Walkable(target);
        if (start == goal)
            return goal == target ? to : start.center;

        var field = Field(goal);
        int best = field[Index(start)];
        Tile? next = null;
        foreach (var (dx, dy) in steps)
        {
            if (match.Grid.GetTile(start.X + dx, start.Y + dy) is not { } tile || !Passable(start, dx, dy))
                continue;

            int distance = field[Index(tile)];
            if (distance >= 0 && (best < 0 || distance < best))
                (best, next) = (distance, tile);
        }

        return next == goal && goal == target ? to : next?.center ?? to;
    }

    /// <summary>Steps from the tile to the goal; -1 where no way leads.</summary>
    public int Distance(Vector2 from, Vector2 to) =>
        Field(Walkable(match.Grid.MustLocateTile(to)))[Index(match.Grid.MustLocateTile(from))];

    private int[] Field(Tile goal)
    {
        int version = match.MapVersion;
        if (version != builtFor)
        {
            fields.Clear();
            builtFor = version;
        }

        if (fields.TryGetValue(Index(goal), out var field))
            return field;

        field = new int[match.Grid.Width * match.Grid.Height];
        Array.Fill(field, -1);
        field[Index(goal)] = 0;
        frontier.Clear();
        frontier.Enqueue(Index(goal));
        while (frontier.TryDequeue(out int at))
        {
            var tile = match.Grid.Tiles[at % match.Grid.Width][at / match.Grid.Width];
            foreach (var (dx, dy) in steps)
            {
                if (match.Grid.GetTile(tile.X + dx, tile.Y + dy) is not { } near || field[Index(near)] >= 0 || !Passable(tile, dx, dy))
                    continue;

                field[Index(near)] = field[at] + 1;
                frontier.Enqueue(Index(near));
            }
        }

        fields[Index(goal)] = field;
        return field;
    }

    /// <summary>A diagonal step is taken only past two open sides, so that no tank cuts a wall's corner.</summary>
    private bool Passable(Tile from, int dx, int dy)
    {
        bool Open(int x, int y) => match.Grid.GetTile(x, y) is { } tile && tile.CanStand();
        return Open(from.X + dx, from.Y + dy) && (dx == 0 || dy == 0 || (Open(from.X + dx, from.Y) && Open(from.X, from.Y + dy)));
    }

    /// <summary>The goal itself, or the nearest open tile when something stands on it.</summary>
    private Tile Walkable(Tile goal)
    {
        if (goal.CanStand())
            return goal;

        for (int ring = 1; ring < Math.Max(match.Grid.Width, match.Grid.Height); ring++)
        {
            foreach (var tile in GridHelper.GetNearbyTilesByTileCnt(goal, match.Grid, ring))
            {
                if (tile.CanStand())
                    return tile;
            }
        }

        return goal;
    }

    private int Index(Tile tile) => tile.X + tile.Y * match.Grid.Width;
}
