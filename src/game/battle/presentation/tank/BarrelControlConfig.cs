namespace Korva.Game;

/// <summary>Which node a barrel control turns, and in which space.</summary>
public sealed class BarrelControlConfig
{
    public Node? RotTarget;
    public Node? Root;
    public bool LocalSpace;
}
