/*
 * Plays a two-tank match in which the computer player stands in a pocket and an enemy turret
 * blocks its mouth, then checks first that the turret was shot at and afterwards that the bot
 * closes in on its enemy. Match time moves on through Match.Step alone, so the waits are loops on
 * match.Time. The turret is built by hand in Turret instead of being cast, which lets the test set
 * its hit points, its end and its silence.
 */
using Korva.Game;
using Korva.Game.Battleground;
using Korva.Server.Stage;

namespace Tamblo.Tests.Server.Stage;

public sealed class BotTests
{
    // The computer player starts at the bottom of a pocket one tile wide that opens towards its enemy.
    private const string Pocket = """
        mode: game_mode_bounty
        duration: 0
        grid:
        ...............
        .......S.......
        ...............
        ...............
        ...............
        ...............
        ...............
        ...............
        ...............
        ...............
        ...............
        ......#.#......
        ......#s#......
        ......###......
        ...............
        """;

    [Fact]
    public void A_computer_player_penned_in_by_an_enemy_turret_shoots_at_it_and_makes_for_its_enemy_once_the_turret_has_gone()
    {
        StageData.Install();
        // Finds a tank with a turret skill among its three skills at level 1. The "is var ids"
        // pattern matches whatever comes and serves to name the array inside the expression.
        var owner = tank.dic.Values.First(row => (string[])[row.skill_main_weapon, row.skill_special_weapon, row.skill_ability] is var ids
            && ids.Any(id => skill_level_up.dic.GetValueOrDefault(TableRow.LevelId(id, 1))?.effect_type == nameof(machine_gun_summon)));
        var players = new[]
        {
            new PlayerSetup("bot", "Bot", "tank_rook", 1, IsAI: true),
            new PlayerSetup("enemy", "Enemy", owner.id, 2, IsAI: false),
        };
        var match = new Match(new MatchSetup(StageMap.Parse("pocket", Pocket), players, Seed: 3));
        match.Begin();
        while (match.Phase != MatchPhase.Playing)
            Step(match);
        var (bot, enemy) = (match.Tanks[0], match.Tanks[1]);

        // A turret that stands in the pocket's mouth for five seconds and never fires, so that the tank outlives it.
        const double Stands = 5;
        // With the middle tile at (0, 0), the bot starts at y -5, and one unit further up is the
        // gap between the two walls.
        var turret = Turret(match, enemy, bot.Position + new Vector2(0, 1), Stands);
        // The bound is worked out once, before the loop. The extra slice lets the match process
        // the turret's end.
        for (double until = match.Time + Stands + match.Slice; match.Time < until;)
            Step(match);
        // Hit points left above zero show that its time ran out rather than that it was destroyed.
        Assert.True(turret.Gone && turret.Hp is > 0 and < 100_000, $"the turret should have been shot at and then gone, with {turret.Hp} hit points");

        double before = (enemy.Position - bot.Position).Magnitude;
        for (double until = match.Time + 5; match.Time < until;)
            Step(match);
        double after = (enemy.Position - bot.Position).Magnitude;
        Assert.True(after < before - 3, $"from {before:0.0} to {after:0.0} from its enemy");
    }

    private static SummonActor Turret(Match match, TankActor owner, Vector2 at, double stands)
    {
        var skill = owner.Skills.First(skill => skill.Level.effect_type == nameof(machine_gun_summon));
        var body = new PhysicsEntity
        {
            ty = PhysicsEntity.PhysicsEntityType.entityTypeSlowMoving,
            collider = BattleBodies.RoundCollider(0.35, 0.6),
            world = match.World,
        };
        body.collider.center = at.ToVector3(0.3);
        // The body has to be in the world as well as in the summon, or shots would have nothing to
        // hit.
        match.World.AddEntity(body);
        // The start time is set back so that the lifetime ends after the given seconds: at time 10
        // with 5 to stand, start plus Lifetime is 15.
        var turret = new SummonActor(match.Ids.NextFast(), owner, skill, body, 100_000, match.Time + stands - SummonActor.Lifetime) { NextFire = double.MaxValue };
        match.AddSummon(turret);
        return turret;
    }

    /// <summary>
    /// Emptying the outbox after each slice keeps unread updates from piling up.
    /// </summary>
    private static void Step(Match match)
    {
        match.Step();
        match.Outbox.Take();
    }
}
