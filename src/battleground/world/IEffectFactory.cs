/*
 * Turns an effect descriptor into an effect; World holds the factory without calling it.
 */
namespace Korva.Game.Battleground.LibCommonBattleGround;

/// <summary>Makes effects from their descriptors.</summary>
public interface IEffectFactory
{
    IEffect CreateEffect(EffectDescriptor effectDescriptor, object? dyObj, int creatorId, int rootCreatorId, World world);
}
