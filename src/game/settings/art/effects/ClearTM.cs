namespace Korva.Game;

/// <summary>Pins a world-space effect mesh at the origin, unturned and unscaled.</summary>
public sealed class ClearTM : Component
{
    private const float Reach = 1000;

    /// <summary>The mesh's vertices are moved by its shader, so it is never culled by where they lie.</summary>
    protected override void OnStart()
    {
        if (Node.Get<MeshRenderer>() is { Mesh: not null } renderer)
            renderer.OwnMesh.FixedBounds = new Bounds(Vector3.Zero, new Vector3(2 * Reach));
    }

    protected override void OnUpdate()
    {
        (Node.Position, Node.Rotation) = (Vector3.Zero, Quaternion.Identity);
        Node.LocalScale = Vector3.One;
    }
}
