namespace Tamblo.Engine;

/// <summary>Geometry as the packer writes it; the game gets a <see cref="Mesh"/>.</summary>
public sealed class MeshRecipe : IAssetRecipe
{
    public Vertex[] Vertices { get; set; } = [];

    public int[] Indices { get; set; } = [];

    public object Build() => new Mesh(Vertices, Indices);
}
