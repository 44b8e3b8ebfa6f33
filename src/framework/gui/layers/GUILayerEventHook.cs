namespace Korva;

/// <summary>Turns clicks on a layer's closer and blocker into events on the GUI event bus; the layer template binds them.</summary>
public sealed class GUILayerEventHook : Component
{
    /// <summary>The layer's canvas node.</summary>
    public Node root { get; set; } = null!;

    public void OnCloseWhenClickOut() => Emit(GUILayerGeneralEvent.GUI_LAYER_CLOSED_BY_CLICKING_OUT);

    public void OnClickBlocker() => Emit(GUILayerGeneralEvent.GUI_LAYER_CLICKED_BLOCKER);

    private void Emit(string name)
    {
        if (App.Instance is null)
            return;
        var frames = App.GameMgr.GUIMgr.GUIFrameMgr;
        frames.EventMgr.EmitEvent(new GeneralEvent(name, root is null ? null : frames.GetGUIFrameLayer(root)));
    }
}
