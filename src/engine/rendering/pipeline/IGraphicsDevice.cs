namespace Tamblo.Engine;

/// <summary>The host's side of drawing. The engine decides what is drawn and in which order.</summary>
public interface IGraphicsDevice
{
    GraphicsInfo Info { get; }

    void Draw(DrawList list, RenderTarget target);

    /// <summary>Fills the destination with the source, through a material or else as it is.</summary>
    void Apply(Texture source, RenderTarget destination, Material? material);

    /// <summary>Reads premultiplied RGBA, top row first.</summary>
    void Read(RenderTarget target, Span<byte> pixels);

    /// <summary>Compiles a shader now, to spare the frame that first uses it.</summary>
    void Prepare(Shader shader);
}
