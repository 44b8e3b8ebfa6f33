using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>
/// A computer player. It drives round walls to the mode's goal or the nearest enemy, leads its shots with a human's
/// error, fires every skill it has, and falls back to its spawn to heal when hurt. It commands its tank through the same
/// checks as a client.
/// </summary>
public sealed partial class Bot(Match match, TankActor tank)
{
    private const double Sight = 12;
    private const double RetreatBelow = 0.3;
    private const double RecoveredAbove = 0.8;
    private const double ArriveWithin = 0.6;
    private const double StuckAfter = 1.0;
    private const double Progress = 0.3;
    private const double BlockedWithin = 2.5;

    private int moveSeq;
    private double nextThink;
    private IHittable? target;
    private Vector2 goal;
    private bool retreating;
    private Vector2 lastPosition;
    private double stillSince;
    private double unstickUntil;
    private Vector2 unstickDirection;
    private SummonActor? blocker;
    private SummonActor? heldBy;
    private readonly Dictionary<int, Vector2> lastSeen = [];

    public TankActor Tank => tank;

    /// <summary>Whether the bot wants to get somewhere, rather than hold its ground by its goal.</summary>
    public bool Driving => tank.Alive && (goal - tank.Position).Magnitude >= ArriveWithin * 2 && match.Paths.Distance(tank.Position, goal) > 1;

    /// <summary>A place that the bot must drive to before anything else, as the lesson's script asks.</summary>
    private Vector2? orders;

    /// <summary>Sends the bot to a place; it goes there and waits.</summary>
    public void Send(Vector2 place) => orders = place;

    /// <summary>Once a slice, before the commands are applied.</summary>
    public void Think()
    {
        if (!tank.Alive)
        {
            lastSeen.Clear();
            return;
        }

        if (match.Time >= nextThink)
        {
            nextThink = match.Time + Math.Max(match.Conf.practice_ai_think_interval, 0.2);
            Decide();
        }

        var command = new proto.CSBattleCmd();
        command.Move.Add(new proto.ActorMoveOperation { Dir = ToWire(Steer()), MoveOperationSeq = ++moveSeq });
        if (Fire() is { } cast)
            command.CastSkill = cast;
        match.Command(tank.ActorId, command);
        Track();
    }

    private void Decide()
    {
        if (orders is { } place)
        {
            (goal, target) = (place, null);
            return;
        }

        double health = (double)tank.Hp / tank.MaxHp;
        retreating = retreating ? health < RecoveredAbove : health < RetreatBelow;
        target = PickTarget();
        if (retreating)
            goal = match.SpawnPoint(tank).Position;
        else if (match.Mode.Objective(match, tank) is { } objective && (target == null || Distance(target) > tank.Row.range * 0.8 || Carrying))
            goal = objective;
        else if (target != null)
            goal = target.Position;
        else
            goal = NearestEnemyPosition() ?? Vector2.Zero;

        // Its own camp's turrets bar the way to a target that it chases and can already reach: it holds its ground and fires.
        if (heldBy is { Standing: true } && Distance(heldBy) - heldBy.Radius < BlockedWithin * 2 && target != null && goal == target.Position
            && !retreating && Distance(target) <= tank.Row.range && Clear(target.Position))
            goal = tank.Position;
        else
            heldBy = null;
    }

    private bool Carrying => match.Mode.IsCarrying(tank);

    private Vector2 Steer()
    {
        if (match.Time < unstickUntil)
            return unstickDirection;

        var here = tank.Position;
        if ((goal - here).Magnitude < ArriveWithin)
            return target != null && !retreating ? Strafe() : Vector2.Zero;

        var next = match.Paths.Next(here, goal);
        var way = next - here;
        if (way.Magnitude < ArriveWithin * 0.25)
            return target != null && !retreating ? Strafe() : Vector2.Zero;

        return way.Normalize();
    }

    /// <summary>Circles round the target when already close, so that it is harder to hit.</summary>
    private Vector2 Strafe()
    {
        var toTarget = target!.Position - tank.Position;
        if (toTarget.Magnitude < 1e-6)
            return Vector2.Zero;

        var side = new Vector2(-toTarget.Y, toTarget.X).Normalize();
        return ((tank.ActorId + (int)match.Elapsed / 3) % 2 == 0) ? side : -side;
    }

