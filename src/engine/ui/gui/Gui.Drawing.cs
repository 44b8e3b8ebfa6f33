/*
 * Turns the rectangles that layout gives to controls into one mesh on the screen. Between clearing
 * and finishing a pass, each placed control adds its background quads to one buffer and its glyph
 * quads to another. Finishing joins the two, backgrounds first, and notes where the glyphs begin,
 * so that the drawer can send one mesh as two calls that differ in texture and index range.
 * Finishing has to come after the last control is painted, since later quads would miss the mesh.
 */
using System.Runtime.InteropServices;

namespace Tamblo.Engine;

public static partial class Gui
{
    /// <summary>Above every canvas.</summary>
    private const int DrawOrder = int.MaxValue / 4;

    private static readonly Material Plain = new(Shaders.UI) { Name = "GUI" };
    private static readonly UiMesh Boxes = new();
    private static readonly UiMesh Glyphs = new();
    private static readonly Mesh Painted = new() { Name = "GUI" };
    private static readonly List<Vertex> Vertices = [];
    private static readonly List<int> Indices = [];
    private static readonly GuiDrawer Drawer = new();

    /// <summary>
    /// Called from Place while an area is laid out, before EndPass swaps the rectangle lists, so
    /// LastRect still answers with the previous frame.
    /// </summary>
    private static void Paint(GuiItem item, Rect gui)
    {
        // Layout counts y down from the top and the mesh counts it up from the bottom: on a screen
        // 600 high, a control at y 10 with height 20 gets y 570.
        var rect = new Rect(gui.X, Screen.Height - gui.YMax, gui.Width, gui.Height);
        var style = item.Style;
        var hovered = LastRect(item.Id).Contains(MouseAt);
        // Pressed or focused wins over hovered, so a focused text field keeps its pressed look
        // when the pointer leaves.
        var box = _pressed == item.Id || _focused == item.Id ? style.PressedBackground : hovered ? style.HoverBackground : style.Background;
        var text = rect;
        if (item.Kind == GuiKind.Toggle)
        {
            var side = rect.Height * 0.6f;
            var check = new Rect(rect.X + style.Padding.Left, rect.Center.Y - side / 2, side, side);
            Boxes.AddQuad(check, Vector2.Zero, Vector2.One, GuiStyle.Button.Background);
            if (item.On) Boxes.AddQuad(Inset(check, side / 4), Vector2.Zero, Vector2.One, style.TextColor);
            // The label starts after the check box; the style's padding is then taken off this
            // remaining part.
            text = text with { X = check.XMax, Width = rect.XMax - check.XMax };
        }
        else if (box.A > 0)
        {
            Boxes.AddQuad(rect, Vector2.Zero, Vector2.One, box);
        }

        // The caret shows for the first half of each second and is added only to the painted copy,
        // so it never enters the field's value.
        var shown = item.Kind == GuiKind.TextField && _focused == item.Id && Time.UnscaledNow % 1 < 0.5f ? item.Text + "|" : item.Text;
        PaintText(shown, style, Inset(text, style.Padding), item.Kind == GuiKind.TextField);
    }

    /// <summary>
    /// Text stays inside its box: a text field too narrow for its text shows the end of it, where typing goes, and any
    /// other control draws its text smaller until it fits.
    /// </summary>
    private static void PaintText(string text, GuiStyle style, Rect area, bool keepEnd)
    {
        if (text.Length == 0) return;
        var face = FontLibrary.Face(style.Font);
        var size = style.FontSize;
        Text.Run(text, face, size, float.PositiveInfinity, false, 1, style.TextColor);
        if (Text.Size.X > area.Width && area.Width > 0)
        {
            if (keepEnd)
            {
                // Drops characters from the front until the rest fits or only the last layout is
                // left. A start on a low surrogate is passed over, since it would split a pair.
                var start = 0;
                while (Text.Size.X > area.Width && ++start < text.Length)
                {
                    if (!char.IsLowSurrogate(text[start]))
                        Text.Run(text[start..], face, size, float.PositiveInfinity, false, 1, style.TextColor);
                }
            }
            else
            {
                // Width is taken as proportional to font size: at size 20, text 150 wide in an
                // area of 100 gives 13.3, floored to 13. The size stops at 1.
                size = MathF.Max(1, MathF.Floor(size * area.Width / Text.Size.X));
                Text.Run(text, face, size, float.PositiveInfinity, false, 1, style.TextColor);
            }
        }

        // The alignment's number is read as a three-by-three grid: 5 gives column 1 and row 0.5.
        // Row 0 puts the text at the top of the area, row 1 at the bottom.
        var column = (int)style.Alignment % 3 / 2f;
        var row = (int)style.Alignment / 3 / 2f;
        var top = area.YMax - (area.Height - Text.Size.Y) * row;
        var pixelSize = Math.Max(1, (int)MathF.Round(size));
        TextPainter.Paint(Glyphs, Text, new TextPaint(area.X, area.Width, top, column, 1, pixelSize, 0, Vector2.Zero, null));
    }

    private static Rect Inset(Rect rect, float by) => Inset(rect, new Edges(by));

    /// <summary>
    /// Expects a rectangle already turned to y upward, as the bottom edge moves Y. Sizes stop at
    /// zero when the edges exceed the rectangle.
    /// </summary>
    private static Rect Inset(Rect rect, Edges by) =>
        new(rect.X + by.Left, rect.Y + by.Bottom, MathF.Max(0, rect.Width - by.Horizontal), MathF.Max(0, rect.Height - by.Vertical));

    private static void ClearPaint()
    {
        Boxes.Clear();
        Glyphs.Clear();
    }

    private static void FinishPaint()
    {
        Vertices.Clear();
        Indices.Clear();
        Append(Boxes);
        // Must be read between the two appends: three boxes give 18, the index at which the glyphs
        // begin.
        Drawer.BoxIndices = Indices.Count;
        Append(Glyphs);
        Painted.Set(CollectionsMarshal.AsSpan(Vertices), CollectionsMarshal.AsSpan(Indices));
    }

    /// <summary>
    /// Indices are offset by the vertices already collected, so the second buffer's quads don't
    /// point into the first's.
    /// </summary>
    private static void Append(UiMesh mesh)
    {
        var quads = mesh.Vertices;
        for (var i = 0; i < quads.Count; i += 4)
        {
            var first = Vertices.Count;
            for (var corner = 0; corner < 4; corner++) Vertices.Add(quads[i + corner]);
            UiMesh.AddQuadIndices(Indices, first);
        }
    }

    /// <summary>Hands the painted pass to the overlay.</summary>
    private sealed class GuiDrawer : IDrawSource
    {
        public int BoxIndices { get; set; }

        public void Draw(DrawList list)
        {
            // Only a list without a camera gets the GUI; its vertices are already screen pixels,
            // hence the identity matrix.
            if (list.Camera is not null || Painted.IndexCount == 0) return;
            var place = Matrix4x4.Identity;
            if (BoxIndices > 0) list.Add(new DrawCall(Painted, Plain, place) { IndexCount = BoxIndices, Order = DrawOrder });
            if (Painted.IndexCount > BoxIndices)
            {
                list.Add(new DrawCall(Painted, Plain, place)
                {
                    FirstIndex = BoxIndices,
                    IndexCount = Painted.IndexCount - BoxIndices,
                    Texture = GlyphAtlas.Texture,
                    Order = DrawOrder,
                });
            }
        }
    }
}
