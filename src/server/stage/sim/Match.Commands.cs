using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

public sealed partial class Match
{
    private const double MaxCastReach = 1000;

    /// <summary>
    /// Takes one client command for the tank of <paramref name="actorId"/>. Whatever the tank could not have sent is dropped:
    /// moves beyond what the clock allows or out of order, a skill it lacks, numbers that are not finite or out of range.
    /// Out of play or dead, the tank takes nothing, but its moves are acknowledged: a client whose countdown ended before
    /// the server's, or that sent its moves on before it knew of a death, would otherwise wait for them for good.
    /// </summary>
    public void Command(int actorId, proto.CSBattleCmd command)
    {
        if (TankById(actorId) is not { } tank)
            return;

        bool takes = Phase == MatchPhase.Playing && tank.Alive;
        if (command.Move.Count == 1 && command.Move[0] is { Dir: { } dir } move && Finite(dir, 1.5) && move.MoveOperationSeq > LastQueuedSeq(tank))
        {
            if (takes)
                QueueMove(tank, new Vector2(dir.X, dir.Y), move.MoveOperationSeq);
            else
                tank.AppliedSeq = move.MoveOperationSeq;
        }

        if (!takes)
            return;

        if (command.CastSkill is { } cast && tank.SkillById(cast.SkillId) is { IsPassive: false } && Finite(cast.Dir ?? new(), 1.01)
            && Finite(cast.TargetPos ?? new(), MaxCastReach) && float.IsFinite(cast.Timer) && cast.Timer >= 0 && tank.Casts.Count == 0)
            tank.Casts.Enqueue(cast);

        if (command.ChangeBarrel is { Valid: true, Dir: { } barrel } && Finite(barrel, 1.5) && (barrel.X != 0 || barrel.Y != 0))
        {
            tank.Barrel = new Vector2(barrel.X, barrel.Y).Normalize();
            Outbox.Update.ChangeBarrels.Add(new proto.ActorChangeBarrel { ActorId = actorId, Dir = PackDirection(tank.Barrel) });
        }
    }

    /// <summary>
    /// A move beyond what the clock allows takes the place of the newest queued one: a late link that delivers several at
    /// once never moves the tank more than a move a slice, and the last move the client sent is still acknowledged.
    /// </summary>
    private static void QueueMove(TankActor tank, Vector2 dir, int seq)
    {
        if (tank.Moves.Count >= TankActor.MaxQueuedMoves)
        {
            var kept = tank.Moves.ToArray();
            tank.Moves.Clear();
            for (int i = 0; i < TankActor.MaxQueuedMoves - 1; i++)
                tank.Moves.Enqueue(kept[i]);
        }

        tank.Moves.Enqueue((dir, seq));
    }

    private static int LastQueuedSeq(TankActor tank)
    {
        int last = tank.AppliedSeq;
        foreach (var (_, seq) in tank.Moves)
            last = seq;

        return last;
    }

    private static bool Finite(proto.Vector2 v, double limit) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && Math.Abs(v.X) <= limit && Math.Abs(v.Y) <= limit;

    private void CastQueued(TankActor tank)
    {
        if (!tank.Casts.TryDequeue(out var cast) || tank.SkillById(cast.SkillId) is not { } skill)
            return;

        var aim = new Vector2(cast.Dir?.X ?? 0, cast.Dir?.Y ?? 0);
        TryCast(tank, skill, aim, new Vector2(cast.TargetPos?.X ?? 0, cast.TargetPos?.Y ?? 0), cast.Timer);
    }

    /// <summary>Casts if the tank may: alive, not frozen, the skill cooled down and, for a special weapon, the mana full.</summary>
    public bool TryCast(TankActor tank, SkillSlot skill, Vector2 aim, Vector2 target, float charge)
    {
        if (!tank.CanCast(Time) || !skill.ReadyAt(Time) || !Mode.AllowsCast(this, tank, skill))
            return false;

        bool special = skill.IsSpecial && !Conf.unlimited_specials;
        if (special && tank.Mana < TankActor.MaxMana)
            return false;

        var request = new CastRequest(aim.Magnitude > 1e-6 ? aim : tank.Forward, Math.Clamp(aim.Magnitude, 0, 1), target, charge);
        if (!skill.Effect.Cast(this, tank, skill, request))
            return false;

        skill.LastCast = Time;
        tank.SkillFreezeUntil = Time + skill.Level.skill_freeze;
        tank.CarFreezeUntil = Time + skill.Level.car_freeze;
        if (special)
            Combat.AddMana(tank, -TankActor.MaxMana);

        Combat.ApplySkillBuffs(skill, tank, tank, Combat.TargetSelf);
        Outbox.Update.Cast.Add(new proto.ActorCastSkill { SkillId = skill.Id, CasterId = tank.ActorId, Dir = PackDirection(request.Direction) });
        return true;
    }
}
