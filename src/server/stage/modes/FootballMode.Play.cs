/*
 * Runs the ball from tick to tick: held, flying, lying loose, or out of play after a goal. Tick
 * waits for respawnAt while the ball is out of play and tests a held ball against the goals;
 * otherwise it lets Fly handle a flight and then Catch look for a taker. Throw starts a flight
 * through Launch, and Land undoes what Launch set up. Goal, Catch and PlaceLoose all go through
 * Land, so the ball cannot be scored, taken or moved with a flight still attached.
 */
using Korva.Game.Battleground;
using Korva.Game.Battleground.LibCommonBattleGround;

namespace Korva.Server.Stage;

public sealed partial class FootballMode
{
    /// <summary>
    /// Set and cleared together with ball.Flight, by Launch and Land; Fly relies on that when it
    /// uses both without a null check.
    /// </summary>
    private FlyingUnit? flight;
    /// <summary>
    /// By actor id, the match time at which the tank's present touch of the ball began.
    /// </summary>
    private readonly Dictionary<int, double> touching = [];

    public override void Tick(Match match)
    {
        if (!ball.Live)
        {
            if (match.Time >= respawnAt)
                Respawn(match);
            return;
        }

        if (ball.Holder is { } holder)
        {
            // Goal clears the holder, so the drop message has to be built before it.
            if (InGoal(match, holder.Position, holder.Camp, holder.Row.radius_with_tank))
            {
                match.Outbox.Add(proto.Opcode.SC_BATTLE_ACTOR_DROP_BALL, new proto.SCBattleActorDropBall
                {
                    DroperId = holder.ActorId,
                    Center = match.Pack3D(holder.Position.ToVector3(ball.Radius)),
                    Forward = Match.PackDirection(holder.Forward),
                });
                Goal(match, holder);
            }

            return;
        }

        if (ball.Flight != null)
            Fly(match);
        // Live is read again because Fly may just have scored, which takes the ball out of play.
        if (ball.Live && ball.Holder == null)
            Catch(match);
    }

    /// <summary>The carrier throws the ball along the aim; the pull of the stick sets the speed.</summary>
    public bool Throw(Match match, TankActor caster, SkillSlot skill, CastRequest request)
    {
        // Refuses a cast from a tank that has lost the ball, or never had it.
        if (ball.Holder != caster)
            return false;

        var arc = Korva.Game.EffectParamHelper.GetThrowEffectParam(skill.Param);
        double speed = ThrowEffect.LaunchSpeed(arc, request.Power);
        var forward = ThrowEffect.Launch(request.Direction, arc.throw_angle);
        var start = SkillEffect.Muzzle(caster, request.Direction) with { Z = caster.Row.height };
        // Until the holder is cleared, ball.Position gives the tank's place and not the body's.
        // The thrower and time noted next serve to credit a goal and to hold back the thrower's
        // own catch.
        ball.Holder = null;
        (ball.LastThrower, ball.ThrownAt) = (caster, match.Time);
        Launch(match, start, forward, speed);
        match.Outbox.Add(proto.Opcode.SC_BATTLE_ACTOR_THROW_BALL, new proto.SCBattleActorThrowBall
        {
            SkillId = skill.Id,
            CasterId = caster.ActorId,
            Center = match.Pack3D(start),
            Forward = Match.PackDirection(forward),
            Length = (float)speed,
        });
        return true;
    }

    private void Launch(Match match, Vector3 start, Vector3 forward, double speed)
    {
        ball.Body.collider.center = start;
        // Moved along with center, so the body does not keep the place where it lay before the
        // throw as its last one.
        ball.Body.collider.lastCenter = start;
        match.World.AddEntity(ball.Body);
        ball.Flight = SkillTracks.Ball(ball.Body, start, forward, speed);
        flight = new FlyingUnit();
        flight.Load(ball.Flight, ball.Body);
        flight.AddHitWallEvent(() => ActorHelper.HandleThrowBallBounceWithWall(ball.Body, match.World, match.Grid));
        flight.AddHitActorEvent((other, info) => OnBallHit(match, other, info));
        // Each flight has its own FlyingUnit. Land must remove this same handler, or the old
        // flight would still react to the ball's later collisions.
        ball.Body.OnCollisionEvent += flight.OnCollidion;
        flight.BeginMove();
    }

    private void OnBallHit(Match match, PhysicsEntity other, ICollisionInfo info)
    {
        // The ball does not bounce off tanks; Catch deals with them by distance. Anything else it
        // hits turns it back.
        if (other.Owner is not TankActor)
            ActorHelper.HandleThrowBallBounceWithActor(ball.Body, other, info, match.World, match.Grid);
    }

