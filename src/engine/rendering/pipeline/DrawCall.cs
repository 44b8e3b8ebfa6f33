namespace Tamblo.Engine;

/// <summary>A range of a mesh, placed in the world and drawn with one material.</summary>
public struct DrawCall(Mesh mesh, Material material, in Matrix4x4 placement)
{
    public Mesh Mesh = mesh;
    public Material Material = material;
    public Matrix4x4 Placement = placement;
    public int FirstIndex;
    public int IndexCount = mesh.IndexCount;

    /// <summary>Stands in for the material's main texture, so that sprites and glyphs can share a material.</summary>
    public Texture? Texture;

    public MaskStep Mask;

    /// <summary>The layer, by which projectors pick their receivers.</summary>
    public int Layer;

    /// <summary>Blended calls are drawn by rising order, then rising queue, then far to near, then as they were added.</summary>
    public int Order;

    public int Queue = material.Queue;

    /// <summary>The point whose distance sorts a blended call.</summary>
    public Vector3 Center = placement.Translation;
}
