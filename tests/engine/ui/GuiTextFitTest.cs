/*
 * Checks where glyphs land by standing in for the graphics device and reading the draw calls.
 * GlyphCatcher keeps the X of each glyph corner, and the test splits them into label and field by
 * position. Page is run again on later frames, so a text assigned to the field shows after a step.
 */
namespace Tamblo.Tests.Engine.Ui;

/// <summary>Text of the immediate-mode GUI that is wider than its control stays inside the control's box.</summary>
public sealed class GuiTextFitTest : EngineTest
{
    private static readonly GuiStyle Label = GuiStyle.Label with { FontSize = 24 };
    private static readonly GuiStyle Field = GuiStyle.TextField with { FontSize = 24 };
    private const string Id = "68203ea647f0496081bba3bfe6f98665";

    private readonly GlyphCatcher _device = new();
    private string _field = Id;

    public GuiTextFitTest()
    {
        Screen.Resize(1280, 720);
        // Set before the first step, so the catcher already holds glyphs when the test begins.
        Graphics.Device = _device;
        Gui.Add(Page);
        Step(2);
    }

    public override void Dispose()
    {
        // The device is shared state, so it is cleared before the base class tidies up.
        Graphics.Device = null;
        base.Dispose();
    }

    [Fact]
    public void A_narrow_label_shrinks_its_text_and_a_narrow_field_shows_the_end_of_its_text()
    {
        // The row starts at 100: the label's box ends at 200, the field's runs from 204 to 588, each with 8 of padding.
        var label = _device.GlyphXs.Where(x => x < 202).ToArray();
        // 202 lies in the gap between the label's end at 200 and the field's start at 204.
        var field = _device.GlyphXs.Where(x => x >= 202).ToArray();
        Assert.NotEmpty(label);
        Assert.InRange(label.Min(), 106, 200);
        Assert.InRange(label.Max(), 106, 194);
        Assert.InRange(field.Min(), 210, 588);
        // Inside the padding the field runs from 212 to 580. A last glyph near 580 shows that the
        // text is slid to its end, with 2 of leeway for glyph edges.
        Assert.InRange(field.Max(), 560, 582);

        _field = "short";
        Step(2);
        // A text that fits must start at the left again, without the slide of the long one.
        Assert.InRange(_device.GlyphXs.Where(x => x >= 202).Max(), 212, 300);
    }

    private void Page()
    {
        Gui.BeginArea(new Rect(100, 100, 1000, 400));
        Gui.BeginRow();
        Gui.Label("DeviceId", Label, 100, 64);
        _field = Gui.TextField(_field, Field, 384, 64);
        Gui.EndRow();
        Gui.EndArea();
    }

    /// <summary>A device that keeps the horizontal positions of the glyphs that the last overlay drew.</summary>
    private sealed class GlyphCatcher : IGraphicsDevice
    {
        public List<float> GlyphXs { get; } = [];

        public GraphicsInfo Info => GraphicsInfo.None;

        public void Draw(DrawList list, RenderTarget target)
        {
            GlyphXs.Clear();
            for (var i = 0; i < list.Count; i++)
            {
                var call = list[i];
                // Boxes and other shapes use other textures, so only text is kept.
                if (call.Texture != GlyphAtlas.Texture) continue;
                // Calls can share a mesh, so only the call's own range of indices is read.
                var indices = call.Mesh.Indices.Slice(call.FirstIndex, call.IndexCount);
                foreach (var index in indices) GlyphXs.Add(call.Mesh.Vertices[index].Position.X);
            }
        }

        public void Apply(Texture source, RenderTarget destination, Material? material) { }

        public void Read(RenderTarget target, Span<byte> pixels) { }

        public void Prepare(Shader shader) { }
    }
}
