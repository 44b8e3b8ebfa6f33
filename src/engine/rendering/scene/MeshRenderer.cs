namespace Tamblo.Engine;

/// <summary>Draws a mesh where its node is.</summary>
public class MeshRenderer : Renderer
{
    private Mesh? copy;

    /// <summary>Shared with every clone.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The mesh for changing this renderer alone: a shared one is first replaced by a copy.</summary>
    public Mesh OwnMesh
    {
        get
        {
            if (copy is null || copy != Mesh)
                Mesh = copy = Mesh?.Copy() ?? new Mesh();
            return copy;
        }
    }

    public override Bounds Bounds => (Mesh?.Bounds ?? default).Transformed(Node.LocalToWorld);

    public override void Draw(DrawList list)
    {
        if (Mesh is not null)
            Submit(list, Mesh, Node.LocalToWorld);
    }
}
