namespace Korva.Game;

/// <summary>The muzzles of a tank model, set in the model.</summary>
public sealed class TankFirePoints
{
    public Node? Main1;
    public Node? Main2;
    public Node? Special1;
    public Node? Special2;
    public Node? Avatar;
}
