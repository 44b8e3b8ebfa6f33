namespace Korva.Game.Battleground;

/// <summary>The track of each kind of projectile. The client flies what the server spawns, so both must build the same.</summary>
public static class SkillTracks
{
    private const double MinBounceSpeed = 0.5;

    private static double Slice => KVConfTable.Conf.battle_tech_conf.operation_slice;

    /// <summary>A bullet's way over <paramref name="length"/>; none for an effect without bullets.</summary>
    public static IFlyTrackIndicator? Line(PhysicsEntity body, EffectParam? effect, Vector3 start, Vector3 forward, double length)
    {
        var end = start + forward.Normalize() * length;
        return effect switch
        {
            sniper_bounce e => new MeasurableLine(body, start, forward, e.bullet_speed, e.range),
            boomerang e => new TrackableLine(body, start, [end, start], [e.bullet_speed, e.bullet_speed]),
            sniper_air e => To(end with { Z = 0 }, e.bullet_speed),
            machine_gun_common e => To(end, e.bullet_speed),
            sniper_common e => To(end, e.bullet_speed),
            sniper_dual e => To(end, e.bullet_speed),
            sniper_charge e => To(end, e.bullet_speed),
            sniper_chain e => To(end, e.bullet_speed),
            _ => null,
        };

        TrackableLine To(Vector3 point, double speed) => new(body, start, [point], [speed]);
    }

    public static Vector3 MissileLanding(Vector3 start, Vector3 forward, double length) =>
        (start.ToVector2() + forward.ToVector2().Normalize() * length).ToVector3(0);

    /// <summary>A missile's curve to its landing point; none for an effect without missiles.</summary>
    public static BesselCurve? Missile(PhysicsEntity body, EffectParam? effect, Vector3 start, Vector3 forward, double length)
    {
        var end = MissileLanding(start, forward, length);
        return effect switch
        {
            flag_missile e => new(body, e.flying_duration, Slice, start, end, [start with { Z = e.flying_height }]),
            air_strike e => new(body, e.flying_duration, Slice, start, end, [start with { Z = e.flying_height }, end with { Z = e.flying_height }]),
            _ => null,
        };
    }

    /// <summary>The arc of a shell or a summon; none for an effect that throws neither.</summary>
    public static Parabola? Throw(PhysicsEntity body, EffectParam? effect, Vector3 start, Vector3 forward, double speed)
    {
        return effect switch
        {
            artillery e => Arc(e.gravity, e.vertical_speed_decay, e.ground_friction),
            grenade e => Arc(e.gravity, e.vertical_speed_decay, e.ground_friction),
            nova e => Arc(e.gravity, e.vertical_speed_decay, e.ground_friction),
            cocktail e => Arc(e.gravity, e.vertical_speed_decay, e.ground_friction),
            trace_mine e => Arc(e.gravity, e.vertical_speed_decay, e.ground_friction),
            explode_trap e => Arc(e.gravity, e.vertical_speed_decay, e.ground_friction),
            machine_gun_summon e => Arc(e.gravity, e.vertical_speed_decay, e.ground_friction),
            _ => null,
        };

        Parabola Arc(double gravity, double decay, double friction) =>
            new(body, Slice, start, forward.Normalize() * speed, new(gravity, decay, friction, MinBounceSpeed));
    }

    public static Parabola Ball(PhysicsEntity body, Vector3 start, Vector3 forward, double speed)
    {
        var conf = KVConfTable.Conf.battle_conf;
        return new(
            body, Slice, start, forward.Normalize() * speed,
            new(conf.football_gravity, conf.football_vertical_speed_decay, conf.football_ground_fricition, MinBounceSpeed));
    }

    /// <summary>
    /// How many tiles round a projectile its barriers are looked for, each way: as far as the fastest shot flies in one
    /// step, so that none passes a barrier that it was not told of.
    /// </summary>
    public const int BarrierReach = 2;

    /// <summary>The tiles whose barriers a projectile on <paramref name="tile"/> may meet in its next step.</summary>
    public static List<Tile> BarrierTiles(Tile tile, Grid grid) => GridHelper.GetNearbyTilesByTileCnt(tile, grid, BarrierReach);

    /// <summary>Whether a barrier is in a projectile's way. <paramref name="clearsWhileRising"/> is for throws from behind cover.</summary>
    public static bool Blocks(BarrierInfo barrier, PhysicsEntity projectile, bool clearsWhileRising)
    {
        const double Flat = 0.1, CoverHeight = 2;
        return !barrier.Entity.IsTrigger && barrier.Altitude > Flat
            && !(clearsWhileRising && projectile.VerticalSpeed > 0 && projectile.collider.center.Z < CoverHeight);
    }
}
