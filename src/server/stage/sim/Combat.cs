/*
 * Runs the match's shared fighting rules on a state kept in its actors. Blows enter through
 * Damage, which checks the target and passes it to the method for its kind; that method lowers the
 * health, credits the attacker and queues a message in the match's outbox. A tank at 0 goes
 * through Kill, which takes its body out of the world and sets RespawnAt, and a later Tick brings
 * it back through Respawn. The mode is asked for bounties and respawn points, and told of deaths.
 */
using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>Damage, healing, death, respawn, buffs and mana: the rules that every mode shares.</summary>
public sealed partial class Combat(Match match)
{
    /// <summary>
    /// Shared by all tanks: each buff added takes the next number, while a renewed one keeps its
    /// own.
    /// </summary>
    private int nextBuffId = 1;

    /// <summary>Buffs, health coming back and respawns, once a slice before anyone moves.</summary>
    public void Tick()
    {
        foreach (var tank in match.Tanks)
        {
            if (!tank.Alive)
            {
                if (match.Time >= tank.RespawnAt)
                    Respawn(tank);
                continue;
            }

            // A buff's tick may burn the tank to death here. Recover can still follow, because
            // ChangeHp and AddBuff both ignore a dead tank.
            TickBuffs(tank);
            Recover(tank);
        }
    }

    /// <summary>A blow from <paramref name="attacker"/> (none for the map itself). Gives the hit points taken.</summary>
    public int Damage(IHittable target, double amount, TankActor? attacker, int skillId = 0)
    {
        // Blows within a camp are refused, except in camp 0, which stands for no camp. A null
        // attacker skips the camp check, so the map can hurt anyone.
        if (!target.Alive || amount <= 0 || (attacker != null && attacker.Camp == target.Camp && target.Camp != 0))
            return 0;

        amount *= attacker?.Effects.DamageFactor ?? 1;
        return target switch
        {
            TankActor tank => HurtTank(tank, amount, attacker),
            ElementActor element => HurtElement(element, amount, attacker),
            BossActor boss => HurtBoss(boss, amount, attacker),
            SummonActor summon => HurtSummon(summon, amount, attacker),
            _ => 0,
        };
    }

    /// <summary>Heals (positive) or burns (negative) a tank outside of a weapon's hit.</summary>
    public void ChangeHp(TankActor tank, double amount, int sourceId)
    {
        if (!tank.Alive)
            return;

        if (amount < 0)
        {
            // Burning goes through Damage, so armor, invulnerability and the source's damage
            // factor apply, and a source of the tank's own camp is refused as for any blow. An id
            // that matches no tank burns without an attacker.
            Damage(tank, -amount, match.TankById(sourceId));
            return;
        }

        // Capped at what is missing: 80 points on a tank at 950 of 1000 heal 50. Unlike damage
        // there is no minimum of 1, so an amount that rounds to 0 does nothing.
        int healed = Math.Min(tank.MaxHp - tank.Hp, (int)Math.Round(amount));
        if (healed <= 0)
            return;

        tank.Hp += healed;
        if (match.TankById(sourceId) is { } healer && healer != tank)
            healer.Stats.Healing += healed;
        match.Outbox.Update.Heal.Add(new proto.ActorHpChange { ActorId = tank.ActorId, SrcId = sourceId, TotalHp = tank.Hp });
    }

    public void AddMana(TankActor tank, int amount)
    {
        // Holds mana between 0 and MaxMana; a full or empty tank that stays so sends no message.
        int mana = Math.Clamp(tank.Mana + amount, 0, TankActor.MaxMana);
        if (mana == tank.Mana)
            return;

        tank.Mana = mana;
        match.Outbox.Update.ManaUpdate.Add(new proto.ActorManaChange { ActorId = tank.ActorId, Mana = mana });
    }

    private int HurtTank(TankActor tank, double amount, TankActor? attacker)
    {
        var effects = tank.Effects;
        if (effects.Invulnerable)
            return 0;

        double armor = Math.Clamp(tank.Row.armor, 0, 0.9);
        // Armor is a fraction taken off, at most 0.9. With armor 0.25 and an ArmorFactor of 1, a
        // blow of 100 takes 75. Any blow that gets this far takes at least 1, and none takes more
        // than is left, so Hp ends at exactly 0.
        int taken = Math.Min(tank.Hp, Math.Max(1, (int)Math.Round(amount * effects.ArmorFactor * (1 - armor))));
        tank.Hp -= taken;
        tank.LastFight = match.Time;
        if (attacker != null)
        {
            attacker.LastFight = match.Time;
            attacker.Stats.Damage += taken;
            attacker.Stats.Points += taken * match.Conf.point_by_damage / 100;
            AddMana(attacker, match.Conf.mana_by_damage);
        }

        var hurt = new proto.ActorHpChange { ActorId = tank.ActorId, SrcId = attacker?.ActorId ?? 0, TotalHp = tank.Hp };
        match.Outbox.Update.Hurt.Add(hurt);
        if (tank.Hp == 0)
        {
            // The queued message is this same object, so the score still goes out with it. The
            // bounty is read before Kill changes the death count.
            hurt.Score = match.Mode.BountyOf(tank);
            Kill(tank, attacker);
        }

        return taken;
    }

