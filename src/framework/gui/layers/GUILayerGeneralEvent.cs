namespace Korva;

/// <summary>The events that a layer's closer and blocker send on the GUI event bus, with the layer as body.</summary>
public static class GUILayerGeneralEvent
{
    public const string GUI_LAYER_CLOSED_BY_CLICKING_OUT = "GUIGeneralEvent.GUI_LAYER_CLOSED_BY_CLICKING_OUT";
    public const string GUI_LAYER_CLICKED_BLOCKER = "GUIGeneralEvent.GUI_LAYER_CLICKED_BLOCKER";
}
