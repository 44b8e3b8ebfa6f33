/*
 * Checks that the blueprint dialog, opened twice, runs the confirm action of the latest opening,
 * once, and not before it has closed. The test drives the shipped screen frame by frame and looks
 * its nodes up by path. It adds a row to the shared redeemers table, which Dispose undoes by
 * reading the shipped rows again.
 */
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game;

public sealed class BlueprintDialogTests : ShippedScreensTest
{
    private const string Id = BlueprintConfirmDialogLogic.RES_ID;

    public BlueprintDialogTests()
    {
        App.GameMgr.AddService(new ImgPool());
        redeemers.dic["blueprint_tank_rook"] = new redeemers { id = "blueprint_tank_rook", type = "tank_blueprint", icon_large = "icon_tank_green.png" };
    }

    public override void Dispose()
    {
        ShippedTables.Read();
        base.Dispose();
    }

    [Fact]
    public void Opening_again_replaces_the_actions_and_a_tap_runs_the_latest_once_after_the_dialog_closed()
    {
        var ran = new List<string>();
        BlueprintConfirmDialogLogic.Open(new RedeemerData("blueprint_tank_rook", 3), () => ran.Add("first"), null);
        UntilSettled(Id, GUIFrame.FrameState.Ready);
        // Opens it while it is already showing, so the quantity and both actions must be replaced
        // rather than added.
        BlueprintConfirmDialogLogic.Open(new RedeemerData("blueprint_tank_rook", 5), () => ran.Add("second"), () => ran.Add("cancel"));
        Step();
        Assert.Equal("x5", Text(Id, "Body/Quantity"));

        Click(Id, "BottomButtons/Confirm");
        // The tap alone runs nothing; the action waits for the dialog to close, which takes
        // further frames.
        Assert.Empty(ran);
        Until(() => ran.Count > 0);
        // Gives a second run time to show itself before the list is checked.
        Step(10);

        Assert.Equal(["second"], ran);
        Assert.NotEqual(GUIFrame.FrameState.Ready, State(Id) ?? GUIFrame.FrameState.Closed);
    }
}
