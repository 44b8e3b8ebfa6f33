namespace Korva.Game;

public sealed partial class TopBarFrameLogic
{
    private const string BackMethod = "OnBackButtonClicked";

    /// <summary>
    /// The device's back key for the whole lobby: the top dialog, else the top popup, else the panel screen. Like a tap,
    /// it is not taken while the screen is blocked, so a purchase or a change of screen under way keeps its screen; nor
    /// while a dialog or popup fades out, whose button's action runs only once it has gone; nor while the dialog is on its
    /// way, so that a purchase asked for does not come up over the screen that the key would have left.
    /// </summary>
    public void OnHardwareBackKeyClicked()
    {
        if (!initialized || App.GameMgr.GetModel<TutorialModel>() is { } tutorial && !tutorial.IsAllTutorialFinished()
            || App.GameMgr.GetView<BlockScreenView>() is { BlockCount: > 0 } || CommonDialogLogic.IsOnItsWay)
            return;
        GUIFrame? target = null;
        foreach (var name in (ReadOnlySpan<string>)[GUIFrameLayerType.UI_DIALOG, GUIFrameLayerType.UI_POPUP])
        {
            var layer = Frames.GetGUIFrameLayer(name);
            var ready = Frames.GetTopFrameInReady(layer);
            if (ready != Frames.GetTopFrameInDisplay(layer) || Frames.HasClosingFrame(layer))
                return;
            if (ready is not null)
            {
                target = ready;
                break;
            }
        }
        if (target is not null)
        {
            CallBack(target);
            return;
        }
        var top = Frames.GetTopFrameInReady(Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL));
        if (top?.FrameInfo?.ID == HomeFrameLogic.FrameId)
            AskToQuit();
        else if (top is not null)
            OnBackBtnClicked();
    }

    public void OnBackBtnClicked()
    {
        if (backButton is not { IsActiveInTree: true })
            return;
        var panel = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL);
        if (Frames.GetTopFrameInReady(panel) is not { FrameInfo: { } info } top)
            return;
        if (backAction)
            CallBack(top);
        else if (Frames.GetStackCount(panel) == 1)
            Frames.Open(new GUIFrameInfo
            {
                ID = HomeFrameLogic.FrameId,
                Layer = panel,
                Persistent = false,
                BackwardForbidden = true,
                ClosedType = GUIFrameClosedType.Deactive,
                Logic = new HomeFrameLogic(luckyDrawGroups: 10, factorVmax: 0.5f),
            });
        else
            Frames.Close(info.ID, null, true);
    }

    private static void CallBack(GUIFrame frame)
    {
        if (frame.Logic?.GetType().GetMethod(BackMethod, Type.EmptyTypes) is { } method)
            method.Invoke(frame.Logic, null);
        else
            Logger.LogError(frame.FrameInfo?.ID + " needs to implement method: " + BackMethod);
    }

    private static void AskToQuit() => CommonDialogLogic.Open(new CommonDialogData
    {
        Title = LocLangService.GetLocString("ID_HOME_QUIT_DIALOG_TITLE"),
        Content = LocLangService.GetLocString("ID_HOME_QUIT_DIALOG_CONTENT"),
        ConfirmButtonData = new(LocLangService.GetLocString("ID_HOME_QUIT_DIALOG_QUIT_BTN"), static () => App.Instance?.Exit(), true),
        CancelButtonData = new(LocLangService.GetLocString("ID_COMMON_CANCEL"), null, true),
    });
}
