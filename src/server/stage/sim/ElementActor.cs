using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>A map element that is an actor: a wall, crate, base or tower that stands on tiles and may be destroyed.</summary>
public sealed class ElementActor(int actorId, MapTile tile, IReadOnlyList<Tile> tiles, Rect ground, double height, int maxHp, double respawnTime)
    : IHittable
{
    public int ActorId { get; } = actorId;
    public MapTile Tile { get; } = tile;

    /// <summary>The grid's tiles that it covers.</summary>
    public IReadOnlyList<Tile> Tiles { get; } = tiles;

    public Rect Ground { get; } = ground;
    public double Height { get; } = height;
    public string Type => Tile.Type;
    public int Camp => Tile.Camp;
    public int MaxHp { get; set; } = maxHp;
    public int Hp { get; set; } = maxHp;

    /// <summary>0 for one that stays down once destroyed.</summary>
    public double RespawnTime { get; } = respawnTime;

    public double RespawnAt { get; set; }

    /// <summary>Its box while it stands; none for elements that only mark ground.</summary>
    public PhysicsEntity? Body { get; set; }

    public bool Destructible => MaxHp > 0;

    public bool Alive => Body != null && (!Destructible || Hp > 0);

    public Vector2 Position => Ground.Center;

    public double Radius => Math.Max(Ground.Size.X, Ground.Size.Y) * 0.5;

    /// <summary>The wire's tiles of the element: x and y of each.</summary>
    public proto.TileRect WireRect()
    {
        var rect = new proto.TileRect();
        foreach (var tile in Tiles)
            rect.Indexs.Add(new proto.TileIndex { X = tile.X, Y = tile.Y });

        return rect;
    }
}
