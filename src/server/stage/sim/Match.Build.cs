using Korva.Game;
using Korva.Game.Battleground;
using static Korva.Game.Battleground.PhysicsEntity;

namespace Korva.Server.Stage;

public sealed partial class Match
{
    /// <summary>Height, hit points and respawn time of an element whose map_element row is missing.</summary>
    private static (double Height, int Hp, double Respawn) DefaultSpec(string type) => type switch
    {
        MapElementTypeDef.BARRIER_HARD => (2, 0, 0),
        MapElementTypeDef.BARRIER_NORMAL => (1.6, 800, 25),
        MapElementTypeDef.BARRIER_STATIC => (0.05, 0, 0),
        MapElementTypeDef.BASE => (2.4, 8000, 0),
        MapElementTypeDef.TOWER => (2.4, 4000, 0),
        _ => (0, 0, 0),
    };

    private void BuildElements()
    {
        var bases = new HashSet<(int, int)>();
        foreach (var tile in Map.Tiles)
        {
            if (!MapElements.IsSolid(tile.Type))
            {
                if (map_element.dic.ContainsKey(tile.Element))
                    Marks.Add((Ids.NextSlow(), tile));
                continue;
            }

            if (bases.Contains((tile.X, tile.Y)))
                continue;

            var covered = tile.Type == MapElementTypeDef.BASE ? Block(tile, bases) : [Grid.Tiles[tile.X][tile.Y]];
            AddElement(tile, covered);
        }
    }

    /// <summary>The rectangle of same tiles that starts at a base's lower left corner: a base may span several tiles.</summary>
    private List<Tile> Block(MapTile corner, HashSet<(int, int)> taken)
    {
        bool Same(int x, int y) => Map.Tiles.Any(t => t.X == x && t.Y == y && t.Element == corner.Element);
        int width = 1, height = 1;
        while (Same(corner.X + width, corner.Y))
            width++;
        while (Same(corner.X, corner.Y + height))
            height++;

        var tiles = new List<Tile>();
        for (int x = corner.X; x < corner.X + width; x++)
        {
            for (int y = corner.Y; y < corner.Y + height; y++)
            {
                taken.Add((x, y));
                tiles.Add(Grid.Tiles[x][y]);
            }
        }

        return tiles;
    }

    private void AddElement(MapTile tile, List<Tile> covered)
    {
        var (height, hp, respawn) = DefaultSpec(tile.Type);
        if (map_element.dic.TryGetValue(tile.Element, out var row))
            (height, hp, respawn) = (row.height, (int)row.max_hp, row.respawn_time);

        var min = covered[0].center - new Vector2(CellSize, CellSize) * 0.5;
        var max = covered[^1].center + new Vector2(CellSize, CellSize) * 0.5;
        var ground = new Rect((min + max) * 0.5, max - min);
        var element = new ElementActor(Ids.NextSlow(), tile, covered, ground, height, hp, respawn);
        Elements.Add(element);
        Raise(element);
    }

    /// <summary>Puts the element's box into the world and onto its tiles.</summary>
    internal void Raise(ElementActor element)
    {
        var box = new PhysicsEntity
        {
            ty = PhysicsEntityType.entityTypeStatic,
            collider = BattleBodies.ElementCollider(element.Ground, element.Height),
            world = World,
            Owner = element,
        };
        World.AddEntity(box);
        element.Body = box;
        element.Hp = element.MaxHp;
        var barrier = BattleBodies.Barrier(box);
        barrier.Type = element.Type;
        foreach (var tile in element.Tiles)
            tile.Barrier = barrier;
        MapVersion++;
    }

    /// <summary>Takes a destroyed element out of the world; tanks may then drive over its tiles.</summary>
    internal void Raze(ElementActor element)
    {
        if (element.Body is not { } box)
            return;

        World.RemoveEntity(box);
        element.Body = null;
        foreach (var tile in element.Tiles)
            tile.Barrier = null;
        MapVersion++;
    }

    /// <summary>Counts the changes to what stands on the tiles, so that paths are found again after one.</summary>
    public int MapVersion { get; private set; }

    private void BuildTanks()
    {
        var campCounts = new int[3];
        for (int i = 0; i < Setup.Players.Count && i < MoveArray.MaxTankId; i++)
        {
            var player = Setup.Players[i];
            var row = Korva.Game.tank.GetById(player.TankId) ?? throw new InvalidOperationException($"unknown tank {player.TankId}");
            var body = new PhysicsEntity { ty = PhysicsEntityType.entityTypeSlowMoving, collider = BattleBodies.TankCollider(row), world = World };
            int campIndex = campCounts[player.Camp]++;
            var tank = new TankActor(i + 1, player, campIndex, row, body, PlayerSeed());
            var (spawn, facing) = SpawnPoint(tank);
            body.collider.center = spawn.ToVector3(row.height * 0.5);
            body.SetForward(facing);
            World.AddEntity(body);
            Tanks.Add(tank);
            AddSkills(tank);
            if (player.IsAI)
                Bots.Add(new Bot(this, tank));
        }
    }

    /// <summary>A seed whose sequence never settles: the generator sticks on a few values of its range.</summary>
    private int PlayerSeed()
    {
        int seed;
        do
            seed = Random.Next(0, 255);
        while (seed is 12 or 63 or 114 or 165 or 216);
        return seed;
    }

    private void AddSkills(TankActor tank)
    {
        foreach (var skillId in (string[])[tank.Row.skill_main_weapon, tank.Row.skill_special_weapon, tank.Row.skill_ability])
        {
            if (skillId.Length == 0 || !skill_basic.dic.TryGetValue(skillId, out var basic))
                continue;

            var level = skill_level_up.dic.GetValueOrDefault(TableRow.LevelId(skillId, tank.Player.Level))
                ?? skill_level_up.dic.GetValueOrDefault(TableRow.LevelId(skillId, 1));
            if (level == null)
                continue;

            var type = level.effect_type.Length > 0 ? level.effect_type : basic.effect_type;
            var param = GDSHelper.ParseEffectParam(type, level.effect_params);
            // The numbers of its projectiles are taken from the record as the slot is made, so the techs come first.
            tank.Techs.Strengthen(skillId, param);
            tank.Skills.Add(new SkillSlot(PlayerSkillId(tank, tank.Skills.Count + 1), basic, level, param, SkillEffect.For(type))
            {
                CoolDown = tank.Techs.CoolDown(skillId, level.cool_down),
            });
        }
    }

    /// <summary>
    /// A player's skill ids are unique in the match and clear of the bosses' (their sequence number times ten, plus one to
    /// three) and of the towers' (1).
    /// </summary>
    public static int PlayerSkillId(TankActor tank, int slot) => FirstPlayerSkillId + tank.ActorId * 10 + slot;

    private const int FirstPlayerSkillId = 1000;

    /// <summary>The spawner of the tank's place in its camp, facing the middle of the map.</summary>
    public (Vector2 Position, Vector2 Facing) SpawnPoint(TankActor tank)
    {
        var spawners = Map.OfType(MapElementTypeDef.RESPAWNER_TANK).Where(tile => tile.Camp == tank.Camp).ToList();
        if (spawners.Count == 0)
            return (Vector2.Zero, new Vector2(1, 0));

        var tile = spawners[tank.CampIndex % spawners.Count];
        var position = Grid.Tiles[tile.X][tile.Y].center;
        var facing = position.IsZero ? new Vector2(1, 0) : new Vector2(0, -position.Y).Normalize();
        return (position, facing.IsZero ? new Vector2(-position.X, 0).Normalize() : facing);
    }
}
