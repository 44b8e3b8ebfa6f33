using SkiaSharp;

namespace Tamblo.Tests.Engine.Ui;

public sealed class GlyphAtlasTest : EngineTest
{
    [Fact]
    public void A_full_atlas_grows_once_to_its_full_size_and_then_starts_again_where_its_glyphs_are_placed_anew()
    {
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
        }
        finally
        {
            GlyphAtlas.Cleared -= Count;
        }
    }
}
