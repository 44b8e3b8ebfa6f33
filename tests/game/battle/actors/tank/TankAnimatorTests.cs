/*
 * Checks how fast a tank's attack clips play and how its `Atking` flag follows them. The tests
 * call the animator component directly, or hand the tank a finished cast, then read the `Animator`
 * on its model. The end of a clip is emitted by hand, so no test waits for it.
 */
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

public sealed class TankAnimatorTests : TankTest
{
    /// <summary>
    /// The speeds fit a clip of 0.58 s: 0.58 / 0.29 = 2. An interval of zero leaves the speed at 1.
    /// </summary>
    [Theory]
    [InlineData(0.29f, 2.0f)]
    [InlineData(0.58f, 1.0f)]
    [InlineData(0f, 1.0f)]
    public void A_sling_shot_plays_faster_when_the_weapon_fires_faster_than_its_clip(float interval, float speed)
    {
        var tank = AddTank(Tank(4));
        tank.animatorComp!.SlingAtk(0, false, false, interval);

        Assert.Equal(speed, tank.tankRoot!.Get<Animator>()!.Speed, 3);
        Assert.True(tank.Atking);
    }

    /// <summary>The end of a grenade's cast: a player's driver throws it; a boss, which rides without one, throws it all the same.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_grenade_is_thrown_by_the_driver_and_a_boss_that_has_none_throws_it_without_an_error(bool boss)
    {
        Model.EnemyUsers.Add(new BattleModel.MatchUserInfo { Avatar = "avatar_scout" });
        var tank = AddTank(Tank(4, camp: 1, boss: boss));

        tank.OnActorEndCastSkill(new EndCastSkillEvent(new ActorCastSkill(41, 4, System.Numerics.Vector3.UnitY)));
        Step();

        Assert.Empty(TakeErrors());
        Assert.True(tank.Atking);
        var driver = tank.hangingPoint!.CharacterParent.GetBelow<Animator>();
        // A boss has no driver, so the null-conditional call yields null and the comparison false;
        // one assertion serves both rows.
        Assert.Equal(!boss, driver?.IsIn("throw") == true);
    }

    [Fact]
    public void A_machine_gun_burst_is_fitted_to_its_cadence_and_its_end_event_clears_the_attack()
    {
        var tank = AddTank(Tank(4));
        var animator = tank.tankRoot!.Get<Animator>()!;
        tank.animatorComp!.MachineGunAtk(0.1f, -1);
        // At 0.1 s a shot this speed means a clip of about 0.413 s.
        Assert.Equal(4.13f, animator.Speed, 2);

        AnimationEventDispatcher.Instance.Emit(AnimationEvents.TANK_ATK_END, tank.tankRoot);
        Assert.Equal(1, animator.Speed);
        Assert.False(tank.Atking);
    }
}
