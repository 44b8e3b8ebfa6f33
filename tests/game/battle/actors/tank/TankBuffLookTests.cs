/*
 * Checks what a tank's buffs show on the stage, and how its special weapon's mana reaches the ring
 * around it. Buffs are added and removed on the tank's `BuffComp`, and the looks are counted as
 * actors of type "effect" in the scene. Mana arrives as server events through the event manager.
 * Removals are followed by a step before the scene is read again.
 */
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game.Battle;

public sealed class TankBuffLookTests : TankTest
{
    [Fact]
    public void A_three_stage_look_turns_from_its_begin_to_its_loop_and_ends_with_its_end_for_its_own_time()
    {
        var tank = AddTank(Tank(4));
        var buffs = tank.Owner.CompMgr.GetComp<BuffComp>()!;
        var stun = new BattleBuffMessage { BuffId = 1, BuffState = "buff_stun", BuffType = BuffDef.buff_freeze, ActorId = 4, CastActorId = 4 };

        buffs.AddBuff(stun);
        var begin = Assert.Single(Effects());
        // Four frames outlast the begin stage. The loop is an effect actor of its own, so its ID
        // differs from the first.
        Step(frames: 4);
        var loop = Assert.Single(Effects());
        Assert.NotEqual(begin, loop);

        buffs.RemoveBuff(1);
        Step();
        Assert.DoesNotContain(loop, Effects());
        // The one effect left is the end stage, which nobody removes: it goes by itself within the
        // next four frames.
        Assert.Single(Effects());
        Step(frames: 4);
        Assert.Empty(Effects());
    }

    [Fact]
    public void A_second_buff_of_a_shown_state_adds_no_look_and_the_look_goes_with_the_last()
    {
        var buffs = AddTank(Tank(4)).Owner.CompMgr.GetComp<BuffComp>()!;
        // Both buffs share one state, so the look must be held until the second is removed.
        foreach (var id in (int[])[1, 2])
            buffs.AddBuff(new BattleBuffMessage { BuffId = id, BuffState = "buff_burn", BuffType = BuffDef.buff_hp_change, ActorId = 4, CastActorId = 4 });
        Assert.Single(Effects());

        buffs.RemoveBuff(1);
        Step();
        Assert.Single(Effects());
        buffs.RemoveBuff(2);
        Step();
        Assert.Empty(Effects());
    }

    [Fact]
    public void The_server_alone_sets_a_tank_s_mana_and_the_ring_knows_when_the_special_weapon_is_charged()
    {
        Model.EnemyUsers.Add(new BattleModel.MatchUserInfo { Avatar = "avatar_scout" });
        Record(SpecialSkillManaChangeEvent.NAME);
        var tank = AddTank(Tank(1, camp: 1, boss: false));
        var mana = tank.Owner.CompMgr.GetComp<SpecialSkillManaComp>()!;
        var ring = tank.Owner.CompMgr.GetComp<TankInstructorComp>()!;
        Until(() => ring.Ready, 5);

        // Mana for actor 4 must not touch this tank. The next update is one short of the cost and
        // the last meets it exactly, so actor 1 reports two changes, both for skill 11, its
        // grenade.
        App.GameMgr.EventMgr.EmitEvent(new SCSpecialSkillManaUpdateEvent(4, 999));
        App.GameMgr.EventMgr.EmitEvent(new SCSpecialSkillManaUpdateEvent(1, mana.SpecialParams!.mana_cost - 1));
        Assert.False(ring.enoughSpecialMana);
        App.GameMgr.EventMgr.EmitEvent(new SCSpecialSkillManaUpdateEvent(1, mana.SpecialParams.mana_cost));

        Assert.True(ring.enoughSpecialMana);
        Assert.Equal(2, Emitted<SpecialSkillManaChangeEvent>().Count(change => change.ActorId == 1 && change.SkillId == 11));
    }

    [Fact]
    public void A_ring_that_cannot_load_still_lets_the_battle_start()
    {
        var ring = new TankInstructorComp(Stage, Tank(1, camp: 1, boss: false));

        // A null prefab stands for a failed load; readiness must still come, or a wait for the
        // ring would not end.
        ring.OnLoadInstructor("tank_instructor.prefab", null, 1);

        Assert.True(ring.Ready);
        Assert.Equal(["error:\nload instructor fail"], TakeErrors());
    }

    private static List<string> Effects() => [.. Scene.GetActorsByType("effect").Select(actor => actor.ID)];
}
