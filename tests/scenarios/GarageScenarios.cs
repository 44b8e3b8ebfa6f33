/*
 * Plays one garage session through the game's own screens on a seeded account: unlock a tank,
 * raise it, raise its tech, then start the client again and read the same values back. Press waits
 * for a screen to be ready before it taps inside it, and the waits on Tanks read the client's
 * garage model instead of the screen. The steps depend on their order, since each one leaves the
 * tank, the gold or the open panel that the next one uses.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

public sealed class GarageScenarios : Scenario
{
    private const string Garage = "ui_garage";

    /// <summary>
    /// Null while there is no game manager or garage model, so a wait on it goes on polling instead
    /// of throwing.
    /// </summary>
    private static UserGarageModel? Tanks => App.GameMgrOrNull?.GetModel<UserGarageModel>();

    private void Press(string frame, string path)
    {
        Until(Ready(frame));
        Click(frame + "/" + path);
    }

    [Fact]
    public void From_home_a_tank_is_unlocked_raised_and_its_tech_raised_and_all_of_it_outlives_a_restart()
    {
        // Only tank_rook is listed as owned here, which leaves tank_falcon locked for the test to
        // unlock.
        var state = Path.Combine(Profile, "start.json");
        File.WriteAllText(state, """
            { "items": { "resource_gold": 2500, "resource_diamond": 120, "blueprint_tank_falcon": 5, "tech_chip_speed": 2 },
              "cars": [ { "id": "tank_rook" } ], "tutorial": { "fte_avatar": true, "fte_battle": true, "fte_unlock_tank": true } }
            """);
        StartServer("--start-state", state);
        Play();
        Until(Shown("ui_home"), 60);
        Press("ui_home", "main_btn_group/garage_btn");
        Until(Ready(Garage));

        // The cell is recognised by its image's asset name; First throws if no active cell shows
        // it, so the list must be filled once the garage is ready.
        var falcon = Scenes.Find(Garage + "/con/con_left/tank_scroll_view/Viewport/Content")!.Children
            .First(cell => cell.Active && cell.Get<KorvaImage>("tank_img")?.assetName == "icon_tank_falcon_default.png");
        Click(falcon);
        Press(Garage, "con/con_right/con/con_tab_content/upgrade_panel/btn_group/unlock_btn");
        Press(TankUpgradeController.RES_ID_TANK_UPGRADE, "Body/BottomButtons/Unlock");
        // The new tank completes its quest on the server, which pushes the chips it paid and the quest's banner.
        Until(Shown(TopMessageLogic.FrameId));
        Until(() => UserInventoryHelper.GetRedeemerInventory(RedeemerDef.ID.Chip)?.Quantity == 50);
        Press(UnlockTankOrAvatarFrameLogic.RES_ID, "btn_container/back");
        // The falcon must be the current tank as well as unlocked, because the level and tech
        // waits below read CurTank.
        Until(() => Tanks?.CurTank is { ID: "tank_falcon", IsUnlocked: true });

        Press(Garage, "con/con_right/con/con_tab_content/upgrade_panel/btn_group/upgrade_btn");
        Press(TankUpgradeController.RES_ID_TANK_UPGRADE, "Body/BottomButtons/Upgrade");
        Until(() => Tanks?.CurTank?.Level == 2);

        // 250 gold is left for a tech of 400: the missing gold is bought with diamonds by the request itself.
        Press(Garage, "con/con_right/con/con_tab_content/tech_panel/btn_group/upgrade_btn");
        Press(TankUpgradeController.RES_ID_TECH_UPGRADE, "Body/tech_item_common/UpgradeBtn");
        Press(CommonDialogLogic.RES_ID, "BottomButtons/Purchase");
        Until(() => Tanks?.CurTank?.Techs["tech_common"].CurrLevel == 1);

        // Only the client is torn down and played again; the server is not started a second time.
        App.Destroy();
        Play();
        Until(Shown("ui_home"), 60);
        // Looked up by id, so the check does not depend on which tank is current after the
        // restart.
        var again = Tanks!.GetTankInfoById("tank_falcon")!;
        Assert.Equal((true, 2, 1), (again.IsUnlocked, again.Level, again.Techs["tech_common"].CurrLevel));
    }
}
