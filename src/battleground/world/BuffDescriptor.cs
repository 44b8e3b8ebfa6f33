namespace Korva.Game.Battleground.LibCommonBattleGround;

/// <summary>Describes a buff to whoever implements it; the world never reads it.</summary>
public sealed class BuffDescriptor
{
    public string? Name;
    public List<int>? Target;
    public double Chance;
    public double StateDuration;
    public string? Params;
    public BuffStateDescriptor? StateDescriptor;
}
