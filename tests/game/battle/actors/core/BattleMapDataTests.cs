using System.Numerics;
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game.Battle;

public sealed class BattleMapDataTests : BattleTest
{
    [Fact]
    public void A_match_login_gives_every_player_a_fresh_record_and_the_arena_its_size_mode_and_length()
    {
        var data = BattleMapData.Deserialize(Match());

        var local = data.playerDatas[3];
        Assert.Equal((5, "tank_5", 2, 1, "me"), (local.actorId, local.tankId, local.camp, local.campIndex, local.uid));
        Assert.Equal([new SkillData(50, "gun", 1)], local.skills);
        Assert.Empty(local.techs);
        Assert.Equal(("skin_5", "paint_5", 1000, 7), (local.skin.Skin, local.paint.Paint, local.maxHp, local.randomGen.Current));
        Assert.Equal((1, 0, 0f, false), (local.bountyScore, local.gemScore, local.loadingPercent, local.isBoss));
        Assert.Equal((10f, 10f, "arena_scene", 180f), (data.width, data.height, data.sceneName, data.matchDuration));
        Assert.Equal("base_gun", Assert.IsType<RankBattleGameModeParams>(data.gameModeParams).skill_id);
        Assert.False(data.IsTutorial);
        Assert.Null(data.ballData);
        Assert.Empty(data.boss);
    }

    [Fact]
    public void A_tutorial_arena_has_no_mode_parameters_and_no_length()
    {
        var data = BattleMapData.Deserialize(Match(TutorialArena));

        Assert.Equal((null, 0f, true), (data.gameModeParams, data.matchDuration, data.IsTutorial));
    }

    [Fact]
    public void Flags_lie_on_the_scene_ground_and_boss_entries_on_the_battle_ground_the_first_of_an_index_winning()
    {
        var msg = Match();
        msg.PveInfo = new proto.BattlePveInfo
        {
            Boss = { new proto.BattleBossTank { TankId = "boss", TankSeq = 3, Levels = { new proto.BattleBossTank.Types.LevelsEntry { Key = 2 }, new proto.BattleBossTank.Types.LevelsEntry { Key = 5 } } } },
            Spawns =
            {
                new proto.BossSpawnInfo { Index = 1, Position = Cell(4, -4) },
                new proto.BossSpawnInfo { Index = 1, Position = Cell(-4, 4) },
            },
        };

        var data = BattleMapData.Deserialize(msg);

        // (4, -4) lies in the half cell whose centre is (4.25, -3.75).
        Assert.Equal(new Vector3(4.25f, 0, -3.75f), data.flags[0].Position);
        Assert.Equal((true, 4), (data.flags[0].Holding, data.flags[0].Holder));
        Assert.Equal(new Vector3(4.25f, -3.75f, 0), Assert.Single(data.bossSpawn).Value.Position);
        Assert.Equal([2, 5], Assert.Single(data.boss).TankLevel);
        Assert.Equal("boss", data.bossSeqToId[3]);
    }

    [Fact]
    public void A_map_element_takes_its_layout_tile_and_a_fetched_barrier_keeps_its_damage()
    {
        var rect = new proto.TileRect { Indexs = { new proto.TileIndex { X = 3, Y = 5 }, new proto.TileIndex { X = 4, Y = 2 } } };
        Maps.Maps[Arena] = new MapInfoV2
        {
            Id = Arena,
            Tiles = { [MapInfoV2Helper.TileIndexToTileKey(3, 2, 10, 10)] = new MapTile { TileConfId = "me_base", Data = """{"camp": 1}""" } },
        };

        var fresh = BattleMapElementData.Deserialize(new proto.BattleMapActorInfo { ActorId = 30, Rect = rect, MaxHp = 500 }, Arena);
        var fetched = BattleMapElementData.Deserialize(new proto.BattleBarrierInfo { ActorId = 30, Rect = rect, Hp = 120, MaxHp = 500 }, Arena);

        Assert.Equal((new Int2(3, 2), new Int2(4, 5), "me_base"), (fresh.TileRect.LB, fresh.TileRect.RT, fresh.TileInfo.TileConfId));
        Assert.Equal((500f, 500f, 120f, 500f), (fresh.HP, fresh.MAX_HP, fetched.HP, fetched.MAX_HP));
    }

    [Fact]
    public void Gems_never_go_below_none_and_a_bounty_is_replaced()
    {
        var player = new BattleTankData { gemScore = 1 };

        player.ChangeGemScore(-3);
        player.ChangeBountyScore(5);
        player.ChangeBountyScore(2);

        Assert.Equal((0, 2), (player.gemScore, player.bountyScore));
        Assert.Contains("gem score is less then zero", Assert.Single(TakeErrors()));
    }
}
