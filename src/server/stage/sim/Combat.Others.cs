/*
 * Takes hit points from summons and bosses once Damage has turned away dead targets. Armor plays
 * no part in either case, and the new health is queued for the clients. Of the two, only a boss
 * also earns the attacker points and mana and reports its death to the mode.
 */
namespace Korva.Server.Stage;

public sealed partial class Combat
{
    private int HurtSummon(SummonActor summon, double amount, TankActor? attacker)
    {
        int taken = Math.Min(summon.Hp, Math.Max(1, (int)Math.Round(amount)));
        summon.Hp -= taken;
        if (attacker != null)
            attacker.Stats.Damage += taken;
        match.Outbox.Update.SummonerChange.Add(new proto.SkillSummonChange { ActorId = summon.ActorId, HP = summon.Hp, AttackerId = attacker?.ActorId ?? 0 });
        return taken;
    }

    private int HurtBoss(BossActor boss, double amount, TankActor? attacker)
    {
        // Overkill does not count: a blow of 50 against 30 remaining hit points takes 30.
        int taken = Math.Min(boss.Hp, Math.Max(1, (int)Math.Round(amount)));
        boss.Hp -= taken;
        if (attacker != null)
        {
            attacker.Stats.Damage += taken;
            attacker.Stats.Points += taken * match.Conf.point_by_damage / 100;
            AddMana(attacker, match.Conf.mana_by_damage);
        }

        match.Outbox.Update.Hurt.Add(new proto.ActorHpChange { ActorId = boss.ActorId, SrcId = attacker?.ActorId ?? 0, TotalHp = boss.Hp });
        if (boss.Hp == 0)
            match.Mode.OnBossKilled(match, boss, attacker);

        return taken;
    }
}
