using Korva;
using Korva.Game;
using Korva.Server;

namespace Tamblo.Tests.Desktop;

/// <summary>The reward screens from the packed content in the real window, filled as the game fills them.</summary>
public sealed class RewardScreensTests : ScreensWindowTest
{
    public RewardScreensTests(WindowFixture window)
        : base(window)
    {
        GameData.Load(Path.GetFullPath(Path.Combine(PackedContent.Folder, "..", "..", "content", "data")));
        if (App.GameMgr.GetService<ImgPool>() is null)
            App.GameMgr.AddService(new ImgPool());
        App.GameMgr.AddModel(new UserModel { Uid = "me" });
        App.GameMgr.AddModel(new UserInventoryModel());
        App.GameMgr.AddModel(new UserGarageModel());
        App.GameMgr.AddController(new InventoryController());
        App.Controller<InventoryController>().UpdateInventory([new RedeemerData("blueprint_tank_rook", 14), new RedeemerData("tech_chip_rook_power", 6)]);
    }

    [Fact]
    public void Won_blueprints_and_chips_turn_over_on_their_cards()
    {
        DisplayRedeemerFrameLogic.Open([new RedeemerData("blueprint_tank_rook", 4), new RedeemerData("tech_chip_rook_power", 6),
            new RedeemerData("blueprint_tank_hornet", 2), new RedeemerData("blueprint_tank_inferno", 1)]);
        var root = () => Screens.GetFrame(DisplayRedeemerFrameLogic.RES_ID)?.Root;
        RunUntil(() => root()?.Find("reward_container")?.Children.Where(c => c.Active).All(c => c.Get<OpenChestRedeemerItem>()!.IsFlipped) == true
            && root()!.Get<Button>("bg")!.Interactable);
        Frames(6);
        Save(Screenshot(), "reward-display-redeemer");
    }
}
