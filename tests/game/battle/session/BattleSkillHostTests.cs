/*
 * Times the casts that the client hosts for the local player's tank. The constructor gives the
 * tank skill 11, a grenade, and skill 12, a machine gun, starts the match clock and records each
 * SkillActorRespawnEvent as a volley with its time and number of shots. Tests call
 * ReceiveCastSkill, let time run with Passes and read the volleys.
 */
using System.Numerics;
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game;

/// <summary>The local player's casts run on the client behind the round trip and the skill's own delay, which overlap.</summary>
public sealed class BattleSkillHostTests : BattleStageTest
{
    private readonly BattleSkillHostController host = new();
    private readonly TankComp tank;
    private readonly List<(float Time, int Shots)> volleys = [];

    public BattleSkillHostTests()
    {
        GDSHelper.RebuildCache();
        var data = new BattleTankData { actorId = 1, camp = 1, tankId = "tank_rook" };
        data.skills = [new SkillData { SkillId = 11, SkillConfId = "grenade", SkillLevel = 1 }, new SkillData { SkillId = 12, SkillConfId = "machine_gun_common", SkillLevel = 1 }];
        Model.MapData!.playerDatas.Add(data);
        Model.InitMapData(Model.MapData);
        tank = new TankComp(Stage, data.tankId, "", 1, shouldLoadAvatar: false) { TankData = data, Hp = 100 };
        tank.SkillCasterParams = new BattleSkillCasterParams();
        tank.SkillCasterParams.RefreshData(data.skills);
        var actor = new Actor { ID = "1", Type = "tank" };
        actor.CompMgr.AddComp(tank);
        Game.SceneMgr.AddActor(actor);
        host.Stage = Stage;
        Stage.MatchClock.Start();
        Game.EventMgr.RegisterHandler(MapEvent.NAME, e =>
        {
            if (e is SkillActorRespawnEvent { } spawns)
                volleys.Add((Stage.MatchClock.CurrentTime, spawns.RespawnDatas.Count));
        });
    }

    /// <summary>
    /// Each pass runs a frame of 0.05 seconds first and then the physics tick, so the tick sees the
    /// clock already moved on.
    /// </summary>
    private void Passes(float seconds)
    {
        for (float t = 0; t < seconds; t += 0.05f)
        {
            Step(1, 0.05f);
            Stage.HandleEnterPhxTick();
        }
    }

    [Fact]
    public void A_grenade_leaves_after_its_own_delay_round_by_round_and_a_gun_at_the_next_passes()
    {
        host.ReceiveCastSkill(tank, 11, new Vector2(0, 0.5f));
        Passes(0.75f);
        Assert.Empty(volleys);
        Passes(0.6f);
        Assert.Equal([1, 1], volleys.Select(v => v.Shots));
        // Rounds leave only on a pass, and passes are 0.05 seconds apart, so the gap is checked as
        // a range.
        Assert.InRange(volleys[1].Time - volleys[0].Time, 0.3f, 0.4f);

        volleys.Clear();
        host.ReceiveCastSkill(tank, 12, new Vector2(1, 0));
        Passes(1);
        Assert.Equal([3, 3, 3], volleys.Select(v => v.Shots));
    }

    [Fact]
    public void A_tank_that_can_no_longer_cast_between_two_rounds_sends_no_more_of_them()
    {
        host.ReceiveCastSkill(tank, 11, new Vector2(0, 0.5f));
        // Stops at the first round, with a limit of 40 passes, about 2 seconds, so that a cast
        // that never fires fails the test instead of hanging it.
        for (int pass = 0; pass < 40 && volleys.Count == 0; pass++)
            Passes(0.05f);
        Assert.Single(volleys);
        tank.Hp = 0;
        // Two passes are shorter than the 0.3 seconds or more between rounds, so the cast has to
        // be dropped before its next round is due.
        Passes(0.1f);
        // The cast is given up, not paused: a tank that can cast again does not send the rest.
        tank.Hp = 100;
        Passes(1);
        Assert.Single(volleys);
    }

    [Fact]
    public void Only_a_charged_sniper_is_hosted_in_the_charged_form_and_a_cast_without_aim_never_is()
    {
        host.ReceiveCastSkill(tank, 12, new Vector2(1, 0), chargeTime: 1);
        host.ReceiveCastSkill(tank, 12);
        Passes(1);
        // One check covers both casts: the gun sent with a charge time and the gun sent without an
        // aim.
        Assert.Empty(volleys);
    }
}
