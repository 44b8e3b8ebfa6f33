/*
 * Replaces the static item and level tables with a handful of known rows, so that the derived
 * tests can count on exact numbers. The constructor boots the application, fills the tables and
 * then registers models before controllers; Dispose reads the shipped tables back. The helpers
 * give derived tests the registered objects, the held quantities and a record of the events
 * raised.
 */
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game;

/// <summary>A bare application with a few items and three levels (at 0, 100 and 250 experience), and the economy registered.</summary>
public abstract class EconomyTest : AppTest
{
    protected EconomyTest()
    {
        Boot();
        // The tables are static and outlive a test, so old rows are cleared before the known ones
        // go in.
        redeemers.dic.Clear();
        foreach (var (id, type) in new[]
        {
            ("resource_gold", "resource"), ("resource_diamond", "resource"), ("resource_chip", "resource"),
            ("resource_xp", "resource"), ("resource_rb_point", "resource"), ("blueprint_tank_rook", "tank_blueprint"),
            ("box_rare", "box"),
        })
            redeemers.dic[id] = new redeemers { id = id, type = type, icon_small = id + "_small" };
        player_level_up.dic.Clear();
        foreach (var (level, total) in new[] { (1, 0), (2, 100), (3, 250) })
            player_level_up.dic["player_level_" + level] = new player_level_up { id = "player_level_" + level, level = level, total_exp = total };
        App.GameMgr.AddModel(new UserModel { Uid = "u1" });
        App.GameMgr.AddModel(new UserInventoryModel());
        App.GameMgr.AddModel(new UserEconomyModel());
        App.GameMgr.AddController(new InventoryController());
        App.GameMgr.AddController(new EconomyController());
        App.GameMgr.AddController(new UserController());
    }

    public override void Dispose()
    {
        // Without this, later tests in the same process would find the few rows left here.
        ShippedTables.Read();
        base.Dispose();
    }

    protected static UserEconomyModel Economy => App.Model<UserEconomyModel>();

    protected static InventoryController Inventory => App.Controller<InventoryController>();

    /// <summary>
    /// An id that was never held has no record and reads as 0.
    /// </summary>
    protected static int Held(string id) => UserInventoryHelper.GetRedeemerInventory(id)?.Quantity ?? 0;

    /// <summary>Every event of these names on the economy's bus and the game bus, as "name old new" or the name alone.</summary>
    protected List<string> Listen(params string[] names)
    {
        List<string> heard = [];
        foreach (var name in names)
        {
            // The list is returned empty and fills as events arrive, so call this before the
            // action under test. One handler serves both buses, so an event raised on both would
            // appear twice.
            EventMgr.EventHandler note = e => heard.Add(e is EconomyChangedEvent c ? $"{Short(c.Name)} {c.OldValue} {c.NewValue}" : Short(e.Name));
            Economy.EventMgr.RegisterHandler(name, note);
            App.GameMgr.EventMgr.RegisterHandler(name, note);
        }
        return heard;
    }

    /// <summary>
    /// A name without a dot is kept whole, since LastIndexOf gives -1 and the cut then starts at 0.
    /// </summary>
    private static string Short(string name) => name[(name.LastIndexOf('.') + 1)..];
}
