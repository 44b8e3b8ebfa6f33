namespace Korva.Game.Battleground;

/// <summary>The shape of a sphere collider.</summary>
public sealed class shapeSphere
{
    public double r;
}

/// <summary>The shape of a box collider: its full edge lengths.</summary>
public sealed class shapeAABB
{
    public Vector3 size;
}

/// <summary>The shape of an upright cylinder collider, which shows a different radius to each kind of partner.</summary>
public sealed class shapeCylinder
{
    public double radiusWithSphere;
    public double radiusWithCylinder;
    public double radiusWithAABB;
    public double height;
}
