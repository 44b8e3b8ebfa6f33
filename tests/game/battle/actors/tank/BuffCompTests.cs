/*
 * Checks how a tank's BuffComp combines several active buffs into its locks, visibility, grass
 * hiding and speed. Each test adds a tank with actor id 4, puts buffs on it by message or by
 * fetched snapshot, and reads the combined state after each change. The common rule is that
 * removing one buff must leave the effect of the others in place. The Buff and Info helpers build
 * the two message forms with this tank as the default target and caster.
 */
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game.Battle;

public sealed class BuffCompTests : TankTest
{
    [Fact]
    public void The_end_of_one_freeze_unlocks_only_what_no_other_active_buff_still_freezes()
    {
        var buffs = AddTank(Tank(4)).Owner.CompMgr.GetComp<BuffComp>()!;
        Record(StopFreezeEvent.NAME);
        buffs.AddBuff(Buff(1, "buff_stun", BuffDef.buff_freeze));
        buffs.AddBuff(Buff(2, "buff_jam", BuffDef.buff_disable_weapon));

        // The stun had locked weapon, movement and abilities. The event's flags name what is
        // released, so the weapon flag is false while the jam still holds it.
        buffs.RemoveBuff(1);
        var first = Assert.Single(Emitted<StopFreezeEvent>()).Message;
        Assert.Equal((false, true, true), (first.FreezeWeapon, first.FreezeMove, first.FreezeAbility));
        Assert.True(buffs.FreezeWeaponBuff);
        Assert.False(buffs.CanCastSkill());
        Assert.True(buffs.CanMove());

        buffs.RemoveBuff(2);
        // Recorded events accumulate, so index 1 is the event of this second removal, which
        // finally releases the weapon.
        Assert.True(Emitted<StopFreezeEvent>()[1].Message.FreezeWeapon);
        Assert.False(buffs.FreezeWeaponBuff);
        Assert.True(buffs.CanCastSkill());
    }

    [Fact]
    public void A_tank_stays_invisible_while_any_invisible_state_is_active()
    {
        // A second state of the invisible type is needed beside buff_cloak. The table is static
        // and shared, so the row is taken out again at the end.
        buff_states.dic["buff_cloak_long"] = new buff_states { id = "buff_cloak_long", hidden_in_grass = true };
        var buffs = AddTank(Tank(4)).Owner.CompMgr.GetComp<BuffComp>()!;
        buffs.AddBuff(Buff(1, "buff_cloak", BuffDef.buff_invisible));
        buffs.AddBuff(Buff(2, "buff_cloak_long", BuffDef.buff_invisible));

        buffs.RemoveBuff(1);
        Assert.True(buffs.InvisibleBuff);
        buffs.RemoveBuff(2);
        Assert.False(buffs.InvisibleBuff);
        buff_states.dic.Remove("buff_cloak_long");
    }

    [Fact]
    public void A_snapshot_keeps_the_buffs_on_both_sides_and_grass_hides_only_with_every_state_allowing_it()
    {
        var buffs = AddTank(Tank(4)).Owner.CompMgr.GetComp<BuffComp>()!;
        buffs.AddBuff(Buff(1, "buff_haste", BuffDef.buff_attribute_change));
        buffs.AddBuff(Buff(2, "buff_stun", BuffDef.buff_freeze));
        Assert.True(buffs.GetHiddenInGrass());

        // The snapshot is the complete set: buff 1 stays, buff 2 is dropped along with its freeze,
        // and buff 3 is added.
        buffs.SetInfo([Info(1, "buff_haste", BuffDef.buff_attribute_change), Info(3, "buff_burn", BuffDef.buff_hp_change)], 4);

        Assert.Equal([1, 3], buffs.Buffs.Keys.Order());
        Assert.Equal("buff_haste", buffs.Buffs[1].BuffState);
        // Haste and stun both allowed hiding, but burn does not, and one state that forbids it is
        // enough.
        Assert.False(buffs.GetHiddenInGrass());
        Assert.True(buffs.CanMove());
    }

    [Fact]
    public void A_tanks_speed_sums_the_velocity_changes_of_every_buff_and_is_refreshed_by_a_buff_of_its_own_skills()
    {
        var tank = AddTank(Tank(4));
        var enemy = AddTank(Tank(1, camp: 1));
        // Velocity parameters are read from the caster's skill descriptors, not from the buff
        // message. The null entry checks that a gap in the list is skipped.
        tank.SkillCasterParams.SkillDescriptors[42].BuffParams = [Velocity(BuffValueTypeDef.PERCENT, 0.2f), null, Velocity(BuffValueTypeDef.ABSOLUTE, 1.5f)];
        enemy.SkillCasterParams.SkillDescriptors[12].BuffParams = [Velocity(BuffValueTypeDef.PERCENT, -0.5f)];
        (Model.SkillToPlayer[42], Model.SkillToPlayer[12]) = (4, 1);
        var buffs = tank.Owner.CompMgr.GetComp<BuffComp>()!;
        var entity = tank.Owner.CompMgr.GetComp<EntityComp>()!;

        // The enemy's slow is active, but a buff from another tank's skill does not refresh the
        // speed, so both values stay at zero.
        buffs.AddBuff(Buff(1, "buff_haste", BuffDef.buff_attribute_change, caster: 1, skill: 12));
        Assert.Equal((0f, 0f), (entity.LerpSpeedRatio, entity.LerpSpeedOffset));
        // A buff of the tank's own skill recalculates over all active buffs: percentages add to
        // 0.2 - 0.5 = -0.3, and absolute values go into the offset separately.
        buffs.AddBuff(Buff(2, "buff_haste", BuffDef.buff_attribute_change, skill: 42));
        Assert.Equal(-0.3f, entity.LerpSpeedRatio, 1e-5f);
        Assert.Equal(1.5f, entity.LerpSpeedOffset, 1e-5f);
        buffs.RemoveBuff(2);
        // The removal refreshes too, and the enemy's slow of -0.5 is what remains.
        Assert.Equal((-0.5f, 0f), (entity.LerpSpeedRatio, entity.LerpSpeedOffset));
    }

    private static PropChangeBuffParam Velocity(string valueType, float value) =>
        new() { attType = BuffAttTypeDef.VELOCITY, valueType = valueType, value = value };

    /// <summary>
    /// The buffed tank is fixed at actor 4, which is also the default caster; only the speed test
    /// names another caster or skill.
    /// </summary>
    private static BattleBuffMessage Buff(int id, string state, string type, int caster = 4, int skill = 40) =>
        new() { BuffId = id, BuffState = state, BuffType = type, ActorId = 4, CastActorId = caster, SkillId = skill };

    private static BattleBuffInfo Info(int id, string state, string type) =>
        new() { BuffId = id, BuffState = state, BuffType = type, CasterId = 4, SkillId = 40 };
}