    /// <summary>
    /// Notices a tank that has got nowhere although it wanted to, and sends it off at an angle for a moment. Progress is
    /// measured from where it last got to, so that a tank that jostles on the spot against another counts as stuck too.
    /// </summary>
    private void Track()
    {
        var here = tank.Position;
        if ((here - lastPosition).Magnitude > Progress || (goal - here).Magnitude < ArriveWithin)
        {
            lastPosition = here;
            stillSince = match.Time;
            return;
        }

        if (match.Time - stillSince > StuckAfter)
        {
            blocker = NearestTurret(summon => summon.Camp != tank.Camp);
            heldBy = NearestTurret(summon => summon.Camp == tank.Camp);
            if (blocker != null && orders == null)
                target = blocker;
            unstickDirection = WayOut(here);
            unstickUntil = match.Time + 0.6;
            stillSince = match.Time;
        }
    }

    /// <summary>
    /// A way off at random, and one with no tank or turret close ahead when there is such a way: a tank that drives
    /// towards another body this close is stopped, so the bodies round a tank can pen it in on more sides than they touch it.
    /// </summary>
    private Vector2 WayOut(Vector2 here)
    {
        const int Ways = 16;
        double first = match.Random.NextDouble() * 360, reach = 2 * tank.Body.collider.CylinderRadiusWithCylinder + 0.15;
        for (int i = 0; i < Ways; i++)
        {
            var way = new Vector2(1, 0).Rotate(first + i * 360.0 / Ways);
            bool open = true;
            foreach (var summon in match.Summons)
                open &= Clears(summon.Position - here, way, reach);
            foreach (var other in match.Tanks)
                open &= other == tank || !other.Alive || Clears(other.Position - here, way, reach);

            if (open)
                return way;
        }

        return new Vector2(1, 0).Rotate(first);

        static bool Clears(Vector2 toBody, Vector2 way, double reach) => toBody.Magnitude >= reach || toBody.Dot(way) <= 0;
    }

    /// <summary>
    /// A turret close enough to be what holds the tank up. Enemy turrets are left alone otherwise, but one that pens a
    /// tank in is shot down, as a player would.
    /// </summary>
    private SummonActor? NearestTurret(Func<SummonActor, bool> which)
    {
        SummonActor? best = null;
        double nearest = BlockedWithin;
        foreach (var summon in match.Summons)
        {
            double gap = Distance(summon) - summon.Radius;
            if (summon.Alive && which(summon) && gap < nearest)
                (best, nearest) = (summon, gap);
        }

        return best;
    }

    private IHittable? PickTarget()
    {
        if (blocker is { Standing: true } turret && Distance(turret) - turret.Radius < BlockedWithin * 2)
            return turret;
        blocker = null;

        IHittable? best = null;
        double nearest = Sight;
        foreach (var other in match.Targets)
        {
            if (!other.Alive || other.Camp == tank.Camp || other is SummonActor)
                continue;

            double distance = Distance(other);
            if (other is TankActor enemy && !Visible(enemy, distance))
                continue;
            if (distance < nearest)
                (best, nearest) = (other, distance);
        }

        foreach (var element in match.Elements)
        {
            if (element.Alive && element.Destructible && element.Camp != 0 && element.Camp != tank.Camp && match.Mode.CanHurt(element, tank)
                && Distance(element) < Math.Min(nearest, tank.Row.range))
                (best, nearest) = (element, Distance(element));
        }

        return best;
    }

    private bool Visible(TankActor enemy, double distance)
    {
        var effects = enemy.Effects;
        bool hidden = (enemy.InGrass || effects.Invisible) && !effects.Revealed;
        return !hidden || distance <= Math.Max(match.Conf.grass_vision, 2);
    }

    private Vector2? NearestEnemyPosition()
    {
        Vector2? best = null;
        double nearest = double.MaxValue;
        foreach (var other in match.Tanks)
        {
            if (other.Alive && other.Camp != tank.Camp && Distance(other) < nearest)
                (best, nearest) = (other.Position, Distance(other));
        }

        return best;
    }

    private double Distance(IHittable other) => (other.Position - tank.Position).Magnitude;

    private static proto.Vector2 ToWire(Vector2 v) => new() { X = (float)v.X, Y = (float)v.Y };
}
