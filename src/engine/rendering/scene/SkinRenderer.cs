namespace Tamblo.Engine;

/// <summary>
/// Draws a model with moving parts: its own mesh and that of each <see cref="SkinPart"/>, all with its materials and on its
/// layer, so that the whole model is painted, faded, flashed and shadowed as one.
/// </summary>
public sealed class SkinRenderer : MeshRenderer
{
    internal List<SkinPart> Parts { get; } = [];

    public override Bounds Bounds
    {
        get
        {
            var bounds = base.Bounds;
            foreach (var part in Parts)
                bounds = bounds.Including((part.Mesh?.Bounds ?? default).Transformed(part.Node.LocalToWorld));
            return bounds;
        }
    }

    public override void Draw(DrawList list)
    {
        base.Draw(list);
        foreach (var part in Parts)
        {
            if (part.Mesh is not null)
                Submit(list, part.Mesh, part.Node.LocalToWorld);
        }
    }
}
