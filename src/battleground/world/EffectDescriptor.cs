namespace Korva.Game.Battleground.LibCommonBattleGround;

/// <summary>Describes an effect to the effect factory.</summary>
public sealed class EffectDescriptor
{
    public string? Name;
    public object? Params;
    public List<BuffDescriptor>? EffectBuffs;
}
