/*
 * Pins what EffectParamHelper derives from effect parameters, given as objects or as JSON text:
 * copies, ranges, scales, radii and totals. Each test builds its parameters inline and calls the
 * helpers through the static using, so no state is shared.
 */
using Korva.Game;
using static Korva.Game.EffectParamHelper;

namespace Tamblo.Tests.Battleground;

public sealed class EffectParamTests
{
    [Fact]
    public void A_tech_changes_a_float_field_of_the_copy_alone()
    {
        var shared = new grenade { random_velocity = 2, amount = 3, type = "timed" };
        var copy = Assert.IsType<grenade>(Clone(shared));

        Assert.True(copy.TryGetFloat("random_velocity", out var value) && copy.TrySetFloat("random_velocity", value + 1));
        // The second call runs only if the first has returned false. That amount was left alone is
        // checked below, where the copy still holds 3.
        Assert.False(copy.TrySetFloat("amount", 9) || copy.TryGetFloat("range", out _));

        Assert.Equal((3, 3, "timed", 2), (copy.random_velocity, copy.amount, copy.type, shared.random_velocity));
    }

    /// <summary>
    /// The range grows by (10 - 4) / 2 = 3 a second: one second gives 4 + 3 = 7, while -1 and 5
    /// seconds are held to the ends, 4 and 10.
    /// </summary>
    [Theory]
    [InlineData(-1, 4)]
    [InlineData(1, 7)]
    [InlineData(5, 10)]
    public void A_charged_shot_reaches_further_the_longer_it_is_held(float seconds, float range) =>
        Assert.Equal(range, GetRange(new sniper_charge { min_range = 4, range = 10, charge_time = 2 }, seconds));

    [Fact]
    public void An_explosion_is_scaled_from_its_visual_radius_to_its_blast()
    {
        Assert.Equal(1.5f, GetExplodeScale(new grenade { explode_radius = 3, explode_effect_radius = 2 }));
        // Without a visual radius there is nothing to divide by, and the scale is 1.
        Assert.Equal(1, GetExplodeScale(new grenade { explode_radius = 3 }));
        // A melee_attack stays at 1 even with both radii set.
        Assert.Equal(1, GetExplodeScale(new melee_attack { explode_radius = 3, explode_effect_radius = 2 }));
        var pulse = new create_buffs_nova { explode_radius = 4, explode_effect_radius = 2 };
        // The pulse is scaled by 4 / 2 = 2, yet its blast radius reads as 0.
        Assert.Equal((2, 0), (GetExplodeScale(pulse), GetExplodeRadius(pulse)));
    }

    [Fact]
    public void A_turret_is_thrown_as_a_ball_and_fires_as_a_machine_gun()
    {
        var turret = new machine_gun_summon { radius = 0.5f, bullet_radius = 0.1f, throw_angle = 40, random_velocity = 2, fan_angle = 9 };

        Assert.Equal((0.5f, 0.1f, 9), (GetSlingBallRadius(turret), GetSkillActorRadius(turret), GetFanAngle(turret)));
        // The turret's random_velocity of 2 is not passed on to the throw.
        Assert.True(GetThrowEffectParam(turret) is { throw_angle: 40, random_velocity: 0 });
        Assert.True(IsSlingEffect("machine_gun_summon") && !IsMachineGunEffect("machine_gun_summon"));
    }

    [Fact]
    public void Some_effects_keep_a_value_to_themselves() => Assert.All(
        [GetFanAngle(new sniper_dual { fan_angle = 30 }), GetCadence(new nova { cadence = 1 }), GetDelay(new tank_aoe { delay = 1 }), GetRange(null, 0)],
        value => Assert.Equal(0, value));

    [Fact]
    public void Any_effect_text_tells_its_explosion_and_its_number_of_projectiles()
    {
        const string Text = """{"amount": 3, "rounds": 4, "explode_effect_radius": 2.5, "range": 8}""";

        // The total is amount times rounds, 3 * 4 = 12; with rounds absent it is 0, not 3.
        Assert.Equal((2.5f, 12), (GetExplodeRadius(Text), GetTotalAmout(Text)));
        Assert.Equal((0, 0), (GetExplodeRadius(""), GetTotalAmout("""{"amount": 3}""")));
        // Malformed JSON gives 0 and no exception.
        Assert.Equal((0, 0), (GetExplodeRadius("{radius"), GetTotalAmout("[1, 2")));
    }
}
