/*
 * Checks how labels and the layout beneath them measure, wrap, colour and draw text. Label tests
 * read the preferred size, the line count or the mesh, where each visible glyph is a quad of four
 * vertices, so vertex counts tell how many glyphs were drawn. Tests of the finer line rules skip
 * the label and run a TextLayout through Laid, then ask where the stop before a character stands
 * and on which line. Most expected values are measured from other texts in the same face, so they
 * do not depend on exact font widths.
 */
namespace Tamblo.Tests.Engine.Ui;

public sealed class LabelTest : UiTest
{
    [Fact]
    public void Wrapping_breaks_at_spaces_and_long_words_inside_the_width()
    {
        var label = Box<Label>("text", CanvasNode, 300, 400);
        label.Text = "Roll out and take the flag home";
        // The preferred width is that of the text on one line, so it may exceed the box although
        // the label wraps.
        var oneLine = label.PreferredWidth;
        Assert.True(oneLine > 300, $"{oneLine}");

        Assert.InRange(label.LineCount, 2, 4);
        var twoLines = label.PreferredHeight;
        label.Text = "Roll";
        // The wrapped text has at least two lines, so one line must be clearly lower than two
        // thirds of its height.
        Assert.True(label.PreferredHeight < twoLines / 1.5f);

        label.Text = new string('W', 40);
        Assert.True(label.LineCount > 1);
        label.Wrap = false;
        Assert.Equal(1, label.LineCount);
    }

    [Fact]
    public void Colour_tags_colour_their_glyphs_and_do_not_show()
    {
        var label = Box<Label>("text", CanvasNode, 600, 100);
        label.Text = "a<color=#ff0000>b<color=#00ff0080>c</color>d</color>e";
        var plain = Box<Label>("plain", CanvasNode, 600, 100);
        plain.Text = "abcde";

        Assert.Equal(plain.PreferredWidth, label.PreferredWidth, 2);
        var colors = Colors(label);
        // The inner tag's alpha 80 is 128 of 255. Closing it brings back red for d, and closing
        // the outer one brings back white for e.
        Assert.Equal([Color.White, Color.Red, new Color(0, 1, 0, 128 / 255f), Color.Red, Color.White], colors);

        label.RichText = false;
        // With markup off the tags are drawn as letters, which makes the line far wider.
        Assert.True(label.PreferredWidth > plain.PreferredWidth * 3);
    }

    [Fact]
    public void Escaped_markup_shows_its_characters_in_the_room_that_they_take_as_written()
    {
        var escaped = Box<Label>("escaped", CanvasNode, 900, 100);
        escaped.Text = RichText.Escape("<color=#ff0000>Red</color>");
        var written = Box<Label>("written", CanvasNode, 900, 100);
        (written.RichText, written.Text) = (false, "<color=#ff0000>Red</color>");

        Assert.Equal(written.PreferredWidth, escaped.PreferredWidth, 2);
        // One white quad for each of the 26 characters: the tag colours nothing, and the escaping
        // itself adds no glyph.
        Assert.Equal(Enumerable.Repeat(Color.White, "<color=#ff0000>Red</color>".Length), Colors(escaped));
    }

