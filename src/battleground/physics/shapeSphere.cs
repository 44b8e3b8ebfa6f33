namespace Korva.Game.Battleground;

/// <summary>The shape of a sphere collider.</summary>
public sealed class shapeSphere
{
    public double r;
}