    /// <summary>One step of the flying ball: its neighbours, then where it went, a goal, or its rest.</summary>
    private void Fly(Match match)
    {
        var tile = match.Grid.MustLocateTile(ball.Body.collider.Position);
        // Rebuilt every tick from the ball's tile and those one step around it, so barriers left
        // behind drop out.
        ball.Body.ClearCollisionCandidate();
        foreach (var near in GridHelper.GetNearbyTilesByTileCnt(tile, match.Grid, 1))
        {
            if (near.Barrier is { } barrier && SkillTracks.Blocks(barrier, ball.Body, true))
                ball.Body.AddCollisionHitTargetCandidate(barrier.Entity.id);
        }

        flight!.OnAfterPhysicsTick();
        var position = ball.Body.collider.Position;
        // Find gives a default tuple when no goal is near, so camp 0 means none. With cells of 1,
        // the ball must be within 0.75 of the goal's centre.
        int defender = goals.Find(goal => (goal.Position - position).Magnitude <= match.CellSize * 0.75).Camp;
        // A ball thrown at the thrower's own goal does not score and flies on.
        if (defender != 0 && ball.LastThrower is { } thrower && thrower.Camp != defender)
        {
            Goal(match, thrower);
            return;
        }

        if (ball.Flight!.IsFinish())
        {
            Land(match);
            var c = ball.Body.collider.center;
            match.Outbox.Add(proto.Opcode.SC_BATTLE_BALL_STOP_MOVE, new proto.SCBattleBallStopMove
            {
                Position = new proto.Vector3 { X = (float)c.X, Y = (float)c.Y, Z = (float)c.Z },
            });
        }
        else
        {
            match.Outbox.Add(proto.Opcode.SC_BATTLE_BALL_MOVE, new proto.SCBattleBallMove { Center = match.Pack3D(ball.Body.collider.center) });
        }
    }

    /// <summary>A tank takes the loose ball once it has touched it for the pick-up time.</summary>
    private void Catch(Match match)
    {
        foreach (var tank in match.Tanks)
        {
            // Being out of reach, dead or the recent thrower ends the touch, so its time starts
            // afresh. Reach adds 0.2 to both radii: 0.5 and 0.6 give 1.3. A flying ball can be
            // caught too.
            if (!tank.Alive || (tank.Position - ball.Position).Magnitude > ball.Radius + tank.Row.radius_with_tank + 0.2
                || (tank == ball.LastThrower && match.Time - ball.ThrownAt < CatchAfterThrow))
            {
                touching.Remove(tank.ActorId);
                continue;
            }

            if (!touching.TryGetValue(tank.ActorId, out var since))
                touching[tank.ActorId] = since = match.Time;
            // The small margin absorbs rounding in the time difference. With a pick-up time of
            // 0.3, a touch begun at 10.0 succeeds at the first tick from 10.3 on.
            if (match.Time - since < match.Conf.football_pick_up_duration - 1e-6)
                continue;

            Land(match);
            touching.Clear();
            ball.Holder = tank;
            match.Outbox.Add(proto.Opcode.SC_BATTLE_ACTOR_CATCH_BALL, new proto.SCBattleActorCatchBall { CatcherId = tank.ActorId });
            return;
        }
    }

    /// <summary>
    /// Serves both carried and thrown goals; for a carried one Land finds no flight and does
    /// nothing. With Live false, Tick does nothing but wait, for at least 2 seconds.
    /// </summary>
    private void Goal(Match match, TankActor scorer)
    {
        Land(match);
        scores[scorer.Camp]++;
        Credit(match, scorer, 1, match.Conf.point_by_goal);
        (ball.Holder, ball.Live, ball.LastThrower) = (null, false, null);
        respawnAt = match.Time + Math.Max(match.Conf.football_mode_respawn_cd, 2);
        match.Outbox.Add(proto.Opcode.SC_BATTLE_BALL_GOAL, new proto.SCBattleBallGoal { ThrowerId = scorer.ActorId, GoalCamp = scorer.Camp });
    }

    private void Respawn(Match match)
    {
        ball.Live = true;
        PlaceLoose(match, ball.Spot);
        match.Outbox.Add(proto.Opcode.SC_BATTLE_BALL_RESPAWN, new proto.SCBattleBallRespawn
        {
            Center = match.Pack3D(ball.Body.collider.center),
            Forward = Match.PackDirection(ball.Body.forward),
        });
    }

    /// <summary>Ends a flight: the ball leaves the world and lies where it is.</summary>
    private void Land(Match match)
    {
        // Callers need not know whether the ball flies; for one carried or still there is nothing
        // to undo.
        if (ball.Flight == null)
            return;

        // Has to come before flight is cleared, as the handler belongs to that instance.
        ball.Body.OnCollisionEvent -= flight!.OnCollidion;
        match.World.RemoveEntity(ball.Body);
        ball.Body.StopMotion();
        ball.Flight = null;
        flight = null;
    }

    private void PlaceLoose(Match match, Vector2 at)
    {
        Land(match);
        // Raised by its radius, so the ball rests on the ground and not halfway in it.
        ball.Body.collider.center = at.ToVector3(ball.Radius);
    }

    /// <summary>
    /// For a carrier the tank's radius counts: with cells of 1 and a radius of 0.5, it scores
    /// within 1.0 of the centre. Goals of its own camp are left out.
    /// </summary>
    private bool InGoal(Match match, Vector2 position, int camp, double radius) =>
        goals.Exists(goal => goal.Camp != camp && (goal.Position - position).Magnitude <= match.CellSize * 0.5 + radius);
}
