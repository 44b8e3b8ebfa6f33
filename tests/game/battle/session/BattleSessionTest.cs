using System.Numerics;
using Korva;
using Korva.Game;
using Korva.Server.Tests;

namespace Tamblo.Tests.Game;

/// <summary>
/// A booted application with the shipped tables and tuning values, the battle model and the two session controllers
/// registered, and the position lattice of one arena: what the battle session needs before any match.
/// </summary>
public abstract class BattleSessionTest : AppTest
{
    protected const string MapId = "base_fortress";

    protected BattleSessionTest()
    {
        ShippedTables.Read();
        KVConfTable.Reset(File.ReadAllBytes(Path.Combine(TestServer.DataDir, "kvconf.json")));
        Boot();
        Game.AddModel(new BattleModel());
        Network = new BattleNetworkController();
        Game.AddController(Network);
        Moves = new BattleMessageController();
        Game.AddController(Moves);
        Network.OnStart();
        Moves.OnStart();
        NetOptimizeHelper.MapId = MapId;
        NetOptimizeHelper.GridInfo = new GridInfo { DWidth = 38, DHeight = 54, Dxy = 0.5f, Dz = 0.5f, Scope = 2 };
        Model.MapData = new BattleMapData { mapId = MapId };
    }

    protected static GameMgr Game => App.GameMgr;

    protected static BattleModel Model => Game.GetModel<BattleModel>()!;

    protected BattleNetworkController Network { get; }

    protected BattleMessageController Moves { get; }

    protected BattleContext Context => Network.Context!;

    /// <summary>The names of the events emitted on the game bus while the action runs, in order.</summary>
    protected List<Event> Emitted(Action action, params string[] names)
    {
        var seen = new List<Event>();
        EventMgr.EventHandler record = seen.Add;
        foreach (string name in names)
            Game.EventMgr.RegisterHandler(name, record);
        try
        {
            action();
        }
        finally
        {
            foreach (string name in names)
                Game.EventMgr.UnRegisterHandler(name, record);
        }
        return seen;
    }

    /// <summary>The centre of a ground cell of the lattice above.</summary>
    protected static Vector3 Cell(int index) => new(NetOptimizeHelper.UnTranslate2D(index), 0);
}
