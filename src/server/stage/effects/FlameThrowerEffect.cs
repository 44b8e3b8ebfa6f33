/*
 * Runs a flame as timed ticks under one lasting effect id. Cast opens the effect, splits the
 * damage and schedules the ticks; Burn sends the clients the new tip and strikes what lies ahead.
 * The aim stays as cast, but the tank's position is read at each tick.
 */
using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>A jet of flame that grows to its range, burning everything in a narrow cone ahead for its duration.</summary>
public sealed class FlameThrowerEffect : SkillEffect
{
    public override bool Cast(Match match, TankActor caster, SkillSlot skill, CastRequest request)
    {
        var flame = skill.Param as flame_thrower;
        double duration = Math.Max(flame?.duration ?? 1, match.Slice), cadence = Math.Max(flame?.candence ?? 0.2, match.Slice);
        double range = flame?.range ?? 4, growth = flame?.spread_speed ?? range / duration, width = Math.Max(flame?.aim_width ?? 1, 0.5);
        // The conversion truncates: a duration of 1 with a cadence of 0.3 gives 3 ticks, each with
        // a third of the damage.
        int ticks = Math.Max(1, (int)(duration / cadence));
        double damage = CastDamage(caster, skill) / ticks;
        var aim = request.Direction.Normalize();
        int effectId = match.StartEffect(caster, skill, Muzzle(caster, aim));
        for (int tick = 1; tick <= ticks; tick++)
        {
            // Copied because the lambdas would otherwise share the loop variable and see its final
            // value.
            int at = tick;
            match.Later(at * cadence, () =>
            {
                if (caster.Alive)
                    Burn(match, caster, skill, aim, Math.Min(range, growth * at * cadence), width, damage, effectId);
                if (at == ticks || !caster.Alive)
                    match.StopEffect(effectId);
            });
        }

        return true;
    }

    private static void Burn(Match match, TankActor caster, SkillSlot skill, Vector2 aim, double reach, double width, double damage, int effectId)
    {
        var tip = caster.Position + aim * reach;
        match.Outbox.Update.EffectUpdate.Add(new proto.EffectUpdate { EffectId = effectId, Center = match.Pack2D(tip) });
        foreach (var target in match.Combat.InReach(caster.Position, reach, caster.Camp).ToList())
        {
            var to = target.Position - caster.Position;
            // Aim has length 1, so the dot product is the distance ahead and the cross product the
            // distance to the side.
            double along = to.Dot(aim), across = Math.Abs(to.Cross(aim));
            if (along >= 0 && along <= reach + target.Radius && across <= width * 0.5 + target.Radius)
                match.Combat.Strike(target, damage, caster, skill);
        }
    }
}
