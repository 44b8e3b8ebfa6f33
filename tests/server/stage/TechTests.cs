/*
 * Checks that techs given in a player's setup change the tank's speed, a skill's cooldown and the
 * main weapon's range. Two matches differ in the techs alone, so each difference between their
 * first tanks comes from the levels passed in.
 */
using Korva.Game;
using Korva.Server.Stage;

namespace Tamblo.Tests.Server.Stage;

public sealed class TechTests
{
    [Fact]
    public void Techs_make_the_tank_faster_its_skill_cool_down_sooner_and_its_shots_reach_further()
    {
        StageData.Install();
        var plain = Falcon([]);
        // Expected effects: level 5 adds 0.4 speed, level 4 takes 2 off the trap's cooldown, level
        // 3 adds 0.45 range.
        var teched = Falcon([("tech_speed", 5), ("tech_falcon_cooldown", 4), ("tech_falcon_power", 3)]);

        Assert.Equal(plain.Speed + 0.4, teched.Speed, 5);
        var trap = (Func<TankActor, SkillSlot>)(tank => tank.Skills.Single(skill => skill.Level.effect_type == "explode_trap"));
        Assert.Equal(trap(plain).CoolDown - 2, trap(teched).CoolDown, 5);
        var gun = (Func<TankActor, SkillSlot>)(tank => tank.SkillOf(SkillCategoryDef.MAIN_WEAPON)!);
        Assert.Equal(gun(plain).Numbers.Range + 0.45, gun(teched).Numbers.Range, 4);
    }

    private static TankActor Falcon(IReadOnlyList<(string, int)> techs)
    {
        var players = new[] { new PlayerSetup("p", "P", "tank_falcon", 1, IsAI: false) { Techs = techs }, new PlayerSetup("q", "Q", "tank_rook", 2, IsAI: false) };
        return new Match(new MatchSetup(StageData.Map("bounty_canyon"), players, Seed: 1)).Tanks[0];
    }
}