    private int HurtElement(ElementActor element, double amount, TankActor? attacker)
    {
        // Reported for every hit, even on an element that cannot be destroyed or that the mode
        // protects.
        match.Outbox.Update.BarrierHit.Add(new proto.BattleBarrierHit { BarrierId = element.ActorId });
        if (!element.Destructible || !match.Mode.CanHurt(element, attacker))
            return 0;

        int taken = Math.Min(element.Hp, Math.Max(1, (int)Math.Round(amount)));
        element.Hp -= taken;
        if (attacker != null && element.Type is MapElementTypeDef.BASE or MapElementTypeDef.TOWER)
        {
            attacker.Stats.Objective += taken;
            attacker.Stats.Points += taken * match.Conf.point_by_base_damage / 100;
        }

        match.Outbox.Update.MapChange.Add(new proto.MapElementChange { ActorId = element.ActorId, HP = element.Hp, AttackerId = attacker?.ActorId ?? 0 });
        if (element.Hp == 0)
        {
            match.Raze(element);
            element.RespawnAt = match.Time + element.RespawnTime;
            match.Mode.OnElementDestroyed(match, element, attacker);
        }

        return taken;
    }

    private void Kill(TankActor tank, TankActor? killer)
    {
        tank.Alive = false;
        tank.DeadTime = match.Time;
        tank.Stats.Deaths++;
        tank.Stats.Points += match.Conf.point_by_death;
        var times = match.Map.RespawnTimes;
        // The wait grows by table position: the first death takes entry 0, and deaths beyond the
        // table's end keep using the last entry. The table must have at least one entry.
        tank.RespawnAt = match.Time + times[Math.Clamp(tank.Stats.Deaths - 1, 0, times.Length - 1)];
        // RemoveBuff changes the list, hence the loop over a copy.
        foreach (var buff in tank.Buffs.ToList())
            RemoveBuff(tank, buff);

        tank.DropMoves();
        tank.Casts.Clear();
        match.World.RemoveEntity(tank.Body);
        if (killer != null && killer != tank)
        {
            killer.Stats.Kills++;
            killer.Stats.Points += match.Conf.point_by_kill;
            match.CheerKill(killer);
        }

        match.Mode.OnKill(match, tank, killer);
    }

    private void Respawn(TankActor tank)
    {
        var (position, facing) = match.Mode.RespawnPoint(match, tank);
        tank.Body.collider.center = position.ToVector3(tank.Row.height * 0.5);
        // Both centers move together, so the jump from the place of death does not look like a
        // movement.
        tank.Body.collider.lastCenter = tank.Body.collider.center;
        tank.Body.SetForward(facing);
        tank.Body.StopMotion();
        match.World.AddEntity(tank.Body);
        // Must come before AddBuff below, which refuses a dead tank and would leave it without its
        // shield.
        tank.Alive = true;
        tank.Hp = tank.MaxHp;
        tank.LastFight = match.Time;
        match.Outbox.Update.TankReSpawn.Add(new proto.ActorRespawn
        {
            ActorId = tank.ActorId,
            Position = match.Pack2D(position),
            Forward = Match.PackDirection(facing),
            Hp = tank.Hp,
        });
        var shield = match.Conf.car_respwan_shield_duration;
        if (shield > 0)
            AddBuff(tank, BuffDef.buff_invulnerable, match.Conf.car_respwan_buff_state, shield, 0, "", tank.ActorId, 0);
    }

    /// <summary>Health comes back after a quiet while, faster the less is missing.</summary>
    private void Recover(TankActor tank)
    {
        var conf = match.Conf;
        if (tank.Hp >= tank.MaxHp || match.Time - tank.LastFight < conf.hp_recover_start_time)
            return;

        // The first pass only arms the timer one second ahead; healing starts when that time is
        // reached, then repeats each second.
        if (!tank.NextRecovery.HasValue || match.Time < tank.NextRecovery)
        {
            tank.NextRecovery ??= match.Time + 1;
            return;
        }

        tank.NextRecovery = match.Time + 1;
        // The share that is missing picks the rate: 300 of 1000 hit points leaves 0.7 missing,
        // which uses hp_recover_rate_75.
        double missing = 1 - (double)tank.Hp / tank.MaxHp;
        double rate = missing switch
        {
            > 0.75 => conf.hp_recover_rate_100,
            > 0.5 => conf.hp_recover_rate_75,
            > 0.25 => conf.hp_recover_rate_50,
            _ => conf.hp_recover_rate_25,
        };
        ChangeHp(tank, tank.MaxHp * rate, tank.ActorId);
        // Moving the end of a buff already shown sends no new buff message.
        if (tank.Buffs.Find(buff => buff.State?.id == conf.hp_recover_buff_state) is { } shown)
            shown.End = match.Time + RecoveryShown;
        else if (conf.hp_recover_buff_state.Length > 0)
            AddBuff(tank, BuffDef.buff_default, conf.hp_recover_buff_state, RecoveryShown, 0, "", tank.ActorId, 0);
    }

    /// <summary>The healing look lasts a little over the second between two recoveries, so that it shows without a gap.</summary>
    private const double RecoveryShown = 1.2;
}
