using Korva;
using Korva.Game;
using Korva.Server;

namespace Tamblo.Tests.Desktop;

/// <summary>
/// A match's model over one of the shipped arenas in the real window: the shipped tables and tuning, an arena row of
/// the mode given with a grid to its size, and the players given, the user "me" among them, made once the tables
/// are loaded.
/// </summary>
public abstract class ArenaWindowTest : ScreensWindowTest
{
    private readonly (KVConfTable? Conf, GridInfo Grid, string MapId) shipped = (KVConfTable.ConfOrNull, NetOptimizeHelper.GridInfo, NetOptimizeHelper.MapId);
    private readonly string arena;

    protected ArenaWindowTest(WindowFixture window, string arena, string mode, (int Width, int Height) size, string scene,
        proto.MatchInfo users, Func<proto.BattlePlayer[]> players)
        : base(window)
    {
        this.arena = arena;
        Scenes.Find("backdrop")?.Destroy();
        KVConfTable.Conf = GameData.Load(DataDir).Conf;
        KVConfTable.Conf.map_conf.cell_size = 1;
        GDSHelper.RebuildCache();
        map_list.dic[arena] = new map_list
        {
            id = arena,
            game_mode = mode,
            width = size.Width,
            height = size.Height,
            scene = scene,
            game_mode_params = """{"duration": 180, "tank_respawn_cd": [3, 5], "skill_id": "base_gun"}""",
        };
        NetOptimizeHelper.GridInfo = new GridInfo { DWidth = size.Width * 2, DHeight = size.Height * 2, Dxy = 0.5f, Dz = 1, Scope = 2 };
        NetOptimizeHelper.MapId = arena;
        App.GameMgr.AddModel(new UserModel { Uid = "me" });
        App.GameMgr.AddModel(new MapModel());
        App.GameMgr.AddModel(Model);
        Model.InitMatchInfo(users);
        Model.InitMapData(BattleMapData.Deserialize(new proto.BattleMatchInfo { MapId = arena, Players = { players() } }));
    }

    protected BattleModel Model { get; } = new();

    protected static string DataDir => Path.GetFullPath(Path.Combine(PackedContent.Folder, "..", "..", "content", "data"));

    public override void Dispose()
    {
        map_list.dic.Remove(arena);
        (KVConfTable.ConfOrNull, NetOptimizeHelper.GridInfo, NetOptimizeHelper.MapId) = shipped;
        base.Dispose();
    }
}
