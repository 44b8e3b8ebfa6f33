namespace Korva.Game;

/// <summary>The two muzzles of a machine-gun summon, set in its model.</summary>
public sealed class MachineGunSummonFirePoints
{
    public Node? Main1;
    public Node? Main2;
}
