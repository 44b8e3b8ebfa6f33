using System.Numerics;
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game.Battle;

public sealed class BattleRecordTests : BattleTest
{
    // Cell 210 + 400 is the half cell round (0.25, 0.25) on layer 1; 0x007F7FFF points straight up.
    private const int Raised = 610;
    private const int Up = 0x007F7FFF;

    [Fact]
    public void Tanks_and_teleports_stand_on_the_ground_while_bosses_keep_their_height()
    {
        var tank = new BattleActorStatus(new proto.BattleActorStatus { ActorId = 3, Center = Raised, Forward = Up });
        var boss = new BattleBossStatus(new proto.BattleBossStatus { ActorId = 9, Center = Raised });
        var respawn = new ActorRespawn(new proto.ActorRespawn { Position = 210, Forward = Up });
        var teleport = new ActorTeleportMove(new proto.ActorTeleportMove { Position = 210 });

        Assert.Equal(new Vector3(0.25f, 0.25f, 0), tank.MoveStatus.ServerPosition);
        Assert.Equal(new Vector3(0, 0, 128), tank.MoveStatus.ServerForward);
        Assert.Equal(new Vector3(0.25f, 0.25f, 1.5f), boss.MoveStatus.ServerPosition);
        Assert.Equal((0f, 0f), (respawn.ServerPostion.Z, teleport.ServerPosition.Z));
    }

    [Fact]
    public void A_gem_reads_alike_from_a_respawn_and_from_a_snapshot_in_scene_space()
    {
        var respawned = BattleGemData.Deserialize(new proto.BattleGemRespawn { ActorId = 4, Center = Raised, Forward = Up });
        var fetched = BattleGemData.Deserialize(new proto.GemInfo { GemId = 4, Center = Raised, Forward = Up, Holding = true });

        Assert.Equal(respawned, fetched);
        Assert.Equal(new BattleGemData("4", new Vector3(0.25f, 1.5f, 0.25f), new Vector3(0, 128, 0)), fetched);
    }

    [Fact]
    public void A_ready_summon_keeps_its_exact_place_and_a_thrown_one_takes_its_cells_centre()
    {
        var ready = new SkillSummonRespawn(new proto.SkillSummonReady { Center = new proto.Vector3 { X = 10.5f, Y = -3.25f, Z = 0.5f } });
        var thrown = new SkillSummonRespawn(new proto.SkillSummonRespawn { Center = Raised });

        Assert.Equal(new Vector3(10.5f, -3.25f, 0.5f), ready.ServerPosition);
        Assert.Equal(new Vector3(0.25f, 0.25f, 1.5f), thrown.ServerPosition);
    }

    [Fact]
    public void A_projectile_without_its_caster_is_dropped_while_a_summon_without_one_is_kept_for_its_handler()
    {
        var projectiles = new SkillActorRespawnEvent([new SkillActorSpawn { CasterId = 404, ActorId = 7 }], 5, isClient: false);
        var summons = new SkillSummonRespawnEvent([new SkillSummonRespawn { CasterId = 404, ActorId = 8 }], 5, isClient: false);

        Assert.Empty(projectiles.RespawnDatas);
        Assert.False(Assert.Single(summons.RespawnDatas).CasterPlayer.Valid);
        Assert.Contains(TakeErrors(), error => error.Contains("no caster404 to cast skill actor7"));
    }

    [Theory]
    [InlineData(typeof(BossDeadEvent), "RemoveBossInfoEvent")]
    [InlineData(typeof(ActorInfoPopupEvent), "ActorInfoEvent")]
    [InlineData(typeof(CheckRollerMoveToRestartChooseDirEvent), "CheckRollerMoveToStartChooseDirEvent")]
    [InlineData(typeof(BattleTxtGoalInfoEvent), "BattleGoalInfoEvent")]
    [InlineData(typeof(PlayerBountyUpdateEvent), "BountyUpdateEvent")]
    [InlineData(typeof(SquintCamTweenEvent), "SquintCamTweenToPosEvent")]
    [InlineData(typeof(BattleCamMoveToBaseFinishEvent), "BATTLE_CAM_MOVE_TO_BASE_FINISH")]
    public void Events_named_otherwise_than_their_class_are_heard_under_their_own_name(Type type, string name) =>
        Assert.Equal(name, type.GetField("NAME")!.GetRawConstantValue());

    [Fact]
    public void Every_map_event_goes_out_as_a_map_event_told_apart_by_its_id()
    {
        MapEvent[] events =
        [
            new ActorHurtEvent(1, 2, 30, 0, 5), new SkillActorDestroyEvent(7, 5), new MapElementChangeEvent([], 5),
            new PaintTileEvent([new proto.PaintTile { X = 1, Y = 2, Actor = 3 }], 5),
        ];

        Assert.All(events, e => Assert.Equal("MapEvent", e.Name));
        Assert.Equal(["ActorHurtEvent", "SkillActorDestroyEvent", "MapElementChangeEvent", "PaintTileEvent"], events.Select(e => e.id));
        Assert.Equal(Vector3.Zero, ((SkillActorDestroyEvent)events[1]).Mes.ServerPosition);
        Assert.Equal(3, ((PaintTileEvent)events[3]).Datas.Single().ActorId);
    }

    [Fact]
    public void A_bases_ratio_stays_within_nothing_and_whole_and_an_absent_camera_wrap_asks_for_nothing()
    {
        Assert.Equal((0f, 1f), (new BaseHPChangeEvent(1, 30, -0.5f, 0).Ratio, new BaseHPChangeEvent(1, 30, 1.5f, 900).Ratio));
        var tween = new SquintCamTweenEvent(null, new TweenFovWrap { Enable = true, Fov = 15 });
        Assert.False(tween.PosWrap.Enable);
        Assert.True(tween.FovWrap.Enable);
    }
}
