/*
 * Opens the login screen with its progress bar showing, then a dialog over it, and reads one pixel
 * of the bar through the dialog's shade. The bar's place is taken before the dialog opens, and the
 * colour is read once the dialog is ready.
 */
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Desktop;

/// <summary>The login screen and its dialogs from the packed content, drawn in the window.</summary>
public sealed class LoginScreensWindowTests(WindowFixture window) : ScreensWindowTest(window)
{
    /// <summary>
    /// Waits until the frame is Ready and then draws three more, so that a caller finds the frame's
    /// nodes in place and its picture on the screen.
    /// </summary>
    private void Open(string id, GUIFrameLogic logic, string layer, Action? opened = null)
    {
        Screens.Open(new GUIFrameInfo { ID = id, ClosedType = GUIFrameClosedType.Destroy, Logic = logic, Layer = Screens.GetGUIFrameLayer(layer) }, opened);
        RunUntil(() => Screens.GetFrame(id)?.State == GUIFrame.FrameState.Ready);
        Frames(3);
    }

    [Theory]
    [InlineData(LoginSubStateSharedProps.ErrorDialogId)]
    [InlineData(LoginSubStateSharedProps.FatalDialogId)]
    [InlineData(LoginMaintenanceFrameLogic.FrameId)]
    public void A_login_dialog_shades_the_login_screen_once_so_its_gold_bar_still_shows_through(string dialog)
    {
        var screen = new LoginFrameLogic(new LoginSubStateSharedProps());
        Open(LoginFrameLogic.FrameId, screen, LoginFrameLogic.FrameLayer);
        screen.ShowLoopProgerss();
        Frames(3);
        var bar = Canvas.ScreenPointOf(Screens.GetFrame(LoginFrameLogic.FrameId)!.Root!.Find("bottom/Progress/korva_progress_bar/Fill")!);

        // The default arm serves the maintenance dialog, so an id added to the test data without
        // an arm of its own would open that logic under the wrong id.
        GUIFrameLogic logic = dialog switch
        {
            LoginSubStateSharedProps.ErrorDialogId => new LoginErrorFrameLogic(),
            LoginSubStateSharedProps.FatalDialogId => new LoginFatalFrameLogic(),
            _ => new LoginMaintenanceFrameLogic(),
        };
        Open(dialog, logic, LoginSubStateSharedProps.DialogLayer);
        var shaded = At(Screenshot(), bar);
        Save(Screenshot(), "login-" + dialog);

        // Shaded once, the gold stays warm; shaded twice, it sinks into the ink's blue.
        Assert.True(shaded.R > shaded.B + 0.1f, $"{shaded}");
    }
}
