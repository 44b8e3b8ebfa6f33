/*
 * Advances the match by one slice and leaves what changed in Outbox. Step moves the clock and the
 * phase, lets bots and queued client commands set what each tank wants, and then ticks the physics
 * world. Projectiles, summons, the mode's rules, respawns and the winner are settled after that,
 * from the new positions. WriteMoves comes last, so the packed positions are those at the end of
 * the slice.
 */
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

public sealed partial class Match
{
    /// <summary>
    /// Tolerance for comparing times: Time is a running sum, so rounding can leave it a hair short
    /// of a limit. Ten additions of 0.1 give 0.9999999999999999, which a plain &gt;= 1 would miss.
    /// </summary>
    private const double Quiet = 1e-9;

    /// <summary>Runs one operation slice: commands, thinking, physics, then the rules. Does nothing once the match is over.</summary>
    public void Step()
    {
        if (Phase == MatchPhase.Over)
            return;

        Time += Slice;
        // The step that reaches StartTime goes on to play; earlier countdown steps only advance
        // the clock.
        if (Phase == MatchPhase.Countdown && Time >= StartTime - Quiet)
            Phase = MatchPhase.Playing;
        if (Phase != MatchPhase.Playing)
            return;

        foreach (var bot in Bots)
            bot.Think();

        Combat.Tick();
        foreach (var tank in Tanks)
            Drive(tank);

        foreach (var tank in Tanks)
            CastQueued(tank);

        RunDue();

        foreach (var projectile in Projectiles)
            projectile.BeforeStep();

        World.Tick(Slice);
        foreach (var tank in Tanks)
        {
            tank.Body.StopMotion();
            var tile = Grid.MustLocateTile(tank.Position);
            tank.InGrass = Grass.Contains((tile.X, tile.Y));
        }

        // An index loop lets AfterStep add projectiles, which foreach would answer with an
        // exception.
        for (int i = 0; i < Projectiles.Count; i++)
            Projectiles[i].AfterStep();

        Projectiles.RemoveAll(Retire);
        TickSummons();
        Mode.Tick(this);
        RespawnElements();
        Decide();
        WriteMoves();
    }

    private void Drive(TankActor tank)
    {
        // The move is dequeued before the alive check, so a dead tank's queued moves are still
        // acknowledged. With an empty queue the direction stays zero and the tank gets no
        // velocity.
        var direction = Vector2.Zero;
        if (tank.Moves.TryDequeue(out var move))
        {
            tank.AppliedSeq = move.Seq;
            direction = move.Dir;
        }

        if (!tank.Alive)
            return;

        var velocity = tank.CanMove(Time) && !direction.IsZero ? direction.Normalize() * tank.Speed : Vector2.Zero;
        TankHelper.PrePhysicsTick(Map.Mode, tank.Body, Grid, World, velocity, Slice);
        TankHelper.SetTriggerCandidate(tank.Body, Grid, World);
    }

    /// <summary>
    /// Predicate for RemoveAll that also cleans up. A handed-over projectile loses its body but
    /// keeps its id, and no removal is sent.
    /// </summary>
    private bool Retire(Projectile projectile)
    {
        if (!projectile.Done)
            return false;

        World.RemoveEntity(projectile.Body);
        if (projectile.HandedOver)
            return true;

        Ids.Release(projectile.ActorId);
        int center = Pack3D(projectile.Body.collider.center);
        if (projectile.Summon && projectile.Burst)
            Outbox.Update.SummonerDestroy.Add(new proto.SkillSummonDestroy { ActorId = projectile.ActorId, Center = center });
        else if (projectile.Thrown)
            Outbox.Update.SummonerDismisses.Add(new proto.SkillSummonDismiss { ActorId = projectile.ActorId, Center = center });
        else if (projectile.Announced)
            Outbox.Update.ActorDestroy.Add(new proto.SkillActorDestroy { ActorId = projectile.ActorId, Center = center });
        return true;
    }

    private void RespawnElements()
    {
        foreach (var element in Elements)
        {
            // TankOn is asked last, once the element is due; while a living tank stands there, the
            // element waits and is tried again next step.
            if (element.Body != null || element.RespawnTime <= 0 || Time < element.RespawnAt || TankOn(element))
                continue;

            Raise(element);
            Outbox.Update.MapChange.Add(new proto.MapElementChange { ActorId = element.ActorId, HP = element.Hp });
        }
    }

    private bool TankOn(ElementActor element)
    {
        foreach (var tank in Tanks)
        {
            if (tank.Alive && GeometryHelper.RectIntersectCircle(element.Ground, new Circle(tank.Position, tank.Row.radius_with_wall)))
                return true;
        }

        return false;
    }

    private void Decide()
    {
        // The mode's own winner goes before the time limit, and a Duration of zero means no limit.
        if (Mode.Decide(this) is { } winner)
            Finish(winner);
        else if (Duration > 0 && Elapsed >= Duration - Quiet)
            Finish(Mode.WinnerAtTimeUp(this));
    }

    /// <summary>Every living tank's cell, absolute, so that a client that missed an update loses nothing.</summary>
    private void WriteMoves()
    {
        moves.Clear();
        foreach (var tank in Tanks)
        {
            if (tank.Alive)
                moves.Tanks.Add((tank.ActorId, Pack2D(tank.Position)));
        }

        foreach (var entry in fastMoves)
        {
            // Keeps an actor's first entry and at most 255 entries; the rest are dropped with the
            // clear below.
            if (moves.Singles.Count < byte.MaxValue && !moves.Singles.Exists(single => single.ActorId == entry.ActorId))
                moves.Singles.Add(entry);
        }

        fastMoves.Clear();

        Outbox.Update.MoveStatus = Google.Protobuf.ByteString.CopyFrom(moves.Encode());
    }

    private readonly Korva.Game.MoveArray moves = new();
}
