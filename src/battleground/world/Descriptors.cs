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

/// <summary>How a buff's state gets on with other states.</summary>
public sealed class BuffStateDescriptor
{
    public string? Name;
    public List<string>? CancelStats;
    public List<string>? ImmuneStats;
    public int Stack;
}

/// <summary>Describes an effect to the effect factory.</summary>
public sealed class EffectDescriptor
{
    public string? Name;
    public object? Params;
    public List<BuffDescriptor>? EffectBuffs;
}
