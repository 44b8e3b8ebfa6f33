namespace Tamblo.Tests.Engine;

/// <summary>
/// A device that keeps the calls of the last camera's view, in the order drawn, each with the vertex count that its mesh
/// had then, since a mesh that is lent for one view is filled again for the next.
/// </summary>
internal sealed class ViewCatcher : IGraphicsDevice
{
    public List<(DrawCall Call, int Vertices)> Calls { get; } = [];

    public int OpaqueCount { get; private set; }

    public GraphicsInfo Info => GraphicsInfo.None;

    public void Draw(DrawList list, RenderTarget target)
    {
        if (list.Camera is null)
            return;
        Calls.Clear();
        for (var i = 0; i < list.Count; i++)
            Calls.Add((list[i], list[i].Mesh.VertexCount));
        OpaqueCount = list.OpaqueCount;
    }

    public void Apply(Texture source, RenderTarget destination, Material? material) { }

    public void Read(RenderTarget target, Span<byte> pixels) { }

    public void Prepare(Shader shader) { }
}
