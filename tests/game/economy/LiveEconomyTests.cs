/*
 * Checks that the client's inventory and economy follow the server's balances at login, on a read
 * of the resources or of the whole inventory, and after a lost reply. Tests write balances into
 * the server's database, ask through InventoryController, run frames with Answer and then compare.
 */
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class LiveEconomyTests : LiveServerTest
{
    [Fact]
    public void The_login_reply_fills_the_inventory_the_economy_and_the_user()
    {
        Assert.Equal(OnServer("resource_gold"), Economy.Gold);
        Assert.Equal(OnServer("resource_diamond"), Economy.HardCurrency);
        Assert.True(Economy.Gold > 0);
        Assert.Equal(1, Economy.PlayerLevel);
        Assert.Equal(Held("blueprint_tank_rook"), OnServer("blueprint_tank_rook"));
        Assert.Equal(LoginData.UserProfile.Name, App.Model<UserModel>().UserName);
    }

    [Fact]
    public void Reading_the_resources_again_takes_the_server_balances_unseen()
    {
        SetOnServer("resource_gold", 900);
        SetOnServer("resource_xp", 700);
        var heard = 0;
        // Registered before the read, so heard counts its events: two balances change, yet one
        // event is expected.
        App.GameMgr.EventMgr.RegisterHandler(InventoryController.ChangedEventName("resource"), _ => heard++);

        App.Controller<InventoryController>().SyncResource();
        Answer();

        // The login goes through the client directly and not through the router, so this read is
        // the only request recorded.
        Assert.Equal(["/redeemer/sync"], Router.Sent);
        Assert.Equal((900, 3), (Economy.Gold, Economy.PlayerLevel));
        Assert.Equal(1, heard);
    }

    [Fact]
    public void A_balance_beyond_32_bits_stops_at_the_largest_quantity_instead_of_wrapping()
    {
        SetOnServer("resource_gold", 5_000_000_000);

        App.Controller<InventoryController>().UpdateInventoryWithServer();
        Answer();

        // 5,000,000,000 is above the int maximum of 2,147,483,647; a plain cast would wrap it to
        // 705,032,704.
        Assert.Equal(int.MaxValue, Economy.Gold);
    }

    [Fact]
    public void A_lost_reply_reads_the_whole_inventory_again()
    {
        SetOnServer("resource_diamond", 77);
        // The read below asks for diamonds alone, so the new blueprint count can only arrive with
        // the full read.
        SetOnServer("blueprint_tank_rook", 4);
        HttpResponse? seen = null;
        Router.LoseReplyOf.Add(Routes.Inventory.Sync);

        App.Controller<InventoryController>().UpdateInventoryWithServer(["resource_diamond"], (_, res) => seen = res);
        Answer();
        Assert.Equal(HttpResponse.ERR_NETWORK, seen?.ErrorCode);
        // The refusal's toast looks its text up in tables that a bare application may not have loaded.
        TakeErrors();
        InventoryController.ResyncIfLost(seen!);
        Answer();

        Assert.Equal((77, 4), (Economy.HardCurrency, Held("blueprint_tank_rook")));
        Assert.Equal([Routes.Inventory.Sync, Routes.Inventory.SyncAll], Router.Sent);
    }
}