    [Theory]
    [InlineData("T", "o")]
    [InlineData("A", "V")]
    public void Pairs_that_the_face_kerns_sit_closer_than_their_letters_alone(string first, string second)
    {
        var pair = Box<Label>("pair", CanvasNode, 600, 100);
        pair.Text = first + second;
        var one = Box<Label>("one", CanvasNode, 600, 100);
        one.Text = first;
        var other = Box<Label>("other", CanvasNode, 600, 100);
        other.Text = second;

        Assert.True(pair.PreferredWidth < one.PreferredWidth + other.PreferredWidth - 1,
            $"{pair.PreferredWidth} against {one.PreferredWidth} + {other.PreferredWidth}");
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits()
    {
        var label = Box<Label>("text", CanvasNode, 200, 40);
        (label.BestFit, label.MinSize, label.MaxSize, label.Wrap) = (true, 10, 60, false);
        label.Text = "FIGHT";
        // Reading the mesh runs the layout, which settles the shown size.
        _ = label.Mesh;
        var size = label.ShownSize;
        Assert.InRange(size, 10, 60);

        var probe = Box<Label>("probe", CanvasNode, 200, 40);
        (probe.Text, probe.Wrap, probe.FontSize) = ("FIGHT", false, size + 1);
        var fits = probe.PreferredWidth <= 200 && probe.PreferredHeight <= 40;
        // One size larger must break the width or the height, unless the search already stopped at
        // the maximum of 60.
        Assert.True(size == 60 || !fits);
    }

    [Fact]
    public void Chinese_characters_come_from_a_face_that_has_them()
    {
        var label = Box<Label>("text", CanvasNode, 600, 100);
        label.Text = "开始战斗";
        _ = label.Mesh;

        // Four characters of four vertices each.
        Assert.Equal(16, label.Mesh.Vertices.Count);
        Assert.True(label.PreferredWidth > 4 * 20);
    }

    /// <summary>The width takes the text up to the split and half the character after it, so that character overflows.</summary>
    [Theory]
    [InlineData("加入或创建一个战队即可参与。", 13, 12)]
    [InlineData("战斗「开」", 3, 2)]
    [InlineData("点击按钮开始", 5, 5)]
    public void A_mark_keeps_to_the_character_that_it_closes_or_opens(string text, int split, int firstOfSecondLine)
    {
        var whole = Laid(text, float.PositiveInfinity);
        // The middle of the character at split, from its two stops on the unbroken line.
        var width = (whole.StopBefore(split).X + whole.StopBefore(split + 1).X) / 2;

        var layout = Laid(text, width);

        Assert.Equal(2, layout.LineCount);
        Assert.Equal(0, layout.StopBefore(firstOfSecondLine - 1).Line);
        Assert.Equal(1, layout.StopBefore(firstOfSecondLine).Line);
    }

    [Theory]
    [InlineData("还差30", 2, true)]
    [InlineData("30秒", 2, true)]
    [InlineData("Lv级", 2, true)]
    [InlineData("战队。", 2, false)]
    [InlineData("（30", 1, false)]
    [InlineData("30 秒", 3, false)]
    public void An_ideograph_and_a_latin_letter_or_digit_beside_it_stand_a_quarter_of_the_size_apart(string text, int split, bool apart)
    {
        var alone = Laid(text[..split], float.PositiveInfinity).StopBefore(split).X;

        // At size 40 the gap is 10. It belongs before the second character, so the stop at split
        // stands 10 beyond the end of the first part alone.
        Assert.Equal(alone + (apart ? 40 / 4f : 0), Laid(text, float.PositiveInfinity).StopBefore(split).X, 2);
    }

    /// <summary>The width holds the first line exactly, with a unit to spare but not the quarter's gap after it.</summary>
    [Theory]
    [InlineData("还差30", 2)]
    [InlineData("Lv5级", 3)]
    public void A_line_that_wraps_between_an_ideograph_and_a_latin_letter_neither_ends_nor_starts_with_their_gap(string text, int split)
    {
        var first = Laid(text[..split], float.PositiveInfinity).LineWidth(0);
        var second = Laid(text[split..], float.PositiveInfinity).LineWidth(0);

        // One spare unit is less than the gap of 10, so a gap left at the line's end would show in
        // its width.
        var layout = Laid(text, first + 1);

        Assert.Equal(2, layout.LineCount);
        Assert.Equal(1, layout.StopBefore(split).Line);
        Assert.Equal(first, layout.LineWidth(0), 2);
        Assert.Equal(second, layout.LineWidth(1), 2);
        Assert.Equal(0, layout.StopBefore(split).X, 2);
    }

    /// <summary>The text in the game's face at 40 units, in lines no wider than the width.</summary>
    private static TextLayout Laid(string text, float width)
    {
        var layout = new TextLayout();
        // An infinite width never wraps, which gives the plain one-line measures that other tests
        // compare with.
        layout.Run(text, FontLibrary.Face(null), 40, width, false, 1, Color.White);
        return layout;
    }

    [Fact]
    public void Faces_are_found_by_family_and_weight_or_by_an_alias_of_the_game()
    {
        Assert.Equal("League Spartan", FontLibrary.Face("League Spartan ExtraBold").FamilyName);
        Assert.Equal(SkiaSharp.SKFontStyleWeight.ExtraBold, (SkiaSharp.SKFontStyleWeight)FontLibrary.Face(null).FontWeight);

        FontLibrary.SetAlias("numbers", "Noto Sans Bold");
        // The alias stands for a full face name, so its weight is taken from that name too.
        Assert.Equal("Noto Sans", FontLibrary.Face("numbers").FamilyName);
        Assert.Equal(700, FontLibrary.Face("numbers").FontWeight);
    }

    [Fact]
    public void A_caret_stands_between_the_characters_it_is_given()
    {
        var label = Box<Label>("text", CanvasNode, 600, 100);
        (label.Text, label.Alignment) = ("Go go", TextAnchor.MiddleLeft);
        var prefix = Box<Label>("prefix", CanvasNode, 600, 100);
        prefix.Text = "Go";

        label.CaretIndex = 2;
        var caret = label.Mesh.Vertices.Skip(label.Mesh.Vertices.Count - 4).ToArray();
        // Four letters and the caret: the space between the words has no quad.
        Assert.Equal(4 * 4 + 4, label.Mesh.Vertices.Count);
        // The box is 600 wide and centred on its origin, so text on the left starts at -300.
        // Corners 0 and 2 are opposite, and their middle is the caret's centre.
        Assert.Equal(-300 + prefix.PreferredWidth, (caret[0].Position.X + caret[2].Position.X) / 2, 1);
    }

    [Fact]
    public void Outline_and_shadow_draw_under_the_letters()
    {
        var label = Box<Label>("text", CanvasNode, 600, 100);
        (label.Text, label.OutlineWidth, label.ShadowOffset) = ("Go", 5, new Vector2(0, -3));
        var vertices = label.Mesh.Vertices;

        // Three layers of two letters. Vertices are drawn in order, so the shadow comes first and
        // the white letters last, on top.
        Assert.Equal(3 * 2 * 4, vertices.Count);
        Assert.Equal(label.ShadowColor, (Color)vertices[0].Color);
        Assert.Equal(Color.White, (Color)vertices[^1].Color);
    }

    /// <summary>
    /// Takes the first corner of each quad as the glyph's colour. An outline, shadow or caret would
    /// add quads of its own to the result.
    /// </summary>
    private static Color[] Colors(Label label) =>
        [.. label.Mesh.Vertices.Where((_, i) => i % 4 == 0).Select(vertex => (Color)vertex.Color)];
}
