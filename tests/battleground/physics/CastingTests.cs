/*
 * Pins the numbers behind casting: seeded draws, client ids, the timing and spread of emitters,
 * the aim and length of shots, and fire points. Where a test passes one generator to several
 * calls, its expected values also fix how many numbers each call draws and in which order.
 */
using Korva.Game;
using Korva.Game.Battleground;
using static Tamblo.Tests.Battleground.VectorAssert;

namespace Tamblo.Tests.Battleground;

public class CastingTests
{
    private static readonly Vector2 East = new(1, 0);

    /// <summary>
    /// Each draw is the last times 5 plus 3, reduced by 255: 93 gives 468, hence 213. A negative
    /// seed gives negative draws, which are not wrapped into 0 to 254.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 3, 18, 93, 213, 48 })]
    [InlineData(-1, new[] { -2, -7, -32, -157 })]
    public void The_generator_follows_from_its_seed(int seed, int[] draws)
    {
        var generator = new RandomGen(seed, 255);
        Assert.Equal(draws, draws.Select(_ => generator.GenInt()));
    }

    [Fact]
    public void Client_ids_carry_their_own_bit()
    {
        var ids = new IdGen();
        // The counter starts at 1 beneath the fixed bit 0x10000000.
        Assert.Equal((0x10000001, 0x10000002), (ids.GenId(), ids.GenId()));
    }

    [Fact]
    public void Rounds_leave_once_the_cadence_has_been_exceeded()
    {
        var emitter = new FireEmiiter(2, 2, 0.5, 0);
        List<bool> lastRound = [];

        // The query is lazy: the emitter runs only when the first assertion enumerates done, so
        // lastRound must be checked after it. At 2.5 exactly the cadence of 0.5 has not yet been
        // exceeded and nothing leaves.
        var done = new[] { 2, 2.5, 2.5001 }.Select(time => emitter.EmitOnce(time, East, (_, _, last) => lastRound.Add(last)));

        Assert.Equal([false, false, true], done);
        Assert.Equal([false, false, true, true], lastRound);
    }

    /// <summary>
    /// Five bullets over 60 degrees lie 60 / 4 = 15 apart, from -30 to 30; a single one flies
    /// straight.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { -30.0, -15, 0, 15, 30 })]
    [InlineData(1, new[] { 0.0 })]
    public void A_fan_spreads_evenly_round_the_aim(int bullets, double[] angles)
    {
        List<double> seen = [];
        new FireEmiiter(1, bullets, 0, 60).EmitOnce(1, East, (dir, _, _) => seen.Add(Math.Round(double.Atan2Pi(dir.Y, dir.X) * 180, 6)));
        Assert.Equal(angles, seen);
    }

    [Theory]
    [InlineData(2, true, new[] { 0, 1, 0 })]
    [InlineData(2, false, new[] { 0, 1, 0, 1, 0, 1 })]
    [InlineData(0, true, new int[0])]
    public void Fire_points_fire_together_or_take_turns(int points, bool byTurn, int[] expected)
    {
        var emitter = new RoundFireEmitter(3, 1, 0, 0, points, byTurn);
        List<int> seen = [];
        // The assertion allows three calls at most, so an emitter that never finishes fails the
        // test and does not hang it.
        for (int time = 1; !emitter.EmitOnce(time, East, (_, _, _, index) => seen.Add(index)); time++)
            Assert.True(time < 3);

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_straight_shot_draws_its_direction_before_its_length_and_a_fan_only_its_length()
    {
        var line = LineEmitterParam.From(new sniper_charge { min_range = 4, range = 10, charge_time = 2, random_angle = 255, random_range = 2.55f }, 1)!.Value;
        var generator = new RandomGen(0, 255);

        var shot = line.Draw(East, default, rewrite: false, generator);
        var fanned = line.Draw(East, new(0, 1), rewrite: true, generator);

        // The draws are 3, 18 and 93. The shot takes 3 for its angle and 18 for its length: 7
        // after one second's charge, plus 2.55 * 18 / 255 = 0.18, less half of 2.55. The fan keeps
        // its given aim and uses only 93.
        AssertNear(East.Rotate(3 - 127.5), shot.Aim);
        Assert.Equal(7 + 0.18 - 1.275, shot.Length, 1e-6);
        Assert.Equal((new Vector2(0, 1), 93), (fanned.Aim, generator.Current));
    }

    [Fact]
    public void Strength_sets_the_speed_of_a_throw_and_the_distance_of_a_missile()
    {
        var generator = new RandomGen(0, 255);
        var thrown = ParabolaEmitterParam.From(new grenade { throw_angle = 30, throw_min_velocity = 10, throw_max_velocity = 20 })!.Value;
        var missile = BesselEmitterParam.From(new flag_missile { min_range = 4, range = 14 })!.Value;

        // The speed is 10 + 0.4 * 10 = 14, which 30 degrees splits into 7 * sqrt(3) forward and 7
        // up. The missile's distance is 4 + 0.4 * 10 = 8.
        AssertNear(new Vector3(7 * Math.Sqrt(3), 0, 7), thrown.Draw(East, 0.4, generator).Forward);
        Assert.Equal(8, missile.Draw(East, 0.4, generator).Length);
        // The two calls use up three numbers together, although neither result is varied by them.
        Assert.Equal(93, generator.Current);
    }

    [Fact]
    public void A_fire_point_turns_with_the_aim()
    {
        JsonV3[] rightAndAhead = [new() { x = 0.5f, y = 1, z = 2 }];

        // Here x points right of the aim, y up and z ahead: facing east, 2 ahead adds to X and 0.5
        // right takes from Y. Index 1 below still finds the only point.
        AssertNear(new Vector3(12, 9.5, 1), FirePoints.GetCastAt(rightAndAhead, 0, new(10, 10), East));
        AssertNear(new Vector3(10.5, 12, 1), FirePoints.GetCastAt(rightAndAhead, 1, new(10, 10), new(0, 1)));
    }
}
