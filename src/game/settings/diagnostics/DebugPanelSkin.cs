/*
 * Holds the styles that the debug overlay draws with. Load takes the packaged skin, or the
 * defaults below when there is none, and builds a new skin from it with some font sizes scaled to
 * the screen's height. The service calls it at start, so a later change of screen size has no
 * effect on the fonts.
 */
namespace Korva.Game;

/// <summary>The look of the debug overlay: its panels, buttons, texts and toggles.</summary>
public sealed class DebugPanelSkin
{
    public const float REFERENCE_HEIGHT = 768;
    private const string AssetPath = "debug_gui/skin/DebugPanelSkin";

    public GuiStyle Panel { get; set; } = GuiStyle.Label;
    public GuiStyle Button { get; set; } = GuiStyle.Button;
    public GuiStyle ToolbarButton { get; set; } = GuiStyle.Button;
    public GuiStyle Text { get; set; } = GuiStyle.Label;
    public GuiStyle ConsoleLog { get; set; } = GuiStyle.Label;
    public GuiStyle StatsText { get; set; } = GuiStyle.Label;
    public GuiStyle StatsPanel { get; set; } = GuiStyle.Label;
    public GuiStyle StatsButton { get; set; } = GuiStyle.Button;
    public GuiStyle ToggleOn { get; set; } = GuiStyle.Toggle;
    public GuiStyle ToggleOff { get; set; } = GuiStyle.Toggle;

    /// <summary>A copy of the packaged skin, its texts grown with screens taller than the reference.</summary>
    public static DebugPanelSkin Load()
    {
        var shipped = Packaged.Load<DebugPanelSkin>(AssetPath) ?? new DebugPanelSkin();
        // Never below 1, so small screens keep the packaged sizes. A height of 1080 gives about
        // 1.41.
        var scale = Screen.Height > REFERENCE_HEIGHT ? Screen.Height / REFERENCE_HEIGHT : 1;
        return new DebugPanelSkin
        {
            Panel = shipped.Panel,
            Button = shipped.Button,
            ToolbarButton = shipped.ToolbarButton,
            Text = Fitted(shipped.Text, scale),
            ConsoleLog = Fitted(shipped.ConsoleLog, scale),
            StatsText = shipped.StatsText,
            StatsPanel = shipped.StatsPanel,
            StatsButton = Fitted(shipped.StatsButton, scale),
            ToggleOn = Fitted(shipped.ToggleOn, scale),
            ToggleOff = Fitted(shipped.ToggleOff, scale),
        };
    }

    /// <summary>
    /// Works on a copy, so the loaded skin keeps its sizes and a second Load does not scale them
    /// twice. The cast cuts off the fraction: 20 * 1.41 becomes 28.
    /// </summary>
    private static GuiStyle Fitted(GuiStyle style, float scale) => style with { FontSize = (int)(scale * style.FontSize) };
}
