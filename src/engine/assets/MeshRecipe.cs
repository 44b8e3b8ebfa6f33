using System.Runtime.InteropServices;

namespace Tamblo.Engine;

/// <summary>Geometry as the packer writes it; the game gets a <see cref="Mesh"/>.</summary>
public sealed class MeshRecipe : IAssetRecipe
{
    public Vertex[] Vertices { get; set; } = [];

    public int[] Indices { get; set; } = [];

    /// <summary>Empty, or the indices again as <see cref="Mesh.PositionIndices"/> tells.</summary>
    public int[] PositionIndices { get; set; } = [];

    /// <summary>Empty, or the indices again as <see cref="Mesh.SharedCornerIndices"/> tells.</summary>
    public int[] SharedCornerIndices { get; set; } = [];

    /// <summary>Whether this recipe makes the same mesh as the other, to the bit.</summary>
    public bool Makes(MeshRecipe other) =>
        MemoryMarshal.AsBytes(Vertices.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(other.Vertices.AsSpan()))
        && Indices.AsSpan().SequenceEqual(other.Indices)
        && PositionIndices.AsSpan().SequenceEqual(other.PositionIndices)
        && SharedCornerIndices.AsSpan().SequenceEqual(other.SharedCornerIndices);

    public object Build()
    {
        var mesh = new Mesh(Vertices, Indices);
        if (PositionIndices.Length > 0)
            mesh.SetReducedIndices(PositionIndices, SharedCornerIndices);
        return mesh;
    }
}
