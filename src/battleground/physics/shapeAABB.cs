namespace Korva.Game.Battleground;

/// <summary>The shape of a box collider: its full edge lengths.</summary>
public sealed class shapeAABB
{
    public Vector3 size;
}
