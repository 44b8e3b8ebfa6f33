/*
 * Decides once a slice whether the bot casts, and builds the cast that Think puts into the tank's
 * command. Fire tries a football kick first, then walks the tank's skills in order and returns the
 * first that passes the readiness, mana, range and sight checks. Lead and Power turn the chosen
 * skill into a direction whose length is the pull of the stick. The target's last position is kept
 * between slices to estimate its velocity.
 */
using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

public sealed partial class Bot
{
    private const double AbilityRange = 6;

    private const double ShootingRange = 9;

    private Vector2? targetLast;
    private int targetLastId;

    /// <summary>The cast of this slice, if a skill is ready and worth using; the first that fits wins.</summary>
    private proto.CastSkillOperation? Fire()
    {
        // Measured before any return below, so that the stored position stays one slice old even
        // while nothing can be cast.
        var velocity = TargetVelocity();
        if (Kick() is { } kick)
            return kick;

        if (target == null || !tank.CanCast(match.Time))
            return null;

        double distance = Distance(target);
        foreach (var skill in tank.Skills)
        {
            if (!skill.ReadyAt(match.Time) || skill.IsPassive || skill.Category == SkillCategoryDef.BALL || !match.Mode.AllowsCast(match, tank, skill))
                continue;
            if (skill.IsSpecial && !match.Conf.unlimited_specials && tank.Mana < TankActor.MaxMana)
                continue;

            double reach = Reach(skill);
            bool ability = skill.Category == SkillCategoryDef.ABILITY;
            // Abilities ignore reach and walls but wait for a target within 6, unless the bot
            // retreats. Other skills need the target within reach, and a clear line too unless
            // they are lobbed.
            if ((ability && distance > AbilityRange && !retreating) || (!ability && distance > reach) || (!Lobbed(skill) && !ability && !Clear(target.Position)))
                continue;

            var aim = Lead(skill, velocity, distance);
            if (ability && retreating && skill.Param is teleport)
                aim = (match.SpawnPoint(tank).Position - tank.Position).Normalize();

            return new proto.CastSkillOperation
            {
                SkillId = skill.Id,
                Dir = new proto.Vector2 { X = (float)(aim.X * Power(skill, distance)), Y = (float)(aim.Y * Power(skill, distance)) },
                TargetPos = new proto.Vector2 { X = (float)target.Position.X, Y = (float)target.Position.Y },
                Timer = ChargeOf(skill),
                Valid = true,
            };
        }

        return null;
    }

    /// <summary>The carrier shoots at the goal once it is close and nothing stands in the way.</summary>
    private proto.CastSkillOperation? Kick()
    {
        if (match.Mode is not FootballMode football || !football.IsCarrying(tank) || tank.SkillOf(SkillCategoryDef.BALL) is not { } kick
            || !kick.ReadyAt(match.Time) || !tank.CanCast(match.Time))
            return null;

        var goal = football.EnemyGoal(tank.Camp);
        double distance = (goal - tank.Position).Magnitude;
        if (distance > ShootingRange || !Clear(goal))
            return null;

        var aim = (goal - tank.Position).Normalize().Rotate((match.Random.NextDouble() * 2 - 1) * 6);
        // The pull grows with distance: 4.5 away gives 4.5 / 9 + 0.2 = 0.7, and from 7.2 on it is
        // full.
        double power = Math.Clamp(distance / ShootingRange + 0.2, 0.3, 1);
        return new proto.CastSkillOperation
        {
            SkillId = kick.Id,
            Dir = new proto.Vector2 { X = (float)(aim.X * power), Y = (float)(aim.Y * power) },
            Valid = true,
        };
    }

    private Vector2 TargetVelocity()
    {
        if (target == null)
        {
            targetLast = null;
            return Vector2.Zero;
        }

        // A newly picked target counts as standing still, since the gap between two different
        // targets' positions is no movement.
        var velocity = targetLast is { } last && targetLastId == target.ActorId ? (target.Position - last) * (1 / match.Slice) : Vector2.Zero;
        (targetLast, targetLastId) = (target.Position, target.ActorId);
        return velocity;
    }

    /// <summary>Aims where the target will be when the shot arrives, then misses by a human's margin.</summary>
    private Vector2 Lead(SkillSlot skill, Vector2 velocity, double distance)
    {
        double speed = skill.Numbers.Speed > 0 ? skill.Numbers.Speed : 10;
        var ahead = target!.Position + velocity * (distance / speed);
        var aim = ahead - tank.Position;
        // On top of the aim point there is no direction to normalize, so the tank's facing serves.
        if (aim.Magnitude < 1e-6)
            aim = tank.Forward;

        double accuracy = Math.Clamp(match.Conf.practice_ai_shot_accuracy, 0, 100) / 100.0;
        double deviation = match.Conf.practice_ai_shot_deviation > 0 ? match.Conf.practice_ai_shot_deviation : 12;
        // The error is uniform to either side, and accuracy removes at most 80% of it: with a
        // deviation of 12 degrees, accuracy 50 leaves up to 7.2 and accuracy 100 still 2.4.
        return aim.Normalize().Rotate((match.Random.NextDouble() * 2 - 1) * deviation * (1 - accuracy * 0.8));
    }

    private static bool Lobbed(SkillSlot skill) => EffectParamHelper.IsSlingEffect(skill.Level.effect_type) || skill.Param is flag_missile or air_strike or sniper_air;

    private double Reach(SkillSlot skill) => Aiming.Reach(skill, tank.Row.range);

    private static double Power(SkillSlot skill, double distance) => Aiming.Power(skill, distance);

    private static float ChargeOf(SkillSlot skill) => skill.Param is sniper_charge charge ? charge.charge_time : 0;

    /// <summary>Whether nothing tall stands between the tank and a point.</summary>
    private bool Clear(Vector2 to) => match.InSight(tank.Position, to, tank.Camp);
}
