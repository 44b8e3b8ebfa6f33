/*
 * Opens the shared tooltip centred on a widget's screen rectangle, and does nothing without one.
 */
using System.Numerics;
using Korva.Game;

namespace Korva;

/// <summary>Shows a tooltip beside a widget while it is pressed.</summary>
internal static class WidgetTooltip
{
    public static void Open(UiRect? rect, string message)
    {
        if (rect is null)
            return;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        // Corners 0 and 2 are taken as opposite: (100,200) and (180,260) give offset (40,30) and
        // centre (140,230).
        var (min, max) = (corners[0], corners[2]);
        CommonTooltipLogic.Open(new CommonTooltipLogic.Config
        {
            alignment = CommonTooltipLogic.Alignment.Horizontal,
            message = message,
            offset = (max - min) / 2,
            screenPoint = (min + max) / 2,
        });
    }
}
