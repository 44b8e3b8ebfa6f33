namespace Korva;

/// <summary>Closes the Ready popup on top, or else the Ready dialog on top.</summary>
public static class GUIFrameHelper
{
    public static void ClosePopupAndDialog()
    {
        var frames = App.GameMgr.GUIMgr.GUIFrameMgr;
        var top = frames.GetTopFrame(frames.GetGUIFrameLayer(GUIFrameLayerType.UI_POPUP));
        if (top?.State != GUIFrame.FrameState.Ready)
            top = frames.GetTopFrame(frames.GetGUIFrameLayer(GUIFrameLayerType.UI_DIALOG));
        if (top is { State: GUIFrame.FrameState.Ready, FrameInfo: { } info })
            frames.Close(info.ID, null, true);
    }
}
