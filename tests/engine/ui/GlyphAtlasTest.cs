using SkiaSharp;

namespace Tamblo.Tests.Engine.Ui;

public sealed class GlyphAtlasTest : EngineTest
{
    [Fact]
    public void A_full_atlas_grows_once_to_its_full_size_then_starts_again_and_its_texts_take_their_glyphs_anew()
    {
        // The atlas lives as long as the process, so one test fills it: a text hidden meanwhile is looked at here too.
        Screen.Resize(1920, 1080);
        var canvas = new Node("canvas");
        canvas.Add<Canvas>();
        var hidden = Text(canvas, "hidden");
        var shown = Text(canvas, "shown");
        _ = (hidden.Mesh, shown.Mesh);
        hidden.Node.Active = false;
        Step();
        var face = FontLibrary.Face(FontLibrary.DefaultFamily);
        using var font = new SKFont(face);
        ushort glyph = font.GetGlyph('W');
        int cleared = 0;
        void Count() => cleared++;
        GlyphAtlas.Cleared += Count;
        try
        {
            List<(int, int)> sizes = [(GlyphAtlas.Texture.Width, GlyphAtlas.Texture.Height)];
            GlyphImage last = default;
            for (int size = 120; cleared < 2; size++)
            {
                last = GlyphAtlas.Get(face, glyph, size, 0);
                if ((GlyphAtlas.Texture.Width, GlyphAtlas.Texture.Height) != sizes[^1])
                    sizes.Add((GlyphAtlas.Texture.Width, GlyphAtlas.Texture.Height));
            }

            Assert.Equal([(2048, 1024), (2048, 2048)], sizes);
            // The glyph that found the atlas full is placed first in the new start, and its corners lie inside the texture.
            Assert.Equal(new Vector2(0, last.Size.Y / 2048), last.UvMin);
            Assert.Equal(new Vector2(last.Size.X / 2048, 0), last.UvMax);

            // A text that showed is built again from the new atlas, and one that was hidden when the atlas started again
            // takes its glyphs from the new one when it shows.
            hidden.Node.Active = true;
            Step();
            var fresh = Uvs(Text(canvas, "fresh"));
            Assert.Equal(fresh, Uvs(shown));
            Assert.Equal(fresh, Uvs(hidden));
        }
        finally
        {
            GlyphAtlas.Cleared -= Count;
        }
    }

    private static Label Text(Node canvas, string name)
    {
        var rect = new Node(name, canvas).Add<UiRect>();
        rect.SizeDelta = new Vector2(600, 100);
        var label = rect.Node.Add<Label>();
        label.Text = "Battle";
        return label;
    }

    private static Vector2[] Uvs(Label label) => [.. label.Mesh.Vertices.Select(vertex => vertex.Uv)];
}
