namespace Korva.Game.Battleground;

/// <summary>The shape of an upright cylinder collider, which shows a different radius to each kind of partner.</summary>
public sealed class shapeCylinder
{
    public double radiusWithSphere;
    public double radiusWithCylinder;
    public double radiusWithAABB;
    public double height;
}
