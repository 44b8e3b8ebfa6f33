using Silk.NET.OpenGL;

namespace Tamblo.Desktop;

/// <summary>The device's copy of a mesh: its vertices and indices, and the instance placements that batches add.</summary>
internal sealed unsafe class GlMesh : IGlResource
{
    private const int ModelLocation = 5;

    private readonly GL gl;

    public required GlDevice Owner { get; init; }
    private readonly uint vertexArray, vertices, indices, instances;
    private int version = -1;
    private int firstInstance;

    public long Bytes { get; private set; }

    /// <summary>Where the mesh's position indices start among its indices on the device, or 0 when it has none.</summary>
    public int PositionsFrom { get; private set; }

    /// <summary>Where the mesh's shared corner indices start among its indices on the device, or 0 when it has none.</summary>
    public int SharedCornersFrom { get; private set; }

    /// <summary>When the mesh was last drawn, as a timestamp of <see cref="System.Diagnostics.Stopwatch"/>.</summary>
    public long BoundAt { get; set; }

    public GlMesh(GL gl, uint instances)
    {
        this.gl = gl;
        this.instances = instances;
        vertexArray = gl.GenVertexArray();
        vertices = gl.GenBuffer();
        indices = gl.GenBuffer();

        gl.BindVertexArray(vertexArray);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertices);
        uint stride = (uint)sizeof(Vertex);
        gl.EnableVertexAttribArray(0);
        gl.VertexAttribPointer(0, 3, VertexAttribPointerType.Float, false, stride, (void*)0);
        gl.EnableVertexAttribArray(1);
        gl.VertexAttribPointer(1, 3, VertexAttribPointerType.Float, false, stride, (void*)12);
        gl.EnableVertexAttribArray(2);
        gl.VertexAttribPointer(2, 2, VertexAttribPointerType.Float, false, stride, (void*)24);
        gl.EnableVertexAttribArray(3);
        gl.VertexAttribPointer(3, 2, VertexAttribPointerType.Float, false, stride, (void*)32);
        gl.EnableVertexAttribArray(4);
        gl.VertexAttribPointer(4, 4, VertexAttribPointerType.UnsignedByte, true, stride, (void*)40);

        // Each instance brings its placement, a matrix in four columns.
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, instances);
        for (uint column = 0; column < 4; column++)
        {
            gl.EnableVertexAttribArray(ModelLocation + column);
            gl.VertexAttribPointer(ModelLocation + column, 4, VertexAttribPointerType.Float, false, 64, (void*)(column * 16));
            gl.VertexAttribDivisor(ModelLocation + column, 1);
        }
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, indices);
        gl.BindVertexArray(0);
    }

    /// <summary>Binds the mesh, first sending what changed since its last use.</summary>
    public void Bind(Mesh mesh)
    {
        gl.BindVertexArray(vertexArray);
        if (version == mesh.Version)
            return;

        version = mesh.Version;
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertices);
        gl.BufferData(BufferTargetARB.ArrayBuffer, mesh.Vertices, BufferUsageARB.DynamicDraw);
        var (positions, shared) = (mesh.PositionIndices, mesh.SharedCornerIndices);
        if (positions is null || shared is null)
        {
            gl.BufferData(BufferTargetARB.ElementArrayBuffer, mesh.Indices, BufferUsageARB.DynamicDraw);
            (PositionsFrom, SharedCornersFrom) = (0, 0);
        }
        else
        {
            // The reduced lists follow the indices in the same buffer, so that each list is a range of one binding.
            int count = mesh.IndexCount;
            gl.BufferData(BufferTargetARB.ElementArrayBuffer, (nuint)(count * 3 * sizeof(int)), null, BufferUsageARB.DynamicDraw);
            gl.BufferSubData(BufferTargetARB.ElementArrayBuffer, 0, mesh.Indices);
            gl.BufferSubData(BufferTargetARB.ElementArrayBuffer, count * sizeof(int), new ReadOnlySpan<int>(positions));
            gl.BufferSubData(BufferTargetARB.ElementArrayBuffer, count * 2 * sizeof(int), new ReadOnlySpan<int>(shared));
            (PositionsFrom, SharedCornersFrom) = (count, count * 2);
        }
        Bytes = (long)mesh.VertexCount * sizeof(Vertex) + (long)mesh.IndexCount * (PositionsFrom == 0 ? 1 : 3) * sizeof(int);
    }

    /// <summary>Makes the bound mesh's instances start at this placement of the device's list.</summary>
    public void PointInstances(int first)
    {
        if (first == firstInstance)
            return;
        firstInstance = first;
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, instances);
        for (uint column = 0; column < 4; column++)
            gl.VertexAttribPointer(ModelLocation + column, 4, VertexAttribPointerType.Float, false, 64, (void*)(first * 64L + column * 16));
    }

    public void Free()
    {
        gl.DeleteVertexArray(vertexArray);
        gl.DeleteBuffer(vertices);
        gl.DeleteBuffer(indices);
    }
}
