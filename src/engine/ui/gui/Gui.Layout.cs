/*
 * Measures controls and arranges an area's recorded items once the area ends, because flexible
 * space can only be shared when all its items are known. A first walk adds up the fixed heights,
 * and a second places each line, handing rows to a horizontal pass of their own. Each placed
 * control has its rectangle stored for the next frame's pointer tests and is painted at once.
 */
namespace Tamblo.Engine;

public static partial class Gui
{
    private const float Spacing = 4;

    /// <summary>
    /// Shared by measuring and painting; each Run replaces the last result, so Size must be read
    /// before the next one.
    /// </summary>
    private static readonly TextLayout Text = new();

    private static Vector2 Measure(string text, GuiStyle style)
    {
        Text.Run(text, FontLibrary.Face(style.Font), style.FontSize, float.PositiveInfinity, false, 1, style.TextColor);
        var padding = new Vector2(style.Padding.Horizontal, style.Padding.Vertical);
        // Empty text still gets a line's height: at font size 20 it measures 24 plus padding.
        return Vector2.Max(Text.Size, new Vector2(0, style.FontSize * 1.2f)) + padding;
    }

    // Each entry of the area is a line from the top down: a row, or a control across the area. Flexible spaces between lines
    // share the height that the lines leave.
    private static void LayOut(Rect area)
    {
        var (used, flexible, lines) = (0f, 0, 0);
        for (var i = 0; i < Items.Count; i = LineEnd(i))
        {
            lines++;
            if (Items[i].Kind == GuiKind.Flexible) flexible++;
            else used += LineHeight(i);
        }

        // With lines of 30 and 50 around one flexible space in a height of 300, the space gets 300
        // - 80 - 8 = 212. If the lines need more than the area, it gets zero and they run past the
        // bottom.
        var share = flexible > 0 ? MathF.Max(0, area.Height - used - Spacing * Math.Max(0, lines - 1)) / flexible : 0;
        var y = area.Y;
        for (var i = 0; i < Items.Count; i = LineEnd(i))
        {
            var item = Items[i];
            var height = item.Kind == GuiKind.Flexible ? share : LineHeight(i);
            if (item.Kind == GuiKind.RowStart) LayOutRow(i + 1, LineEnd(i) - 1, area.X, y, area.Width, height);
            else if (item.IsControl) Place(item, new Rect(area.X, y, item.Stretches ? MathF.Min(area.Width, item.Max.X) : item.Size.X, item.Size.Y));
            y += height + Spacing;
        }
    }

    /// <summary>
    /// Places the items from first up to, but not including, end. Widths are indexed from first,
    /// and a row wider than its area isn't shrunk.
    /// </summary>
    private static void LayOutRow(int first, int end, float x, float y, float width, float height)
    {
        using var widths = Scratch<float>.Rent();
        var left = width - Spacing * Math.Max(0, end - first - 1);
        for (var i = first; i < end; i++)
        {
            var item = Items[i];
            var own = item.Kind == GuiKind.Flexible ? 0 : item.Size.X;
            widths.Items.Add(own);
            left -= own;
        }

        // What is left goes in equal shares to what stretches, none past its largest width.
        while (left > 0.01f)
        {
            var growing = 0;
            for (var i = first; i < end; i++) growing += Items[i].Stretches && widths.Items[i - first] < Items[i].Max.X ? 1 : 0;
            if (growing == 0) break;
            var share = left / growing;
            for (var i = first; i < end; i++)
            {
                if (!Items[i].Stretches || widths.Items[i - first] >= Items[i].Max.X) continue;
                var grow = MathF.Min(share, Items[i].Max.X - widths.Items[i - first]);
                widths.Items[i - first] += grow;
                left -= grow;
            }
        }

        for (var i = first; i < end; i++)
        {
            var item = Items[i];
            var w = widths.Items[i - first];
            // Controls are centred in the row's height: one 20 high in a row of 40 moves down by
            // 10.
            if (item.IsControl) Place(item, new Rect(x, y + (height - item.Size.Y) / 2, w, item.Size.Y));
            x += w + Spacing;
        }
    }

    /// <summary>
    /// The index where the next line begins. A row ends at the first RowEnd, so rows don't nest.
    /// </summary>
    private static int LineEnd(int start)
    {
        if (Items[start].Kind != GuiKind.RowStart) return start + 1;
        var end = start + 1;
        while (end < Items.Count && Items[end].Kind != GuiKind.RowEnd) end++;
        return Math.Min(end + 1, Items.Count);
    }

    /// <summary>
    /// A row is as high as its tallest control; spaces inside it count only for width.
    /// </summary>
    private static float LineHeight(int start)
    {
        var item = Items[start];
        if (item.Kind != GuiKind.RowStart) return item.Kind == GuiKind.Space ? item.Size.Y : item.IsControl ? item.Size.Y : 0;
        var height = 0f;
        for (var i = start + 1; i < Items.Count && Items[i].Kind != GuiKind.RowEnd; i++)
        {
            if (Items[i].IsControl) height = MathF.Max(height, Items[i].Size.Y);
        }

        return height;
    }

    /// <summary>
    /// Only for controls: other items carry the id -1, which is no index. Record has already grown
    /// the list to hold the id.
    /// </summary>
    private static void Place(GuiItem item, Rect rect)
    {
        _rects[item.Id] = rect;
        Paint(item, rect);
    }
}
