/*
 * Gives the layer names as compile-time constants, so that code can name a layer without repeating
 * the string. The sequence here sets no draw order; SortLayers takes that from each layer's Order.
 */
namespace Korva;

/// <summary>The names of the layers.</summary>
public static class GUIFrameLayerType
{
    public const string UI_BACKGROUND = "ui_background";
    public const string UI_PANEL = "ui_panel";
    public const string UI_DOCK = "ui_dock";
    public const string UI_FLOATING_PANEL = "ui_floating_panel";
    public const string UI_SCENE = "ui_scene";
    public const string UI_POPUP = "ui_popup";
    public const string UI_GAME_CORE = "ui_game_core";
    public const string UI_GAME_INFO = "ui_game_info";
    public const string UI_DIALOG = "ui_dialog";
    public const string UI_GLOBAL = "ui_global";
    public const string UI_FOREGROUND = "ui_foreground";
}
