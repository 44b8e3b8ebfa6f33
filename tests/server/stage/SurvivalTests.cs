/*
 * Checks that a wall between a first-wave boss and a defender keeps the boss's fire off the
 * defender. The test parses the same grid with or without its one '#', steps the match until a
 * boss exists, then pins the two bodies on opposite sides of that tile. It counts the defender's
 * hurt entries over 40 steps and expects none exactly when the wall stands.
 */
using Korva.Game.Battleground;
using Korva.Server.Stage;

namespace Tamblo.Tests.Server.Stage;

/// <summary>A boss of the first wave and a defender in its reach, with or without a wall between them.</summary>
public sealed class SurvivalTests
{
    private const string Grid = """
        mode: game_mode_base_pve
        duration: 0
        grid:
        ....e....
        .........
        .........
        .........
        ....#....
        .........
        .........
        .........
        .........
        .........
        ....c....
        ....s....
        """;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_boss_fires_only_at_a_defender_that_no_wall_shelters(bool wall)
    {
        StageData.Install();
        var players = new[] { new PlayerSetup("a", "A", "tank_rook", 1, IsAI: false) };
        var map = StageMap.Parse("survival_outpost", wall ? Grid : Grid.Replace('#', '.'));
        var match = new Match(new MatchSetup(map, players, Seed: 4));
        match.Begin();
        while (match.Bosses.Count == 0)
            match.Step();
        var boss = Assert.Single(match.Bosses);
        var defender = match.Tanks[0];
        // The tile comes from the walled grid in both cases, since the other grid has no '#' to
        // find.
        var tile = StageMap.Parse("survival_outpost", Grid).OfType(Korva.Game.MapElementTypeDef.BARRIER_HARD).Single();
        var post = match.Grid.Tiles[tile.X][tile.Y].center;
        var (front, back) = (post + new Vector2(0, 1.5), post - new Vector2(0, 1.5));
        // Front must be the side nearer the boss, so the pair is swapped when back turns out
        // closer.
        if ((boss.Position - front).Magnitude > (boss.Position - back).Magnitude)
            (front, back) = (back, front);
        Place(defender.Body, back);
        match.Outbox.Take();

        int hurt = 0;
        for (int i = 0; i < 40; i++)
        {
            // The boss is put back before each step, so its own movement cannot carry it round the
            // wall.
            Place(boss.Body, front);
            match.Step();
            hurt += match.Outbox.Take().Update.Hurt.Count(entry => entry.ActorId == defender.ActorId);
        }

        Assert.Equal(wall, hurt == 0);
    }

    private static void Place(PhysicsEntity body, Vector2 at) =>
        body.collider.center = body.collider.lastCenter = at.ToVector3(body.collider.center.Z);
}
