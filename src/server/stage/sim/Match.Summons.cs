/*
 * Runs the summons that stand on the map, from AddSummon to RemoveSummon. TickSummons, called once
 * in each playing step, removes those that are finished, warns of those about to expire and lets
 * the others fire through Nearest and FireTurret. A summon is held in Summons, in the physics
 * world and in its tile's ShadowActor, and RemoveSummon has to clear all three and release its id.
 */
using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

public sealed partial class Match
{
    private const string SummonShadowKey = "summon";

    /// <summary>Seconds before a turret goes that its players are warned.</summary>
    private const double SummonWarning = 2;

    /// <summary>
    /// One instance serves the bullets of all turrets, so it must not hold state that belongs to
    /// one of them.
    /// </summary>
    private static readonly SkillEffect TurretBullets = new MachineGunEffect();

    public void AddSummon(SummonActor summon)
    {
        Summons.Add(summon);
        Grid.MustLocateTile(summon.Position).ShadowActor[SummonShadowKey + summon.ActorId] = summon.Body;
    }

    /// <summary>Turrets fire at the nearest enemy in range; a destroyed or expired one goes.</summary>
    private void TickSummons()
    {
        // Runs backwards because RemoveSummon takes the entry out of the list: only entries
        // already visited shift down.
        for (int i = Summons.Count - 1; i >= 0; i--)
        {
            var summon = Summons[i];
            // A summon also goes when its owner dies, even with time left.
            if (!summon.Alive || Time >= summon.Until || !summon.Owner.Alive)
            {
                RemoveSummon(summon);
                continue;
            }

            // With Until at 30, the warning goes out in the first step at or after 28, and Warned
            // keeps it from being repeated.
            if (!summon.Warned && Time >= summon.Until - SummonWarning)
            {
                summon.Warned = true;
                Outbox.Update.SummonerWarning.Add(new proto.SkillSummonWarning
                {
                    CasterId = summon.Owner.ActorId,
                    ActorId = summon.ActorId,
                    SkillId = summon.Skill.Id,
                    Center = Pack3D(summon.Body.collider.center),
                });
            }

            // Without a target NextFire stays as it is, so a turret that has waited fires in the
            // step an enemy comes within range.
            if (Time >= summon.NextFire && Nearest(summon.Position, summon.Skill.Numbers.Range, summon.Camp) is { } target)
            {
                // The wait is at least one slice, even for a cooldown of zero.
                summon.NextFire = Time + Math.Max(summon.FireCooldown, Slice);
                FireTurret(summon, (target.Position - summon.Position).Normalize());
            }
        }
    }

    private void FireTurret(SummonActor summon, Vector2 aim)
    {
        // The clients turn a turret's barrel only when told, so it points where it fires.
        if ((aim - summon.Aim).Magnitude > 1e-3)
        {
            summon.Aim = aim;
            Outbox.Update.ChangeBarrels.Add(new proto.ActorChangeBarrel { ActorId = summon.ActorId, Dir = PackDirection(aim) });
        }

        var skill = summon.Skill;
        // The bullet starts at the turret's rim, at the height of its body's centre: from (5, 5)
        // with radius 1 and aim (1, 0), at (6, 5).
        var start = (summon.Position + aim * summon.Radius).ToVector3(summon.Body.collider.center.Z);
        var forward = aim.ToVector3(0);
        double range = Math.Max(skill.Numbers.Range, 1);
        // Range, radius and speed have lower limits, so a skill row with zeros still gives a
        // bullet that flies. The copy made by "with" clears Blast for this bullet only and leaves
        // the skill's own numbers alone.
        var bullet = new Projectile(this, summon.Owner, skill, start, forward, Math.Max(skill.Numbers.Radius, 0.15),
            body => new TrackableLine(body, start, [start + forward * range], [Math.Max(skill.Numbers.Speed, 12)]), skill.Numbers with { Blast = 0 })
        {
            // Each bullet does a tenth of the skill's cast damage: 200 becomes 20.
            Damage = SkillEffect.CastDamage(summon.Owner, skill) * 0.1,
            CasterId = summon.ActorId,
            Effect = TurretBullets,
        };
        Announce(bullet, 0, range, false);
    }

    private void RemoveSummon(SummonActor summon)
    {
        Summons.Remove(summon);
        summon.Gone = true;
        World.RemoveEntity(summon.Body);
        // Looks the tile up by position again, so a summon must stay on the tile where AddSummon
        // registered it.
        Grid.MustLocateTile(summon.Position).ShadowActor.Remove(SummonShadowKey + summon.ActorId);
        Ids.Release(summon.ActorId);
        int center = Pack3D(summon.Body.collider.center);
        // Still alive here means that its time ran out or its owner died, which is sent as a
        // dismissal; otherwise it was destroyed.
        if (summon.Alive)
            Outbox.Update.SummonerDismisses.Add(new proto.SkillSummonDismiss { ActorId = summon.ActorId, Center = center });
        else
            Outbox.Update.SummonerDestroy.Add(new proto.SkillSummonDestroy { ActorId = summon.ActorId, Center = center });
    }

    /// <summary>The nearest living enemy of <paramref name="camp"/> within reach, tanks and bosses alike.</summary>
    public IHittable? Nearest(Vector2 from, double reach, int camp)
    {
        IHittable? best = null;
        // Starting at reach makes one comparison serve as both range limit and best so far. With
        // reach 10 and enemies at 8, 6 and 9, it takes 8, then 6, and passes over 9. A target
        // exactly at reach counts, a tie goes to the later one, and null means nobody is in range.
        double nearest = reach;
        foreach (var target in Targets)
        {
            double distance = (target.Position - from).Magnitude;
            if (target.Alive && target.Camp != camp && distance <= nearest && target is not SummonActor)
                (best, nearest) = (target, distance);
        }

        return best;
    }
}
