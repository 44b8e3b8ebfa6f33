namespace Korva.Game;

/// <summary>Pins a world-space effect mesh at the origin, unturned and unscaled.</summary>
public sealed class ClearTM : Component
{
    protected override void OnUpdate()
    {
        (Node.Position, Node.Rotation) = (Vector3.Zero, Quaternion.Identity);
        Node.LocalScale = Vector3.One;
    }
}
