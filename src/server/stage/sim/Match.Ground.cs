using Korva.Game.Battleground;

namespace Korva.Server.Stage;

public sealed partial class Match
{
    /// <summary>The flames and other lasting effects that are burning, by effect id, for the snapshot.</summary>
    /// <summary>The lasting effects that run, by effect id: a flame at its caster's muzzle, a fire where it burns.</summary>
    public Dictionary<int, (TankActor Caster, SkillSlot Skill, Vector3 Center)> Effects { get; } = [];

    /// <summary>Starts a lasting effect: the clients show it until <see cref="StopEffect"/>.</summary>
    public int StartEffect(TankActor caster, SkillSlot skill, Vector3 center)
    {
        int effectId = Ids.NextSlow();
        Effects[effectId] = (caster, skill, center);
        Outbox.Update.EffectStart.Add(new proto.EffectStart { CasterId = caster.ActorId, SkillId = skill.Id, EffectId = effectId, Center = Pack3D(center) });
        return effectId;
    }

    /// <summary>Ends a running effect once; a second stop says nothing.</summary>
    public void StopEffect(int effectId)
    {
        if (Effects.Remove(effectId))
            Outbox.Update.EffectStop.Add(new proto.EffectStop { EffectId = effectId });
    }

    private readonly List<(int ActorId, int Cell)> fastMoves = [];

    /// <summary>The tiles of grass, in which a tank is hidden from enemies further than the grass vision.</summary>
    private HashSet<(int X, int Y)> Grass => grassTiles ??= [.. Map.OfType(Korva.Game.MapElementTypeDef.GRASS).Select(tile => (tile.X, tile.Y))];

    private HashSet<(int X, int Y)>? grassTiles;

    /// <summary>A projectile that the server steers itself has moved; the next update says where to.</summary>
    public void MoveFast(Projectile projectile) => fastMoves.Add((projectile.ActorId, Pack3D(projectile.Center)));

    /// <summary>Whether a tank of this radius could stand here: on the map, off every solid tile and clear of other tanks.</summary>
    public bool IsOpenGround(Vector2 point, double radius, TankActor? self = null)
    {
        double halfW = Map.Width * CellSize * 0.5 - radius, halfH = Map.Height * CellSize * 0.5 - radius;
        if (Math.Abs(point.X) > halfW || Math.Abs(point.Y) > halfH)
            return false;

        var tile = Grid.MustLocateTile(point);
        foreach (var near in GridHelper.GetNearbyTilesByTileCnt(tile, Grid, 1))
        {
            if (!near.CanStand() && GeometryHelper.RectIntersectCircle(near.Barrier!.Rect, new Circle(point, radius)))
                return false;
        }

        foreach (var tank in Tanks)
        {
            if (tank != self && tank.Alive && (tank.Position - point).Magnitude < radius + tank.Row.radius_with_tank)
                return false;
        }

        return true;
    }
}
