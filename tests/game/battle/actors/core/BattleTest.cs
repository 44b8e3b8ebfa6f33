using System.Numerics;
using Korva;
using Korva.Game;
using Korva.Server.Tests;

namespace Tamblo.Tests.Game.Battle;

/// <summary>
/// A running application with the shipped tuning values, a 10 × 10 arena of tile size 1 whose positions travel on a
/// 20 × 20 grid of half cells, a local user "me" and the battle model. Whatever it changes in the static tables it puts back.
/// </summary>
public abstract class BattleTest : AppTest
{
    protected const string Arena = "test_arena";
    protected const string TutorialArena = "test_tutorial";

    private readonly KVConfTable? conf = KVConfTable.ConfOrNull;
    private readonly GridInfo grid = NetOptimizeHelper.GridInfo;
    private readonly string mapId = NetOptimizeHelper.MapId;
    private readonly List<string> addedModes = [];

    protected BattleTest()
    {
        Boot();
        // The shipped tables, which the process reads once, and a tuning of the test's own.
        Korva.Server.GameData.Load(TestServer.DataDir);
        KVConfTable.Conf = TestServer.Tuning();
        KVConfTable.Conf.map_conf.cell_size = 1;
        map_list.dic[Arena] = new map_list
        {
            id = Arena,
            game_mode = GameModeDef.BASE,
            width = 10,
            height = 10,
            scene = "arena_scene",
            game_mode_params = """{"duration": 180, "tank_respawn_cd": [3, 5], "skill_id": "base_gun"}""",
        };
        map_list.dic[TutorialArena] = new map_list { id = TutorialArena, game_mode = GameModeDef.TUTORIAL, width = 10, height = 10 };
        // Every mode that a test may give the arena, whatever tables an earlier test left behind.
        foreach (var mode in new[] { GameModeDef.BASE, GameModeDef.BALL, GameModeDef.GEM, GameModeDef.TUTORIAL, GameModeDef.TURF, GameModeDef.BOUNTY, GameModeDef.FLAG, GameModeDef.SURVIVE })
            if (game_mode.dic.TryAdd(mode, new game_mode { id = mode }))
                addedModes.Add(mode);
        NetOptimizeHelper.GridInfo = new GridInfo { DWidth = 20, DHeight = 20, Dxy = 0.5f, Dz = 1, Scope = 2 };
        NetOptimizeHelper.MapId = Arena;
        App.GameMgr.AddModel(new UserModel { Uid = "me" });
        App.GameMgr.AddModel(Maps);
        App.GameMgr.AddModel(Model);
    }

    protected BattleModel Model { get; } = new();

    protected MapModel Maps { get; } = new();

    public override void Dispose()
    {
        map_list.dic.Remove(Arena);
        map_list.dic.Remove(TutorialArena);
        foreach (var mode in addedModes)
            game_mode.dic.Remove(mode);
        (KVConfTable.ConfOrNull, NetOptimizeHelper.GridInfo, NetOptimizeHelper.MapId) = (conf, grid, mapId);
        base.Dispose();
    }

    /// <summary>The packed 2D cell of a point, and a packed 3D cell on layer 0.</summary>
    protected static int Cell(float x, float y) => NetOptimizeHelper.Translate2D(new Vector2(x, y));

    protected static proto.BattlePlayer Player(int actorId, int camp, string uid, bool ai = false) => new()
    {
        ActorId = actorId,
        CarId = "tank_" + actorId,
        Camp = camp,
        CampIndex = (actorId - 1) % 3,
        Uid = uid,
        IsAI = ai,
        Skills = { new proto.BattleSkill { SkillId = actorId * 10, SkillConfId = "gun", SkillLevel = 1 } },
        Skin = new proto.BattleSkin { Skin = "skin_" + actorId },
        Paint = new proto.BattlePaint { Paint = "paint_" + actorId },
        MaxHp = 1000,
        Seed = 7,
    };

    /// <summary>Two players a side, the local user second of camp 2.</summary>
    protected static proto.BattleMatchInfo Match(string mapId = Arena) => new()
    {
        MapId = mapId,
        Players = { Player(1, 1, "u1"), Player(2, 1, "me", ai: true), Player(4, 2, "u4"), Player(5, 2, "me") },
        Flags =
        {
            new proto.FlagInfo { Camp = 1, Position = Cell(4, -4), Holding = true, Holder = 4 },
            new proto.FlagInfo { Camp = 2, Position = Cell(-4, 4) },
        },
    };
}
