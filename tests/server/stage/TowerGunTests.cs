/*
 * Follows one shot of a base from its firing to its end and checks when it does its harm. The test
 * starts a match, moves the enemy into reach, then steps until an update spawns a shot and again
 * until that same shot is destroyed. Taking the outbox after each step ties every event to the
 * step that produced it.
 */
using Korva.Game.Battleground;
using Korva.Server.Stage;

namespace Tamblo.Tests.Server.Stage;

/// <summary>A base of camp 1 on the base arena's rules, and an enemy tank that comes from out of its reach into it.</summary>
public sealed class TowerGunTests
{
    private const string Grid = """
        mode: game_mode_base
        duration: 0
        grid:
        ....S.....
        ..........
        ..........
        ..........
        ..........
        ..........
        ....b.....
        ..........
        ....s.....
        ..........
        """;

    [Fact]
    public void A_base_fires_a_shot_that_flies_to_the_enemy_and_hurts_it_where_it_hits_not_when_it_leaves()
    {
        StageData.Install();
        var players = new[] { new PlayerSetup("a", "A", "tank_rook", 1, IsAI: false), new PlayerSetup("b", "B", "tank_rook", 2, IsAI: false) };
        var match = new Match(new MatchSetup(StageMap.Parse("base_fortress", Grid), players, Seed: 2));
        match.Begin();
        while (match.Phase != MatchPhase.Playing)
            match.Step();
        // Clears the buffs held when play begins, so that none of them can alter the harm measured
        // below.
        foreach (var tank in match.Tanks)
            tank.Buffs.Clear();
        var enemy = match.Tanks.Single(tank => tank.Camp == 2);
        var @base = match.Elements.Single(element => element.Type == Korva.Game.MapElementTypeDef.BASE);
        // The enemy stands 3 from the base. The last check allows 1.5 between the enemy and the
        // shot's end, so a shot that ended at the base's centre would fail it.
        enemy.Body.collider.center = enemy.Body.collider.lastCenter = (@base.Position + new Vector2(0, 3)).ToVector3(enemy.Body.collider.center.Z);
        match.Outbox.Take();
        int full = enemy.Hp;

        proto.SCBattleUpdate fired = new();
        for (int step = 0; step < 20 && fired.ActorSpawn.Count == 0; step++)
        {
            match.Step();
            fired = match.Outbox.Take().Update;
        }
        var spawn = Assert.Single(fired.ActorSpawn);
        Assert.Equal((@base.ActorId, TowerGuns.SkillId), (spawn.CasterId, spawn.SkillId));
        Assert.Contains(fired.Cast, cast => cast.CasterId == @base.ActorId);
        // Health is still full in the step that spawned the shot, so firing alone does no harm.
        Assert.Equal(full, enemy.Hp);

        proto.SkillActorDestroy? end = null;
        for (int step = 0; step < 20 && end == null; step++)
        {
            match.Step();
            end = match.Outbox.Take().Update.ActorDestroy.SingleOrDefault(destroy => destroy.ActorId == spawn.ActorId);
        }
        Assert.NotNull(end);
        Assert.True(enemy.Hp < full, "the shot did no harm");
        // It ended at the enemy, not in the base it left.
        Assert.True((match.Unpack3D(end.Center).ToVector2() - enemy.Position).Magnitude < 1.5, $"ended at {match.Unpack3D(end.Center)}");
    }
}
